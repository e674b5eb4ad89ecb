using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Scenery;

/// <summary>One background set of the day/night cycle: sprites faded together by their alpha.</summary>
public sealed class BGCtr : Component
{
    /// <summary>World sprites or canvas images; only their alpha is changed here.</summary>
    public readonly List<IColorTarget> lstSprite = new();

    public void ChangeBgAlpha(float fVal)
    {
        for (int i = 0; i < lstSprite.Count; i++) lstSprite[i].Color = ChangeAlpha(lstSprite[i].Color, fVal);
    }

    public static Color ChangeAlpha(Color changeColor, float value) => changeColor.WithAlpha(value);
}
