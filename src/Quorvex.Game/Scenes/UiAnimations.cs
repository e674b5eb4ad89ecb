using System.Numerics;
using Quorvex.Engine.Animation;
using Quorvex.Game.UI;

namespace Quorvex.Game.Scenes;

/// <summary>
/// The panels' animation states. A panel is a root that stays shown (it carries the animator and
/// its listener) with a "Window" child (and a "Dim" backdrop) that the clips show and hide.
/// Every clip reports its beginning and end through the panel's listener, so the UI animation
/// counter always returns to 0; closing is immediate, so closing an already closed panel
/// (a restart from the win panel) shows nothing.
/// </summary>
public static class UiAnimations
{
    public const string NomalOpen = "NomalInterFaceOpen";
    public const string NomalIdle = "NomalInterFaceIdle";
    public const string RecordOpen = "RecordOpen";
    public const string WinOpen = "GameWinOpen";
    public const string WinIdle = "GameWinIdle";

    public const string Window = "Window";
    public const string Dim = "Dim";

    // ---------- timing (game seconds; the game clock runs at twice real time) ----------
    public const float PopTime = 0.5f;
    public const float RecordSlideTime = 0.6f;
    public const float WinPopTime = 0.8f;
    public const float DimAlpha = 0.45f;

    /// <summary>A gentle overshoot for panels popping in.</summary>
    public static readonly EasingCurve PopCurve = new(new CurveKey(0f, 0f, 0f, 2.6f), new CurveKey(0.7f, 1.04f, 0f, 0f), new CurveKey(1f, 1f, 0f, 0f));

    public static AnimationClip Open(string name = NomalOpen) =>
        new AnimationClip(name, PopTime)
            .Active(Window, (0f, true)).Active(Dim, (0f, true))
            .Scale(Window, (0f, new Vector3(0.6f, 0.6f, 1f)), (PopTime, Vector3.One)).Eased(PopCurve)
            .Alpha(Window, (0f, 0f), (PopTime * 0.6f, 1f))
            .Alpha(Dim, (0f, 0f), (PopTime, DimAlpha))
            .Event(0f, nameof(UIListener.StartAni)).Event(PopTime, nameof(UIListener.EndAni));

    /// <summary>The closed rest state: hidden at once, still reported so the counter balances.</summary>
    public static AnimationClip Idle(string name = NomalIdle) =>
        new AnimationClip(name, 0f)
            .Active(Window, (0f, false)).Active(Dim, (0f, false))
            .Event(0f, nameof(UIListener.StartAni)).Event(0f, nameof(UIListener.EndAni));

    /// <summary>The records panel rises from below the screen to its place.</summary>
    public static AnimationClip Record(Vector3 restPosition, float riseFrom) =>
        new AnimationClip(RecordOpen, RecordSlideTime)
            .Active(Window, (0f, true)).Active(Dim, (0f, true))
            .Position(Window, (0f, restPosition - new Vector3(0f, riseFrom, 0f)), (RecordSlideTime, restPosition))
            .Eased(EasingCurve.EaseInOut())
            .Alpha(Dim, (0f, 0f), (RecordSlideTime, DimAlpha))
            .Event(0f, nameof(UIListener.StartAni)).Event(RecordSlideTime, nameof(UIListener.EndAni));

    /// <summary>
    /// The win panel pops in; its reveal starts when the pop ends and reports the end itself
    /// (the reveal's last step), so this clip reports only its beginning.
    /// </summary>
    public static AnimationClip Win() =>
        new AnimationClip(WinOpen, WinPopTime)
            .Active(Window, (0f, true)).Active(Dim, (0f, true))
            .Scale(Window, (0f, new Vector3(0.3f, 0.3f, 1f)), (WinPopTime, Vector3.One)).Eased(PopCurve)
            .Alpha(Window, (0f, 0f), (WinPopTime * 0.5f, 1f))
            .Alpha(Dim, (0f, 0f), (WinPopTime, DimAlpha))
            .Event(0f, nameof(UIListener.StartAni)).Event(WinPopTime, nameof(UIWinAni.PlayWinAni));

    public static AnimationClip WinClosed() => Idle(WinIdle);
}
