using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;

namespace Quorvex.Game.Autoplay;

/// <summary>The HUD's prop button "回到跳跃前" as the bot sees it: where it is and how many charges its label shows.</summary>
public sealed class PropButton
{
    public const string ButtonPath = "Canvas/HUD/PropBtn";

    private RectTransform? _rect;
    private Label? _label;

    public bool Find(Scene scene)
    {
        var node = scene.Find(ButtonPath);
        _rect = node?.GetComponent<RectTransform>();
        _label = node?.Find("Label")?.GetComponent<Label>();
        return _rect is not null && _label is not null;
    }

    public bool Shown => _rect is not null && _rect.Node.ActiveInHierarchy;

    public Vector2 ScreenCenter => _rect!.ScreenCenter;

    /// <summary>The number on the label ("回到跳跃前\n5次" shows 5), or 0 when none is shown.</summary>
    public int Charges
    {
        get
        {
            if (_label is null || !Shown) return 0;
            string text = _label.Text;
            int value = 0;
            for (int i = 0; i < text.Length; i++)
                if (text[i] is >= '0' and <= '9') value = value * 10 + (text[i] - '0');
            return value;
        }
    }
}
