using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.UI;
using static Quorvex.Game.Scenes.UiWidgets;

namespace Quorvex.Game.Scenes;

/// <summary>The line a watched replay shows at the foot of the screen: that it is a replay, its speed, and the keys.</summary>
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
        var rect = Anchored(scene, canvas, "ReplayBanner", new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(1000f, 64f));
        var label = Label(rect.Node, Line(ended: false, paused: false, fast: false), UiLayout.HudFont * 0.8f, UiPalette.HudText);
        label.Halo = true;
        return label;
    }
}
