using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;
using Quorvex.Game.Aim;
using Quorvex.Game.Player;
using Quorvex.Game.Scenes;
using Quorvex.Game.UI;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// What must hold however the input goes: the UI animation counter never below zero, the slime
/// never inside a ladder, a wall or the ground for longer than a contact takes to push it out, and
/// a drag held while the window loses focus ends as a cancelled one with nothing left pressed.
/// </summary>
internal sealed class HeadlessFuzzChecks
{
    /// <summary>How far the slime's box may sink into something solid (contacts allow a skin).</summary>
    public const float Penetration = 0.08f;
    /// <summary>Frames a solid overlap may last: a ladder turned solid over the slime pushes it out within a few steps.</summary>
    public const int OverlapFrames = 8;
    private const int SolidLayers = (1 << Layers.Ladder) | (1 << Layers.Wall) | (1 << Layers.Ground);

    private readonly Scene _scene;
    private readonly UIManager _ui;
    private readonly Dir _dir;
    private readonly BoxCollider2D _box;
    private readonly Collider2D[] _hits = new Collider2D[16];
    private readonly List<string> _problems;
    private int _insideFrames;
    private bool _reportedInside, _reportedNegative;

    public HeadlessFuzzChecks(Scene scene, List<string> problems)
    {
        _scene = scene;
        _problems = problems;
        _ui = scene.FindComponent<UIManager>() ?? throw new InvalidOperationException("no UI manager");
        _dir = scene.FindComponent<Dir>() ?? throw new InvalidOperationException("no aim");
        var player = scene.FindComponent<PlayerCtr>() ?? throw new InvalidOperationException("no player");
        var boxes = new List<BoxCollider2D>();
        player.Node.GetComponentsInChildren(boxes, includeInactive: true);
        _box = boxes.Find(b => !b.IsTrigger) ?? throw new InvalidOperationException("the player has no solid box");
    }

    public int LongestInside { get; private set; }
    public int FocusLossesInDrag { get; private set; }

    /// <summary>After each frame.</summary>
    public void AfterFrame(long frame, bool lostFocusInDrag)
    {
        if (_ui.iUIAniPlaying < 0 && !_reportedNegative)
        {
            _reportedNegative = true;
            _problems.Add($"frame {frame}: the UI animation counter went to {_ui.iUIAniPlaying}");
        }
        if (lostFocusInDrag)
        {
            FocusLossesInDrag++;
            if (_dir.bClick || _dir.oBigCircle.ActiveSelf || _scene.Ui.PressedWidget is not null)
                _problems.Add($"frame {frame}: a drag held when the window lost focus did not end (aiming {_dir.bClick}, ring shown {_dir.oBigCircle.ActiveSelf}, widget pressed {_scene.Ui.PressedWidget?.Node.Name ?? "none"})");
        }
        CheckInside(frame);
    }

    private void CheckInside(long frame)
    {
        if (!_box.IsActiveAndEnabled)
        {
            _insideFrames = 0;
            return;
        }
        var node = _box.Node;
        var scale = node.LossyScale;
        var size = new Vector2(_box.Size.X * MathF.Abs(scale.X), _box.Size.Y * MathF.Abs(scale.Y)) - new Vector2(2f * Penetration);
        if (size.X <= 0f || size.Y <= 0f) return;
        var center = node.TransformPoint(new Vector3(_box.Offset, 0f));
        int n = _scene.Physics.OverlapBox(new Vector2(center.X, center.Y), size, node.Rotation, SolidLayers, _hits);
        bool inside = false;
        string? what = null;
        for (int i = 0; i < n; i++)
        {
            if (_hits[i].IsTrigger || ReferenceEquals(_hits[i], _box)) continue;
            inside = true;
            what = _hits[i].Node.Name;
            break;
        }
        _insideFrames = inside ? _insideFrames + 1 : 0;
        LongestInside = Math.Max(LongestInside, _insideFrames);
        if (_insideFrames > OverlapFrames && !_reportedInside)
        {
            _reportedInside = true;
            _problems.Add($"frame {frame}: the slime has been inside '{what}' for {_insideFrames} frames");
        }
    }
}
