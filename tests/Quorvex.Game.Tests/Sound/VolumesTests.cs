/*
 * Checks Volumes in both its setups by passing values through a settings store, two audio sources
 * and two sliders. With players, stored values go out through Load and ShowOn, and the players'
 * later volumes come back through Store; without players, the sliders supply what is stored.
 */
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Persistence;
using Quorvex.Game.Sound;

namespace Quorvex.Game.Tests.Sound;

/// <summary>The two volumes on their own: stored, loaded, shown on the sliders and kept without a player too.</summary>
public sealed class VolumesTests
{
    private static (Engine.UI.Slider Effects, Engine.UI.Slider Music) Sliders() => (new Engine.UI.Slider(), new Engine.UI.Slider());

    [Fact]
    public void The_stored_volumes_reach_the_players_and_the_sliders_and_the_players_volumes_are_stored()
    {
        var settings = new SettingsStore();
        StoredSettings.SetEffectVolume(settings, 0.3f);
        StoredSettings.SetBGVolume(settings, 0.6f);
        var device = new RecordingAudioDevice();
        var effects = device.CreateSource();
        var music = device.CreateSource();
        var volumes = new Volumes(effects, music, settings);
        volumes.Load();
        Assert.Equal((0.3f, 0.6f), (effects.Volume, music.Volume));

        var (e, m) = Sliders();
        volumes.ShowOn(e, m);
        Assert.Equal((0.3f, 0.6f), (e.Value, m.Value));
        // No slider is moved here: they were last shown at 0.3 and 0.6, so reading back 0.9 and
        // 0.1 proves that Store prefers the players' volumes.
        volumes.SetEffects(0.9f);
        volumes.SetMusic(0.1f);
        volumes.Store(e, m);
        Assert.Equal(0.9f, StoredSettings.GetEffectVolume(settings));
        Assert.Equal(0.1f, StoredSettings.GetBGVolume(settings));
    }

    [Fact]
    public void Without_players_the_sliders_show_the_stored_volumes_and_store_their_own()
    {
        var settings = new SettingsStore();
        var volumes = new Volumes(null, null, settings);
        volumes.Load();
        var (e, m) = Sliders();
        volumes.ShowOn(e, m);
        // Nothing was stored beforehand, so these are the defaults: 0.8 for effects and 1 for
        // music.
        Assert.Equal((0.8f, 1f), (e.Value, m.Value));
        e.Value = 0.25f;
        m.Value = 0.5f;
        volumes.Store(e, m);
        Assert.Equal(0.25f, StoredSettings.GetEffectVolume(settings));
        Assert.Equal(0.5f, StoredSettings.GetBGVolume(settings));
    }
}
