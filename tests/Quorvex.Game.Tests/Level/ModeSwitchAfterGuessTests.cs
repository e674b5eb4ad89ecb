using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Persistence;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Level;

/// <summary>
/// Found by the soak: a guess played in one mode was also taken up by the hidden group of the same
/// number in the other mode's column, which later closed the mask a second time when that mode
/// began, and the UI animation counter went below zero (every gate stayed open for good).
/// </summary>
public sealed class ModeSwitchAfterGuessTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-modes-").FullName;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGuessInOneModeLeavesTheCounterAtZeroWhenTheOtherModeBegins(bool guessInHard)
    {
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        var paths = DataPaths.InFolder(_folder);
        var settings = new SettingsStore(paths.SettingsFile);
        settings.SetInt(StoredSettings.GamePass, 1);
        var driver = new HeadlessDriver(paths, settings);
        var scene = QuorvexGame.Register(driver.Runtime, new GameOptions { Seed = 5, SkipStartScene = true });
        driver.Step();
        var ui = scene.FindComponent<UIManager>()!;
        var generator = scene.FindComponent<GameGenerator>()!;
        int masks = 0, closes = 0, lowest = 0;
        GameData.StartMaskEvt += () => masks++;
        GameData.CloseMaskEvt += () => closes++;
        void Run(Func<bool> until, float seconds)
        {
            Assert.True(driver.RunUntil(() => { lowest = Math.Min(lowest, ui.iUIAniPlaying); return until(); }, seconds));
        }
        void Start(bool hard)
        {
            Run(() => ui.iUIAniPlaying == 0, 10f);
            if (hard) ui.StartHardGame(); else ui.StartNomalGame();
            Run(() => ui.iUIAniPlaying == 0, 10f);
        }

        // both columns are built once, then the guess at ladder 30 plays out in one of them
        Start(!guessInHard);
        ui.ReturnTitle();
        Start(guessInHard);
        generator.iTest = 0;
        generator.Test();
        Run(() => masks == 1, 30f);
        Run(() => closes == 1 && ui.iUIAniPlaying == 0, 60f);
        ui.ReturnTitle();
        Start(!guessInHard);
        driver.RunFor(3f);

        Assert.Equal(1, closes);
        Assert.Equal(0, lowest);
        Assert.Equal(0, ui.iUIAniPlaying);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
