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

    /// <summary>The row's two buttons to its pass's replay: watch it, race it; hidden when the pass has no replay.</summary>
    public Node? oWatch;
    public Node? oRace;
    /// <summary>A wash over the row's background that marks the pass just made, faded by <see cref="SetMark"/>.</summary>
    public Image? imgMark;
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

    /// <summary>How strongly the row is marked, 0 (not at all, the wash hidden) to 1.</summary>
    public void SetMark(float strength)
    {
        if (imgMark is null) return;
        imgMark.Node.SetActive(strength > 0f);
        var c = imgMark.Color;
        imgMark.Color = new Color(c.R, c.G, c.B, Math.Clamp(strength, 0f, 1f) * fMarkAlpha);
    }

    /// <summary>The wash's alpha when the mark is at its strongest.</summary>
    public float fMarkAlpha = 0.6f;

    public void SetContent(float fT, int count, int iHard)
    {
        image.Color = iHard == 1 ? hardColor : nomalColor;
        text.Text = Texts.Current.RecordRowText(fT, count, iHard);
    }
}
