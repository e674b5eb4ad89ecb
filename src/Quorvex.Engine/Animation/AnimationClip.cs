using System.Numerics;
using Quorvex.Engine.Mathematics;

namespace Quorvex.Engine.Animation;

/// <summary>
/// A named, key-framed animation: tracks on nodes found by a path of names below the animator's
/// node ("" is the node itself) and events that call the node's methods at set times. Built in
/// scene code: <c>new AnimationClip("LadderSwing", 2f, loop: true).Rotation("", (0f, -15f), (1f, 15f), (2f, -15f))</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public string Name { get; }
    /// <summary>Length in seconds of game time.</summary>
    public float Length { get; }
    public bool Loop { get; set; }

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (length < 0f || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length));
        Name = name;
        Length = length;
        Loop = loop;
    }

    internal IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in order of time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.Position, keys.Length, i => (keys[i].Time, new Vector4(keys[i].Value, 0f)));

    public AnimationClip Rotation(string path, params (float Time, float Degrees)[] keys) =>
        Add(path, AnimatedProperty.Rotation, keys.Length, i => (keys[i].Time, new Vector4(keys[i].Degrees, 0f, 0f, 0f)));

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.Scale, keys.Length, i => (keys[i].Time, new Vector4(keys[i].Value, 0f)));

    public AnimationClip Color(string path, params (float Time, Color Value)[] keys) =>
        Add(path, AnimatedProperty.Color, keys.Length, i =>
        {
            var c = keys[i].Value;
            return (keys[i].Time, new Vector4(c.R, c.G, c.B, c.A));
        });

    public AnimationClip Alpha(string path, params (float Time, float Alpha)[] keys) =>
        Add(path, AnimatedProperty.Alpha, keys.Length, i => (keys[i].Time, new Vector4(keys[i].Alpha, 0f, 0f, 0f)));

    public AnimationClip Active(string path, params (float Time, bool Shown)[] keys) =>
        Add(path, AnimatedProperty.Active, keys.Length, i => (keys[i].Time, new Vector4(keys[i].Shown ? 1f : 0f, 0f, 0f, 0f)));

    /// <summary>The track added last holds each key until the next one.</summary>
    public AnimationClip Stepped()
    {
        LastTrack().Interpolation = KeyInterpolation.Step;
        return this;
    }

    /// <summary>The track added last moves between its keys along <paramref name="curve"/> (0..1 to 0..1).</summary>
    public AnimationClip Eased(EasingCurve curve)
    {
        LastTrack().Ease = curve;
        return this;
    }

    /// <summary>Calls <paramref name="method"/> on the animator's node when the clip passes <paramref name="time"/> (clamped to the clip).</summary>
    public AnimationClip Event(float time, string method)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), method);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time) at--;
        _events.Insert(at, e);
        return this;
    }

    private AnimationTrack LastTrack() =>
        _tracks.Count > 0 ? _tracks[^1] : throw new InvalidOperationException($"clip '{Name}' has no track yet");

    private AnimationClip Add(string path, AnimatedProperty property, int count, Func<int, (float Time, Vector4 Value)> key)
    {
        if (count == 0) throw new ArgumentException("a track needs at least one key");
        var pairs = new (float Time, Vector4 Value)[count];
        for (int i = 0; i < count; i++) pairs[i] = key(i);
        Array.Sort(pairs, static (a, b) => a.Time.CompareTo(b.Time));
        var times = new float[count];
        var values = new Vector4[count];
        for (int i = 0; i < count; i++) (times[i], values[i]) = pairs[i];
        _tracks.Add(new AnimationTrack(path, property, times, values));
        return this;
    }
}
