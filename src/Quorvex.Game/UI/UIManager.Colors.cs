using Quorvex.Game.Core;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.UI;

// The day/night shift of the three HUD texts during a background cross-fade.
public sealed partial class UIManager
{
    public void ChangeFontColor(bool bMorning)
    {
        float step = bMorning ? -GameData.fAlpha : GameData.fAlpha;
        textScore.Color = ChangeColor(textMenu.Color, step);
        textMenu.Color = ChangeColor(textMenu.Color, step);
        // reads the colour just written, so the prop label runs one step ahead of the other two
        textProp.Color = ChangeColor(textMenu.Color, step);
    }

    /// <summary>Red, green and blue raised by <paramref name="value"/>, at most 1; alpha kept; no lower limit.</summary>
    public static Color ChangeColor(Color changeColor, float value) =>
        new(MathF.Min(changeColor.R + value, 1f), MathF.Min(changeColor.G + value, 1f), MathF.Min(changeColor.B + value, 1f), changeColor.A);
}
