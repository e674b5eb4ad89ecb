using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.Aim;

/// <summary>
/// The aim assist (a setting, off unless the player turns it on): while a drag is held, faint dots
/// show where the jump being aimed would fly, worked out by <see cref="JumpLab"/> with the game's
/// own physics, up to the first thing it would touch. It draws and teaches only.
/// </summary>
public sealed class AimArc : Component
{
    public JumpLab lab = null!;
    public ArcDots arc = null!;

    private readonly List<Vector2> _path = new();
    private Vector2 _lastDrag = new(float.NaN);
    private int _lastLevel;
    private bool _fresh;

    public override void Awake()
    {
        GameData.joystickDragEvt += Aimed;
        GameData.arrowDragEndEvt += Launched;
        GameData.pauseJumpEvt += Done;
    }

    public override void Start() => arc.Hide();

    private void Aimed(Vector2 drag, int level)
    {
        if (!StoredSettings.GetAimAssist(Runtime.Settings) || level < 1 || drag == Vector2.Zero)
        {
            arc.Hide();
            return;
        }
        // the ladders may have moved since the last drag: copy them once as each drag begins
        var from = lab.SlimeAt;
        if (!_fresh)
        {
            lab.CopyAround(from);
            _fresh = true;
        }
        if (level == _lastLevel && Vector2.DistanceSquared(drag, _lastDrag) < 1e-8f) return;
        _lastLevel = level;
        _lastDrag = drag;
        _path.Clear();
        _path.Add(from);
        lab.Fly(from, JumpLab.Launch(drag, level), _path, untilFirstTouch: true);
        arc.Show(_path, Vector2.Zero, 1f);
    }

    private void Launched(Vector2 acceleration) => Done();

    private void Done()
    {
        _fresh = false;
        _lastDrag = new Vector2(float.NaN);
        _lastLevel = 0;
        arc.Hide();
    }
}
