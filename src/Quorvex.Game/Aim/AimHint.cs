using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Player;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Aim;

/// <summary>
/// The first game's lesson: a hand presses at the slime, pulls back away from the first ladder
/// while a ghost ring and arrow grow through the power levels, and lets go, again and again,
/// whenever a drag could start. It stops for good at the first landing on a ladder (stored), and
/// comes back in the next game once the player asks for it again in the settings.
/// </summary>
public sealed class AimHint : Component
{
    public const string HandShape = "hint.hand";

    // ---------- one round of the lesson, in real seconds ----------
    public const float Cycle = 3.0f;
    private const float PressAt = 0.35f, PullAt = 0.55f, FullAt = 1.75f, LetGoAt = 2.15f, GoneAt = 2.45f;
    /// <summary>The pull stops a little short of the rim, inside the last power band.</summary>
    private const float PullShare = 0.97f;
    /// <summary>The press lies this share of the ring's radius from the slime, towards the target.</summary>
    private const float PressLead = 0.5f;

    public Dir dir = null!;
    public Node oSlime = null!;
    public SpriteRenderer sprHand = null!;
    public SpriteRenderer sprRing = null!;
    public SpriteRenderer sprKnob = null!;
    /// <summary>Ghost arrow: element 0 is the head, then one dot per power level.</summary>
    public SpriteRenderer[] sprArrow = [];
    public Vector2 v2HandSize;
    public float fDotSpacing = 0.42f, fArrowOffset = 0.6f;
    /// <summary>Where the first ladder is, for the pull's direction; null when none is known.</summary>
    public Func<Vector2?> targetOf = () => null;

    /// <summary>The hint belongs to this game (it was not yet done when the game started).</summary>
    public bool bActive;
    /// <summary>The lesson is playing now (between two rounds the hand is away for a moment).</summary>
    public bool Showing => _shownSince >= 0f;

    private bool _dragging;
    private float _shownSince = -1f;
    private Vector2 _pull = new(0f, -1f);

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
    private void NewGame() => bActive = !StoredSettings.GetAimHintDone(Runtime.Settings);
    private void DragHeld(Vector2 dir, int iForceLevel) => _dragging = true;
    private void DragLaunched(Vector2 acceleration) => _dragging = false;
    private void DragDropped() => _dragging = false;

    public override void Update()
    {
        if (bActive && Landed())
        {
            bActive = false;
            Runtime.Settings.SetInt(StoredSettings.AimHintDone, 1);
        }
        if (!bActive || !AimOpen())
        {
            if (Showing) Hide();
            _shownSince = -1f;
            return;
        }
        if (_shownSince < 0f)
        {
            _shownSince = Clock.UnscaledTime;
            _pull = PullDirection();
        }
        Animate((Clock.UnscaledTime - _shownSince) % Cycle);
    }

    private static bool Landed()
    {
        var player = GameData.getPlayerEvt();
        return player.playState == PlayState.Nomal && player.iCurLadderNumber >= 1;
    }

    // the same gates a press must pass, and no drag in hand
    private bool AimOpen()
    {
        if (_dragging || dir.bClick) return false;
        return PlayGate.PlayerMayAct() && SlimeCtr.AcceptsAim(GameData.GetSlimeStateEvt());
    }

    private void Animate(float t)
    {
        var origin = new Vector2(oSlime.Position.X, oSlime.Position.Y);
        float radius = dir.fLimitDis;
        // a press anywhere will do: this one sits on the target's side of the slime, so the pull
        // passes over the slime and the hand stays on the screen above the ground
        var pressAt = origin - _pull * (radius * PressLead);
        float pulled = t < PullAt ? 0f : t < FullAt ? Smooth((t - PullAt) / (FullAt - PullAt)) : t < LetGoAt ? 1f : 0f;
        var knob = pressAt + _pull * (pulled * radius * PullShare);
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
        sprRing.Node.Position = new Vector3(pressAt, 0f);
        sprKnob.Node.Position = new Vector3(knob, 0f);

        int levels = sprArrow.Length - 1;
        int level = held ? Dir.ForceLevel(pulled * radius * PullShare, radius, Math.Min(levels, dir.iMaxForceLevel)) : 0;
        var launch = -_pull;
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
        }
    }

    /// <summary>
    /// Away from the first ladder, along the launch that reaches it at full power on the steep
    /// arc (the one that comes down onto it); straight down when it cannot be worked out.
    /// </summary>
    private Vector2 PullDirection()
    {
        var target = targetOf();
        var player = GameData.getPlayerEvt();
        if (target is not Vector2 to || player.m_rig is null) return new Vector2(0f, -1f);
        var body = player.m_rig;
        int level = dir.iMaxForceLevel;
        float speed = level * GameData.FORCE_FACTOR[level - 1] * Runtime.Clock.FixedDeltaTime / MathF.Max(1e-4f, body.Mass);
        float g = MathF.Abs(Scene.Physics.Gravity.Y * body.GravityScale);
        var from = new Vector2(player.Node.Position.X, player.Node.Position.Y);
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float v2 = speed * speed, root = v2 * v2 - g * (g * dx * dx + 2f * dy * v2);
        Vector2 launch;
        if (g <= 0f || root < 0f || MathF.Abs(dx) < 1e-3f) launch = Vector2.Normalize(new Vector2(MathF.Sign(dx) * 0.35f, 1f));
        else
        {
            float tan = (v2 + MathF.Sqrt(root)) / (g * MathF.Abs(dx));
            launch = Vector2.Normalize(new Vector2(MathF.Sign(dx), tan));
        }
        return -launch;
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
    }
}
