using Quorvex.Desktop.Drawing;
using Quorvex.Engine.Hosting;
using Quorvex.Game;
using Quorvex.Game.Core;
using Quorvex.Game.Sound;
using Quorvex.Game.UI;

namespace Quorvex.Desktop.Host;

/// <summary>
/// Starts the game itself in a host: the generated sounds and the scenery and UI art are handed
/// to the desktop's audio and drawers, the game's scenes are registered and the first one loaded,
/// and the window's close button is tied to the game's own quit path.
/// </summary>
public static class GameStart
{
    public static void Start(DesktopContext context)
    {
        RegisterArt(context);
        StartGame(context);
    }

    /// <summary>The generated sounds and the art in code, handed to the window's audio and drawers.</summary>
    public static void RegisterArt(DesktopContext context)
    {
        context.Audio?.RegisterGenerated(SynthSounds.All);
        if (context.Shapes is { } shapes)
        {
            SceneryArt.Register(shapes);
            UiArt.Register(shapes);
            LadderArt.Register(shapes);
            SlimeArt.Register(shapes);
            AimArt.Register(shapes);
            EffectArt.Register(shapes);
            StartupTimeline.Mark("art");
        }
    }

    private static void StartGame(DesktopContext context)
    {
        var runtime = context.Runtime;
        var options = context.Options;
        // the bot plays through a scripted pointer, in the window as well as without one
        bool autoplay = options.Autoplay;
        if (autoplay && runtime.Input is not ScriptedInput) runtime.Input = new ScriptedInput();
        // a run without a window has a virtual clock that would race past the sign-in's real delays: it opens the game at once
        QuorvexGame.Register(runtime, new GameOptions { Seed = options.Seed, Dev = options.Dev, Autoplay = autoplay, AutoplayKeys = options.AutoplayKeys, SkipStartScene = context.Headless || options.HardAt is not null, HardAt = options.HardAt, ServiceSettings = options.ServiceSettings,
            Language = options.Language,
            // the day is the local date as the run begins (the daily climb is the same for everyone on that date), or --daily's
            DailyDay = options.DailyDate ?? DateOnly.FromDateTime(DateTime.Now), DailyAlways = options.Daily,
            SystemLocale = SystemLocale.Name(), Version = GameVersion.Stamped(typeof(GameStart).Assembly) });
        StartupTimeline.Mark("game registered");

        // the window's close button ends the game the way its quit button does; before the game
        // scene is there (sign-in, loading) the quit event goes straight to the start-up gate
        if (context.DesktopHost is { } host)
            host.OnQuitRequested = () =>
            {
                if (runtime.ActiveScene?.FindComponent<UIManager>() is { } ui) ui.QuitFromHost();
                else GameData.QuitGameEvt?.Invoke();
            };
    }
}
