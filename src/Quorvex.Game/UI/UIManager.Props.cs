/*
 * Spends prop charges and, once none are left, leads through the supply offer to an ad that can
 * refill them. UseProp opens the offer at zero charges; LoadAD swaps it for the loading notice and
 * raises LoadADEvt. Answers return through hub events subscribed in Awake, ending in LoadFailed,
 * CloseAdLoad or AddRemainingPropTimes. Offer and notice share bOpenInterface, which each sets on
 * opening and clears on closing.
 */
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.UI;

// The prop counter, the prop button, the supply offer and the ad-loading notice.
public sealed partial class UIManager
{
    public const int NomalPropTimes = 5;
    public const int HardPropTimes = 10;

    /// <summary>Real seconds the notice waits for an answer of the ad provider before it offers its return button.</summary>
    public float fAdAnswerTimeout = 8f;

    private AdPrompt? _adPrompt;

    /// <summary>The ad-loading notice on <see cref="oADLoad"/>.</summary>
    public AdPrompt AdPrompt => _adPrompt ??= new AdPrompt(oADLoad, textLoad, oLoadReturnBtn);

    public void UseProp()
    {
        if (!PlayGate.PlayerMayAct()) return;
        var player = GameData.getPlayerEvt();
        // With both ladder numbers equal the use is free: neither count changes, and the event
        // goes out even at zero charges.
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
        // Closing the offer clears bOpenInterface, so it must precede OpenAdLoad, which sets it
        // again; the event goes last so that a listener answering at once finds the notice open.
        CloseSuppryProp();
        OpenAdLoad();
        GameData.LoadADEvt();
    }

    public void OpenAdLoad()
    {
        bOpenInterface = true;
        AdPrompt.Open(Clock.UnscaledTime);
    }

    public void CloseAdLoad()
    {
        bOpenInterface = false;
        AdPrompt.Close();
        Log.Info("ui: ad notice closed");
    }

    public void LoadFailed(string str) => AdPrompt.Failed(str);

    public void AddRemainingPropTimes()
    {
        int add = StoredSettings.GetPropTimes(Runtime.Settings);
        iRemainingPropTimes += add;
        // The next grant grows from the new total: with 0 left and 3 stored, the player gets 3 now
        // and 4 is stored.
        StoredSettings.SetPropTimes(Runtime.Settings, iRemainingPropTimes + 1);
        SetPropText();
    }

    private void SetPropText() => textProp.Text = CounterTexts.Props(iRemainingPropTimes);

    private void WatchAdAnswer() => AdPrompt.Watch(Clock.UnscaledTime, fAdAnswerTimeout);
}
