using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.UI;
using static Quorvex.Game.Scenes.UiWidgets;

namespace Quorvex.Game.Scenes;

/// <summary>
/// The note a watched replay shows at the foot of the screen, left of the prop button and in its
/// row, so it hides nothing of the climb: that it is a replay, its speed, and the keys, in light
/// text on a dark glass of its own, which reads on the sky, the ground and the night alike.
/// </summary>
public static class ReplayBanner
{
    /// <summary>The banner's line, in the language in use, for the replay's state.</summary>
    public static string Line(bool ended, bool paused, bool fast)
    {
        var t = Texts.Current;
        return ended ? t.ReplayEnded : paused ? t.ReplayPaused : fast ? t.ReplayFast : t.ReplayPlaying;
    }

    public static Label Add(Scene scene)
    {
        var canvas = scene.Find("Canvas") ?? throw new InvalidOperationException("the game scene has no canvas");
        var rect = Anchored(scene, canvas, "ReplayBanner", new Vector2(0f, 0f), UiLayout.ReplayBannerOffset, UiLayout.ReplayBannerSize);
        Image(rect.Node, UiPalette.BannerGlass, ArtKeys.Panel, catchesPointer: false);
        var label = Label(Stretch(scene, rect.Node, "Line").Node, Line(ended: false, paused: false, fast: false), UiLayout.ReplayBannerFont, UiPalette.BannerText);
        return label;
    }
}
