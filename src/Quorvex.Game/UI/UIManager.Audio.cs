using Quorvex.Game.Core;
using Quorvex.Game.Sound;

namespace Quorvex.Game.UI;

// Audio: the two players and their stored volumes, the settings panel, the support panel.
public sealed partial class UIManager
{
    /// <summary>The game's store page; set by the scene from the configuration (settings key or environment).</summary>
    public string strGameURL = "";

    private Volumes? _volumes;

    /// <summary>The two players' volumes and the settings panel's sliders.</summary>
    public Volumes Volumes => _volumes ??= new Volumes(m_Audio, m_BGAudio, Runtime.Settings);

    public void LoadAudio() => Volumes.Load();

    public void PlayBGAudio() => m_BGAudio?.Play();

    public void OpenGameSetting()
    {
        if (iUIAniPlaying != 0) return;
        PutAwayRecords();
        GameData.closeStartMenuEvt();
        bOpenInterface = true;
        _openPanel = OpenPanel.Setting;
        Volumes.ShowOn(mEffectAudioSlider, mBGAudionSlider);
        PlayNomalOpenAni(oGameSetting);
    }

    public void ChangeBgAudio() => Volumes.SetMusic(mBGAudionSlider.Value);

    public void ChangeEffectAudio() => Volumes.SetEffects(mEffectAudioSlider.Value);

    public void CloseGameSetting()
    {
        if (iUIAniPlaying != 0) return;
        Volumes.Store(mEffectAudioSlider, mBGAudionSlider);
        GameData.openStartMenuEvt();
        if (_openPanel == OpenPanel.Setting) _openPanel = OpenPanel.None;
        PlayNomalIdleAni(oGameSetting);
    }

    public void OpenSupport()
    {
        if (iUIAniPlaying != 0) return;
        PutAwayRecords();
        GameData.closeStartMenuEvt();
        bOpenInterface = true;
        _openPanel = OpenPanel.Support;
        PlayNomalOpenAni(oGameSupport);
    }

    public void CloseSupport()
    {
        if (iUIAniPlaying != 0) return;
        GameData.openStartMenuEvt();
        if (_openPanel == OpenPanel.Support) _openPanel = OpenPanel.None;
        PlayNomalIdleAni(oGameSupport);
    }

    /// <summary>Opens the store page (<see cref="StorePage"/>), or says it cannot.</summary>
    public void OpenGameURL()
    {
        if (!StorePage.Open(Runtime.Host, strGameURL)) ShowNotice(t => t.StorePageMissing);
    }
}
