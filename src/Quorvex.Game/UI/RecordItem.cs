using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.UI;

/// <summary>One row of the records list: mode, time and props of one pass on a mode-coloured background.</summary>
public sealed class RecordItem : Component
{
    public Label text = null!;
    public Image image = null!;
    public Color hardColor;
    public Color nomalColor;

    public void SetContent(float fT, int count, int iHard)
    {
        image.Color = iHard == 1 ? hardColor : nomalColor;
        text.Text = Texts.Current.RecordRowText(fT, count, iHard);
    }
}
