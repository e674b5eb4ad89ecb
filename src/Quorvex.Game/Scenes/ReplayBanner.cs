using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using static Quorvex.Game.Scenes.UiWidgets;

namespace Quorvex.Game.Scenes;

/// <summary>The line a watched replay shows at the foot of the screen: that it is a replay, its speed, and the keys.</summary>
public static class ReplayBanner
{
    public const string Playing = "回放中   空格 暂停   → 快进   Esc 退出";
    public const string Fast = "回放中 ×4   空格 暂停   → 常速   Esc 退出";
    public const string Paused = "已暂停   空格 继续   Esc 退出";
    public const string Ended = "回放结束   Esc 退出";

    public static Label Add(Scene scene)
    {
        var canvas = scene.Find("Canvas") ?? throw new InvalidOperationException("the game scene has no canvas");
        var rect = Anchored(scene, canvas, "ReplayBanner", new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(1000f, 64f));
        var label = Label(rect.Node, Playing, UiLayout.HudFont * 0.8f, UiPalette.HudText);
        label.Halo = true;
        return label;
    }
}
