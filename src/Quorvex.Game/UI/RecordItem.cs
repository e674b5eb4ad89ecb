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

    /// <summary>The row's two buttons to its pass's replay: watch it, race it; hidden when the pass has no replay.</summary>
    public Node? oWatch;
    public Node? oRace;
    private string? _replay;
    private UIManager? _ui;

    /// <summary>Ties the row to its pass's replay (null: there is none, the buttons stay hidden).</summary>
    public void SetReplay(string? path, UIManager? ui)
    {
        _replay = path;
        _ui = ui;
        oWatch?.SetActive(path is not null);
        oRace?.SetActive(path is not null);
    }

    public void Watch()
    {
        if (_replay is not null) _ui?.OpenRecordReplay(_replay, race: false);
    }

    public void Race()
    {
        if (_replay is not null) _ui?.OpenRecordReplay(_replay, race: true);
    }

    public void SetContent(float fT, int count, int iHard)
    {
        image.Color = iHard == 1 ? hardColor : nomalColor;
        text.Text = "模式:\n" + GameData.TransitionHard(iHard) + "\n\n通关时间:\n" + GameData.TransitionTime(fT) + "\n\n道具使用次数:\n" + count;
    }
}
