using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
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
        text.Text = "模式:\n" + GameData.TransitionHard(iHard) + "\n\n通关时间:\n" + GameData.TransitionTime(fT) + "\n\n道具使用次数:\n" + count;
    }
}
