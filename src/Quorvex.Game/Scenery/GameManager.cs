using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Scenery;

/// <summary>
/// Starts the game clock and the title, turns the scenery through its day/night cycle (one
/// cross-fade of background sets and cloud tints every so often) and reports screen-size changes.
/// </summary>
public sealed class GameManager : Component
{
    public float fBGChangeT = 0.1f;
    public float fBGSaveT = 60f;
    public int iBGIndex;
    public float fBGChangeValue;
    public readonly List<BGCtr> lstBG = new();
    public readonly List<Color> lstCloudColor = new();
    public IColorTarget sprForCloud = null!;
    public IColorTarget sprForCloud1 = null!;
    public IColorTarget sprBackCloud = null!;
    public int iLastScreenH;
    public int iLastScreenW;

    public override void Start()
    {
        iLastScreenH = Runtime.ScreenHeight;
        iLastScreenW = Runtime.ScreenWidth;
        FollowAssistSpeed();
        GameData.setInterfaceIsOpenEvt(true);
        GameData.openStartMenuEvt();
        float every = fBGSaveT * GameData.fTimeScale;
        InvokeRepeating(nameof(StartBG), every, every);
    }

    public override void Update()
    {
        FollowAssistSpeed();
        if (Runtime.ScreenWidth == iLastScreenW && Runtime.ScreenHeight == iLastScreenH) return;
        iLastScreenW = Runtime.ScreenWidth;
        iLastScreenH = Runtime.ScreenHeight;
        GameData.ScreenScaleEvt();
    }

    /// <summary>
    /// The clock runs at the game's own time scale times the assist mode's speed share, and follows
    /// a change of that setting at once. Game-time rules are untouched: a 6 s shuffle is still 6 s
    /// of game time, which a slower clock spreads over more real time.
    /// </summary>
    private void FollowAssistSpeed()
    {
        float scale = GameData.fTimeScale * StoredSettings.GetAssistSpeed(Runtime.Settings) / 100f;
        if (Clock.TimeScale != scale) Clock.TimeScale = scale;
    }

    public void StartBG()
    {
        float every = fBGChangeT * GameData.fTimeScale;
        InvokeRepeating(nameof(ChangeBgAlpha), 0f, every);
    }

    /// <summary>One step of a cross-fade.</summary>
    public void ChangeBgAlpha()
    {
        fBGChangeValue = MathF.Min(fBGChangeValue + GameData.fAlpha, 1f);
        lstBG[iBGIndex].ChangeBgAlpha(1f - fBGChangeValue);
        int next = (iBGIndex + 1) % lstBG.Count;
        lstBG[next].ChangeBgAlpha(fBGChangeValue);
        sprForCloud.Color = Tint(sprForCloud.Color, lstCloudColor[2 * next], fBGChangeValue);
        sprForCloud1.Color = Tint(sprForCloud1.Color, lstCloudColor[2 * next], fBGChangeValue);
        sprBackCloud.Color = Tint(sprBackCloud.Color, lstCloudColor[2 * next + 1], fBGChangeValue);
        if (next == 2) GameData.changeFontColorEvt(false);
        else if (next == 0) GameData.changeFontColorEvt(true);
        if (fBGChangeValue < 1f) return;
        iBGIndex = next;
        fBGChangeValue = 0f;
        CancelInvoke(nameof(ChangeBgAlpha));
    }

    // From the present colour towards the target; the last step lands on the target exactly.
    private static Color Tint(Color present, Color target, float factor) => factor >= 1f ? target : Color.Lerp(present, target, factor);
}
