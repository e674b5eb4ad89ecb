using Quorvex.Game.Core;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.UI;

// Audio: the two players and their stored volumes, the settings panel, the support panel.
public sealed partial class UIManager
{
    /// <summary>The game's store page; set by the scene from the configuration (settings key or environment).</summary>
    public string strGameURL = "";

    public void LoadAudio()
    {
        float effects = StoredSettings.GetEffectVolume(Runtime.Settings, report: true);
        float music = StoredSettings.GetBGVolume(Runtime.Settings, report: true);
        if (m_Audio is not null) m_Audio.Volume = effects;
        if (m_BGAudio is not null) m_BGAudio.Volume = music;
    }

    public void PlayBGAudio() => m_BGAudio?.Play();

    public void OpenGameSetting()
    {
        if (iUIAniPlaying != 0) return;
        PutAwayRecords();
        GameData.closeStartMenuEvt();
        bOpenInterface = true;
        _openPanel = OpenPanel.Setting;
        mBGAudionSlider.Value = m_BGAudio?.Volume ?? StoredSettings.GetBGVolume(Runtime.Settings);
        mEffectAudioSlider.Value = m_Audio?.Volume ?? StoredSettings.GetEffectVolume(Runtime.Settings);
        PlayNomalOpenAni(oGameSetting);
    }

    public void ChangeBgAudio()
    {
        if (m_BGAudio is not null) m_BGAudio.Volume = mBGAudionSlider.Value;
    }

    public void ChangeEffectAudio()
    {
        if (m_Audio is not null) m_Audio.Volume = mEffectAudioSlider.Value;
    }

    public void CloseGameSetting()
    {
        if (iUIAniPlaying != 0) return;
        StoredSettings.SetEffectVolume(Runtime.Settings, m_Audio?.Volume ?? mEffectAudioSlider.Value);
        StoredSettings.SetBGVolume(Runtime.Settings, m_BGAudio?.Volume ?? mBGAudionSlider.Value);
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
