/*
 * Resolves a clip's track paths and event method names against one root node up front, so that
 * playback only indexes arrays. The constructor fills one slot per track and one array of
 * delegates per event. Apply and Fire then use the same index into those arrays and into the
 * clip's own lists, so the order and count of tracks and events must not change after binding.
 * Names that resolve to nothing are logged once here and skipped during playback.
 */
using System.Numerics;
using System.Reflection;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.UI;

namespace Quorvex.Engine.Animation;

/// <summary>A clip's tracks and events resolved once against one animator's node.</summary>
internal sealed class ClipBinding
{
    private readonly AnimationClip _clip;
    /// <summary>
    /// Null marks a track whose path found no node; Apply skips that track while the others still
    /// play.
    /// </summary>
    private readonly Node?[] _nodes;
    private readonly IColorTarget?[] _colors;
    private readonly CanvasGroup?[] _groups;
    private readonly (Component Owner, Action Call)[][] _events;

    public ClipBinding(AnimationClip clip, Node root)
    {
        _clip = clip;
        var tracks = clip.Tracks;
        _nodes = new Node?[tracks.Count];
        _colors = new IColorTarget?[tracks.Count];
        _groups = new CanvasGroup?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var node = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (node is null)
            {
                Log.Error($"clip '{clip.Name}' on '{root.Name}': no node at '{track.Path}'");
                continue;
            }
            _nodes[i] = node;
            _colors[i] = node.GetComponent<IColorTarget>();
            _groups[i] = node.GetComponent<CanvasGroup>();
            if (track.Property == AnimatedProperty.Color && _colors[i] is null)
                Log.Error($"clip '{clip.Name}': '{node.Name}' has nothing coloured to animate");
        }

        var events = clip.Events;
        _events = new (Component, Action)[events.Count][];
        for (int i = 0; i < events.Count; i++) _events[i] = Resolve(root, events[i].Method, clip.Name);
    }

    private static (Component, Action)[] Resolve(Node root, string method, string clipName)
    {
        var found = new List<(Component, Action)>();
        var components = root.Components;
        for (int c = 0; c < components.Count; c++)
        {
            var owner = components[c];
            // Walks from the most derived type upwards and stops before Component, so the engine's
            // own base methods can't be matched. Asking each level for its declared methods also
            // finds private ones in base classes, which a lookup on the derived type would not
            // return.
            for (var type = owner.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    null, Type.EmptyTypes, null);
                if (info is null) continue;
                // The method must return void as well as take no arguments, or creating the Action
                // throws.
                found.Add((owner, (Action)Delegate.CreateDelegate(typeof(Action), owner, info)));
                // One call per component: if a subclass and its base both declare the method, only
                // the subclass's is bound.
                break;
            }
        }
        if (found.Count == 0) Log.Error($"clip '{clipName}' event '{method}': nothing on '{root.Name}' has that method");
        return found.ToArray();
    }

    /// <summary>Calls the receivers of event <paramref name="index"/>; a fault is logged and the next receiver still runs.</summary>
    public void Fire(int index)
    {
        var calls = _events[index];
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i].Call(); }
            catch (Exception e) { Guard.Fault(calls[i].Owner, "animation event " + _clip.Events[index].Method, e); }
        }
    }

    /// <summary>Writes the clip's pose at <paramref name="time"/> onto the bound nodes.</summary>
    public void Apply(float time)
    {
        var tracks = _clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var node = _nodes[i];
            if (node is null) continue;
            var track = tracks[i];
            // Single-number properties (rotation, alpha, active) read only X.
            Vector4 v = track.Sample(time);
            switch (track.Property)
            {
                case AnimatedProperty.Position: node.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Rotation: node.LocalRotation = v.X; break;
                case AnimatedProperty.Scale: node.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Color:
                    if (_colors[i] is { } target) target.Color = new Color(v.X, v.Y, v.Z, v.W);
                    break;
                case AnimatedProperty.Alpha:
                    // A CanvasGroup takes precedence; without one, only the colour's alpha is
                    // replaced and its current red, green and blue stay.
                    if (_groups[i] is { } group) group.Alpha = v.X;
                    else if (_colors[i] is { } tinted) tinted.Color = tinted.Color.WithAlpha(v.X);
                    break;
                // A sampled 0.5 shows the node and 0.49 hides it.
                case AnimatedProperty.Active: node.SetActive(v.X >= 0.5f); break;
            }
        }
    }
}
