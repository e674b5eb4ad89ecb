using System.Globalization;
using System.Numerics;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Persistence;
using Quorvex.Game.Player;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Aim;

/// <summary>
/// The first game's lesson: from where the slime stands, the most forgiving real jump onto the
/// first ladder (worked out by <see cref="LessonPlanner"/> with the game's own physics), or a hop to
/// a place from which one lands. A hand presses on the slime and pulls as a finger would, while a
/// ghost ring and arrow grow through the power levels as the real ones do and a faint dotted arc
/// shows where the jump flies; then it lets go, again and again, whenever a drag could start. It
/// follows the slime after every fall, stops for good once the slime holds the first ladder
/// (stored), and comes back in the next game once the player asks for it again in the settings.
/// </summary>
public sealed class AimHint : Component
{
    public const string HandShape = "hint.hand";

    // ---------- one round of the lesson, in real seconds ----------
    public const float Cycle = 3.0f;
    private const float PressAt = 0.35f, PullAt = 0.55f, FullAt = 1.75f, LetGoAt = 2.15f, GoneAt = 2.45f;
    /// <summary>Tried jumps the plan's search may make in one frame.</summary>
    public const int TriesPerFrame = 16;
    /// <summary>A slime this far from where the plan was made needs a new one.</summary>
    private const float Moved = 0.05f;

    public Dir dir = null!;
    public Node oSlime = null!;
    public SpriteRenderer sprHand = null!;
    public SpriteRenderer sprRing = null!;
    public SpriteRenderer sprKnob = null!;
    /// <summary>Ghost arrow: element 0 is the head, then one dot per power level.</summary>
    public SpriteRenderer[] sprArrow = [];
    /// <summary>The faint dots of the flight's arc.</summary>
    public ArcDots arc = null!;
    /// <summary>The real arrow's dot tints by level, which the ghost arrow wears too.</summary>
    public Color[] cLevelColors = [];
    public Vector2 v2HandSize;
    public float fDotSpacing = 0.42f, fArrowOffset = 0.6f;
    /// <summary>The first ladder of the column being played; null when none is shown.</summary>
    public Func<LadderCtr?> targetOf = () => null;
    /// <summary>Tries the jumps the lesson may show.</summary>
    public JumpLab lab = null!;

    /// <summary>The hint belongs to this game (it was not yet done when the game started).</summary>
    public bool bActive;
    /// <summary>The lesson is playing now (between two rounds the hand is away for a moment).</summary>
    public bool Showing => _shownSince >= 0f;

    /// <summary>The jump the lesson shows now, and where the slime stood when it was worked out.</summary>
    public LessonPlan? Plan { get; private set; }
    public Vector2 PlannedFrom { get; private set; }

    private LessonPlanner? _planner;
    private IEnumerator<int>? _search;
    private LessonPlan? _found;
    private bool _dragging;
    private float _shownSince = -1f;

    public override void Awake()
    {
        // each new game, a restart too, asks the store whether the lesson is still to be given
        GameData.StartGameEvt += StartGame;
        GameData.ResetStartEvt += NewGame;
        GameData.joystickDragEvt += DragHeld;
        GameData.arrowDragEndEvt += DragLaunched;
        GameData.pauseJumpEvt += DragDropped;
    }

    public override void Start() => Hide();

    private void StartGame(bool bHard) => NewGame();

    private void NewGame()
    {
        bActive = !StoredSettings.GetAimHintDone(Runtime.Settings);
        Forget();
    }

    private void DragHeld(Vector2 dir, int iForceLevel) => _dragging = true;
    private void DragLaunched(Vector2 acceleration) => _dragging = false;
    private void DragDropped() => _dragging = false;

    public override void Update()
    {
        if (bActive && HoldsALadder())
        {
            bActive = false;
            Runtime.Settings.SetInt(StoredSettings.AimHintDone, 1);
        }
        if (!bActive || !AimOpen() || !Planned())
        {
            if (Showing) Hide();
            _shownSince = -1f;
            return;
        }
        if (_shownSince < 0f) _shownSince = Clock.UnscaledTime;
        Animate((Clock.UnscaledTime - _shownSince) % Cycle);
    }

    /// <summary>
    /// The slime has come to rest on a ladder (not a corner touch it slides off): standing on it,
    /// with the landing over and the body still.
    /// </summary>
    private static bool HoldsALadder()
    {
        var player = GameData.getPlayerEvt();
        return player.playState == PlayState.Nomal && player.iCurLadderNumber >= 1
            && GameData.GetSlimeStateEvt() == SlimeCtr.Idle && player.m_rig.Velocity.LengthSquared() < 0.01f;
    }

    // the same gates a press must pass, and no drag in hand
    private bool AimOpen()
    {
        if (_dragging || dir.bClick) return false;
        return PlayGate.PlayerMayAct() && SlimeCtr.AcceptsAim(GameData.GetSlimeStateEvt());
    }

    /// <summary>Whether a plan for where the slime stands now is ready; otherwise the search goes on a few tries.</summary>
    private bool Planned()
    {
        var at = lab.SlimeAt;
        if (Plan is not null && Vector2.Distance(at, PlannedFrom) < Moved) return true;
        // the body must be still before the place it stands on is worth a plan
        if (lab.Player.m_rig.Velocity.LengthSquared() > 1e-4f) return false;
        if (_search is null || Vector2.Distance(at, PlannedFrom) >= Moved)
        {
            if (targetOf() is not { } target) return false;
            Plan = null;
            _found = null;
            PlannedFrom = at;
            _planner ??= new LessonPlanner(lab);
            _search = _planner.Search(at, target, dir.iMaxForceLevel, dir.fLimitDis, plan => _found = plan);
        }
        for (int i = 0; i < TriesPerFrame; i++)
        {
            if (_search.MoveNext()) continue;
            Plan = _found;
            _search = null;
            if (Plan is null) Log.Info("lesson: no jump from here lands on the first ladder");
            else Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"lesson: {(Plan.Hop ? "a hop" : "a jump")} at level {Plan.Level}, drag ({Plan.Drag.X:F3}, {Plan.Drag.Y:F3}) from ({PlannedFrom.X:F2}, {PlannedFrom.Y:F2}); {Plan.Share:P0} of a hand's near misses land"));
            return Plan is not null;
        }
        return false;
    }

    private void Forget()
    {
        Plan = null;
        _search = null;
        _found = null;
    }

    private void Animate(float t)
    {
        var plan = Plan!;
        var origin = new Vector2(oSlime.Position.X, oSlime.Position.Y);
        float limit = dir.fLimitDis;
        float pulled = t < PullAt ? 0f : t < FullAt ? Smooth((t - PullAt) / (FullAt - PullAt)) : t < LetGoAt ? 1f : 0f;
        // the press is on the slime, the pull goes out from it
        var knob = origin + plan.Drag * pulled;
        bool held = t >= PressAt && t < LetGoAt;

        // the hand: in, down onto the slime, along the pull, up and away
        float handAlpha = t < PressAt ? t / PressAt : t < LetGoAt ? 1f : t < GoneAt ? 1f - (t - LetGoAt) / (GoneAt - LetGoAt) : 0f;
        float press = held ? 0.9f : 1f;
        var lift = t >= LetGoAt ? new Vector2(0f, 0.3f * (t - LetGoAt) / (GoneAt - LetGoAt)) : Vector2.Zero;
        SetShown(sprHand, handAlpha > 0f);
        // the fingertip is at the top of the hand's picture
        sprHand.Node.Position = new Vector3(knob + lift + new Vector2(0.08f, -v2HandSize.Y * 0.45f * press), 0f);
        sprHand.Size = v2HandSize * press;
        sprHand.Color = Color.White.WithAlpha(handAlpha);

        SetShown(sprRing, held);
        SetShown(sprKnob, held);
        sprRing.Node.Position = new Vector3(origin, 0f);
        sprKnob.Node.Position = new Vector3(knob, 0f);

        // the level grows as the real one does: by the knob's distance in the ring's bands
        int levels = sprArrow.Length - 1;
        int level = held ? Dir.ForceLevel((plan.Drag * pulled).Length(), limit, Math.Min(levels, dir.iMaxForceLevel)) : 0;
        if (dir.ringShapeFor is not null) sprRing.Shape = dir.ringShapeFor(dir.iMaxForceLevel, level);
        var launch = plan.Drag.LengthSquared() > 0f ? -Vector2.Normalize(plan.Drag) : Vector2.UnitY;
        float angle = MathF.Atan2(launch.Y, launch.X) * 180f / MathF.PI - 90f;
        for (int i = 0; i < sprArrow.Length; i++)
        {
            // the head stands one step beyond the last dot
            int step = i == 0 ? level : i - 1;
            bool on = level > 0 && (i == 0 || i <= level);
            SetShown(sprArrow[i], on);
            if (!on) continue;
            sprArrow[i].Node.Position = new Vector3(origin + launch * (fArrowOffset + step * fDotSpacing), 0f);
            sprArrow[i].Node.Rotation = angle;
            if (i > 0 && cLevelColors.Length > 0) sprArrow[i].Color = cLevelColors[Math.Min(level, cLevelColors.Length) - 1].WithAlpha(0.8f);
        }

        // the flight's arc, faint, while the pull is held and as the hand lets go
        float arcAlpha = t < PullAt ? 0f : t < LetGoAt ? MathF.Min(1f, (t - PullAt) / 0.4f) : t < GoneAt ? 1f - (t - LetGoAt) / (GoneAt - LetGoAt) : 0f;
        arc.Show(plan.Arc, origin - PlannedFrom, arcAlpha);
    }

    private static float Smooth(float u) => u * u * (3f - 2f * u);

    private static void SetShown(SpriteRenderer sprite, bool shown)
    {
        if (sprite.Node.ActiveSelf != shown) sprite.Node.SetActive(shown);
    }

    private void Hide()
    {
        SetShown(sprHand, false);
        SetShown(sprRing, false);
        SetShown(sprKnob, false);
        for (int i = 0; i < sprArrow.Length; i++) SetShown(sprArrow[i], false);
        arc.Hide();
    }
}
