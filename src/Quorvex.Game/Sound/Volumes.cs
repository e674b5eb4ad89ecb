using Quorvex.Engine.Platform;
using Quorvex.Engine.Storage;
using Quorvex.Engine.UI;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.Sound;

/// <summary>
/// The volumes of the two players, effects and music: read from the stored settings when the
/// game starts (0.8 and 1 on a first launch), shown on the settings panel's sliders, changed at
/// once as a slider moves, and stored when the panel closes. Without a player its slider still
/// keeps its value. <c>UIManager</c> owns it for the settings panel.
/// </summary>
public sealed class Volumes
{
    private readonly IAudioSource? _effects;
    private readonly IAudioSource? _music;
    private readonly ISettingsStore _settings;

    public Volumes(IAudioSource? effects, IAudioSource? music, ISettingsStore settings)
    {
        _effects = effects;
        _music = music;
        _settings = settings;
    }

    /// <summary>The stored volumes onto the players; a damaged stored value is reported.</summary>
    public void Load()
    {
        float effects = StoredSettings.GetEffectVolume(_settings, report: true);
        float music = StoredSettings.GetBGVolume(_settings, report: true);
        if (_effects is not null) _effects.Volume = effects;
        if (_music is not null) _music.Volume = music;
    }

    /// <summary>Each slider takes its player's volume (the stored one without a player); the music's first.</summary>
    public void ShowOn(Slider effects, Slider music)
    {
        music.Value = _music?.Volume ?? StoredSettings.GetBGVolume(_settings);
        effects.Value = _effects?.Volume ?? StoredSettings.GetEffectVolume(_settings);
    }

    public void SetMusic(float volume)
    {
        if (_music is not null) _music.Volume = volume;
    }

    public void SetEffects(float volume)
    {
        if (_effects is not null) _effects.Volume = volume;
    }

    /// <summary>The players' volumes into the stored settings (a slider's where there is no player); the effects' first.</summary>
    public void Store(Slider effects, Slider music)
    {
        StoredSettings.SetEffectVolume(_settings, _effects?.Volume ?? effects.Value);
        StoredSettings.SetBGVolume(_settings, _music?.Volume ?? music.Value);
    }
}
