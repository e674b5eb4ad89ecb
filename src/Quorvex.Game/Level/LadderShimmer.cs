using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Level;

/// <summary>
/// A warning glint on an ice or transparent ladder: in the last moments before its fade takes the
/// last quarter away (it can no longer be stood on) and before it comes back, a bright band
/// runs over it and its rim blinks. It reads the ladder's fade clock and never touches it.
/// </summary>
public sealed class LadderShimmer : Component
{
    public const string ShineShape = "fx.shine";
    /// <summary>Seconds of game time before a change that the glint shows.</summary>
    public const float Warning = 0.7f;
    /// <summary>The fade's last visible step leaves this much alpha (one step of 0.25).</summary>
    private const float LastStep = 0.25f + 1e-4f;

    private static readonly Color IceShine = new(0.85f, 0.97f, 1f, 1f);
    // warm, so it reads on the day's blue and on white clouds as well as at night
    private static readonly Color GhostShine = new(1f, 0.78f, 0.32f, 1f);
    /// <summary>The glint blinks this many times a game second: a steady shine is easy to miss by day.</summary>
    public const float BlinkRate = 6f;

    public LadderCtr ladder = null!;
    public SpriteRenderer sprShine = null!;

    /// <summary>Whether the glint is showing now.</summary>
    public bool Showing => sprShine.Node.ActiveSelf;

    public override void Update()
    {
        float left = TimeToChange();
        bool show = left >= 0f && left <= Warning && !StoredSettings.GetReduceMotion(Runtime.Settings);
        if (sprShine.Node.ActiveSelf != show) sprShine.Node.SetActive(show);
        if (!show) return;
        // brighter as the moment comes, and blinking
        float blink = 0.6f + 0.4f * MathF.Cos(MathF.Tau * BlinkRate * Clock.Time);
        float a = (0.45f + 0.55f * (1f - left / Warning)) * blink;
        sprShine.Color = (ladder.typeLadder == LadderType.Ice ? IceShine : GhostShine).WithAlpha(a);
    }

    /// <summary>Game seconds until the ladder vanishes or comes back; −1 when neither is near or the ladder is idle.</summary>
    public float TimeToChange()
    {
        var kind = ladder.typeLadder;
        if (kind != LadderType.Ice && kind != LadderType.Transparent) return -1f;
        if (kind == LadderType.Ice && !ladder.bIce) return -1f;
        // a ladder a prop made safe stays grey and solid; a start delay is no change yet
        if (ladder.bUseProp || ladder.fFirstTranDelayTime > 0f) return -1f;
        float alpha = ladder.selfSprite.Color.A;
        float next;
        if (alpha > 0f)
        {
            if (alpha > LastStep) return -1f;
            next = ladder.fStartTime + ladder.fDeltaTime;
        }
        else next = ladder.fStartTime + 1f;
        return MathF.Max(0f, next - Clock.Time);
    }
}
