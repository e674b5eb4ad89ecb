using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.UI;

// The prop counter, the prop button, the supply offer and the ad-loading notice.
public sealed partial class UIManager
{
    public const int NomalPropTimes = 5;
    public const int HardPropTimes = 10;
    public static string AdLoadingText => Texts.Current.AdLoading;
    /// <summary>Shown when no ad provider answered in time, so the player is never stuck on the notice.</summary>
    public static string AdTimeoutText => Texts.Current.AdTimeout;

    /// <summary>Real seconds the notice waits for an answer of the ad provider before it offers its return button.</summary>
    public float fAdAnswerTimeout = 8f;

    private float _adRequestedAt = float.NaN;

    // Charge labels are cached: the counter changes on every prop use.
    private readonly Dictionary<int, string> _propTexts = new();
    private int _propTextsVersion = Texts.Version;

    public void UseProp()
    {
        if (!PlayGate.PlayerMayAct()) return;
        var player = GameData.getPlayerEvt();
        if (player.iCurLadderNumber != player.iRecordJumpBeforeNumber)
        {
            if (iRemainingPropTimes == 0)
            {
                OpenSuppryProp();
                return;
            }
            iUsePropCount += 1;
            iRemainingPropTimes -= 1;
            SetPropText();
        }
        GameData.UsePropEvt();
    }

    public void OpenSuppryProp()
    {
        bOpenInterface = true;
        textPropAddNum.Text = Texts.Current.SupplyOfferText(StoredSettings.GetPropTimes(Runtime.Settings));
        oSupplyProp.SetActive(true);
        Log.Info("ui: supply offer opened");
    }

    public void CloseSuppryProp()
    {
        bOpenInterface = false;
        oSupplyProp.SetActive(false);
    }

    public void LoadAD()
    {
        CloseSuppryProp();
        OpenAdLoad();
        GameData.LoadADEvt();
    }

    public void OpenAdLoad()
    {
        bOpenInterface = true;
        textLoad.Text = AdLoadingText;
        oLoadReturnBtn.SetActive(false);
        oADLoad.SetActive(true);
        _adRequestedAt = Clock.UnscaledTime;
    }

    public void CloseAdLoad()
    {
        bOpenInterface = false;
        oADLoad.SetActive(false);
        _adRequestedAt = float.NaN;
        Log.Info("ui: ad notice closed");
    }

    public void LoadFailed(string str)
    {
        textLoad.Text = str;
        oLoadReturnBtn.SetActive(true);
        _adRequestedAt = float.NaN;
    }

    public void AddRemainingPropTimes()
    {
        int add = StoredSettings.GetPropTimes(Runtime.Settings);
        iRemainingPropTimes += add;
        StoredSettings.SetPropTimes(Runtime.Settings, iRemainingPropTimes + 1);
        SetPropText();
    }

    private void SetPropText()
    {
        if (_propTextsVersion != Texts.Version)
        {
            _propTexts.Clear();
            _propTextsVersion = Texts.Version;
        }
        if (!_propTexts.TryGetValue(iRemainingPropTimes, out string? text))
            _propTexts[iRemainingPropTimes] = text = PropLabel(iRemainingPropTimes);
        textProp.Text = text;
    }

    /// <summary>The charge label for <paramref name="charges"/> charges.</summary>
    public static string PropLabel(int charges) => Texts.Current.PropButtonText(charges);

    /// <summary>No provider answered (neither shown nor failed) within the time-out: behave as after a failure.</summary>
    private void WatchAdAnswer()
    {
        if (float.IsNaN(_adRequestedAt) || Clock.UnscaledTime - _adRequestedAt < fAdAnswerTimeout) return;
        Log.Warn($"no ad provider answered within {fAdAnswerTimeout} s; offering the return button");
        // raised, not just shown: the ad controller hears that the player has left the request
        GameData.LoadFailedEvt(AdTimeoutText);
    }
}
