using System.Globalization;
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

/// <summary>A label that counts down from <see cref="GameData.GAME_TIME"/> to 0, one number a game second.</summary>
public sealed class CountDown : Component
{
    public int iTime;
    public string strTimerFunc = "Timing";
    public Label textTime = null!;
    /// <summary>Told each number as it is shown (the UI ticks the last seconds).</summary>
    public Action<int>? Shown;

    public override void Start() => StartTiming();

    public void StartTiming()
    {
        iTime = GameData.GAME_TIME;
        CancelInvoke(strTimerFunc);
        InvokeRepeating(strTimerFunc, 0f, 1f);
    }

    public void Timing()
    {
        textTime.Text = iTime.ToString(CultureInfo.InvariantCulture);
        Shown?.Invoke(iTime);
        if (iTime != 0)
        {
            iTime -= 1;
            return;
        }
        CancelInvoke(strTimerFunc);
        iTime = -1;
    }
}
