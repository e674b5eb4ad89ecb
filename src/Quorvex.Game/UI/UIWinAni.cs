using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

/// <summary>The win panel's reveal: the decoration, the pass time, the props used, then the return button.</summary>
public sealed class UIWinAni : UIListener
{
    public Label textWin = null!;
    public Node textDecorate = null!;
    public Node btnReturn = null!;
    public int iPlayIndex;
    public int iUsePropCount;
    public string strfPassTime = "";

    /// <summary>Game seconds between two reveal steps.</summary>
    public float fStepTime = 1f;

    public override void Awake() => GameData.AddPassRecordEvt += SetRecordData;

    public void SetRecordData(int iCount, float fT, int iHard)
    {
        iUsePropCount = iCount;
        strfPassTime = Texts.Current.DurationText(fT);
    }

    public override void StartAni()
    {
        base.StartAni();
        textDecorate.SetActive(false);
        textWin.Node.SetActive(false);
        btnReturn.SetActive(false);
    }

    public void PlayWinAni() => InvokeRepeating(nameof(WinAni), fStepTime, fStepTime);

    public void WinAni()
    {
        int s = iPlayIndex;
        iPlayIndex = s + 1;
        switch (s)
        {
            case 0:
                textDecorate.SetActive(true);
                break;
            case 1:
                textWin.Text = Texts.Current.WinTimeText(strfPassTime);
                textWin.Node.SetActive(true);
                break;
            case 2:
                textWin.Text = Texts.Current.WinPropsText(strfPassTime, iUsePropCount);
                break;
            case 3:
                btnReturn.SetActive(true);
                // the reveal's end is the panel's end, unless closing the panel released it already
                Release();
                CancelInvoke(nameof(WinAni));
                iPlayIndex = 0;
                break;
        }
    }
}
