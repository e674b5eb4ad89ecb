using System.Globalization;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.UI;
using Quorvex.Game.Persistence;
using Quorvex.Game.Replay;
using Quorvex.Game.Stats;

namespace Quorvex.Game.UI;

/// <summary>
/// The climb's time in the HUD and its splits at ladders 30, 60, 90 and 100 against the best pass
/// of the same mode (green ahead, red behind), listed again on the win panel. Off unless the player
/// turned it on; then the HUD is exactly as it was without it.
/// </summary>
public sealed class ClimbTimer : Component
{
    /// <summary>Real seconds a split stays up in the HUD.</summary>
    public const float SplitShownSeconds = 4f;

    public UIManager ui = null!;
    public Label textTime = null!;
    public Label textSplit = null!;
    public Label textWinSplits = null!;
    public Color aheadColor, behindColor;
    /// <summary>The game's keepers, wired when the game scene is built; a scene of the canvas alone has none and no climbs to time.</summary>
    public StatsKeeper? keeper;
    public ReplayRecorder? recorder;

    private StatsKeeper _keeper = null!;
    private bool _on;
    private int _shownTenths = -1;
    private float _splitHideAt;

    public bool On => _on;

    public override void Start()
    {
        ShowTime(false);
        if (keeper is null || recorder is null)
        {
            Enabled = false;
            return;
        }
        _keeper = keeper;
        _keeper.SplitReached += OnSplit;
        recorder.GameStarted += _ => Begin();
    }

    /// <summary>Turns the timer on or off from now on (the setting is stored by the caller).</summary>
    public void SetOn(bool on)
    {
        _on = on;
        // a scene of the canvas alone has no keeper and no game to time
        ShowTime(on && keeper is { InGame: true });
        if (!on) textSplit.Node.SetActive(false);
    }

    private void Begin()
    {
        _on = StoredSettings.GetShowTimer(Runtime.Settings);
        _shownTenths = -1;
        ShowTime(_on);
        textSplit.Node.SetActive(false);
        textWinSplits.Node.SetActive(false);
    }

    private void ShowTime(bool shown) => textTime.Node.SetActive(shown);

    public override void Update()
    {
        if (!_on) return;
        textTime.Color = ui.textScore.Color;
        if (_keeper.InGame)
        {
            int tenths = (int)(_keeper.GameSeconds * 10f);
            if (tenths != _shownTenths)
            {
                _shownTenths = tenths;
                textTime.Text = Texts.Current.ClimbTimeText(Format(tenths / 10f));
            }
        }
        if (textSplit.Node.ActiveSelf && Clock.UnscaledTime >= _splitHideAt) textSplit.Node.SetActive(false);
    }

    private void OnSplit(int index, float seconds, float best)
    {
        if (!_on) return;
        int ladder = PlayStats.SplitLadders[index];
        textSplit.Text = Texts.Current.SplitText(ladder, Format(seconds)) + (float.IsNaN(best) ? "" : "  " + Difference(seconds - best));
        textSplit.Color = float.IsNaN(best) ? ui.textScore.Color : seconds <= best ? aheadColor : behindColor;
        textSplit.Node.SetActive(true);
        _splitHideAt = Clock.UnscaledTime + SplitShownSeconds;
        if (index == PlayStats.SplitLadders.Length - 1) ShowWinSplits();
    }

    private void ShowWinSplits()
    {
        var best = _keeper.Stats.BestSplits[_keeper.Hard ? 1 : 0];
        var lines = new List<string>();
        for (int i = 0; i < PlayStats.SplitLadders.Length; i++)
        {
            float t = _keeper.Splits[i];
            if (float.IsNaN(t)) continue;
            lines.Add($"{PlayStats.SplitLadders[i]}: {Format(t)}" + (float.IsNaN(best[i]) ? "" : " (" + Difference(t - best[i]) + ")"));
        }
        textWinSplits.Text = string.Join("   ", lines.Take(2)) + "\n" + string.Join("   ", lines.Skip(2));
        textWinSplits.Node.SetActive(true);
    }

    /// <summary>"1:05.3": minutes, seconds and tenths.</summary>
    public static string Format(float seconds)
    {
        int tenths = (int)MathF.Floor(seconds * 10f + 1e-3f);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2}", tenths / 600, tenths / 10 % 60, tenths % 10);
    }

    /// <summary>"-3.1" ahead of the best, "+0.4" behind it.</summary>
    public static string Difference(float seconds) =>
        (seconds <= 0f ? "-" : "+") + MathF.Abs(seconds).ToString("0.0", CultureInfo.InvariantCulture);
}
