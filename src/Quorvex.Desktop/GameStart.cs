using Quorvex.Desktop.Drawing;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Game;
using Quorvex.Game.scenes;
using Quorvex.Game.ui;

namespace Quorvex.Desktop;

/// <summary>
/// Starts the game itself in a host: the generated sounds and the scenery and UI art are handed
/// to the desktop's audio and drawers, the game's scenes are registered and the first one loaded,
/// and the window's close button is tied to the game's own quit path.
/// </summary>
public static class GameStart
{
    public static void Start(DesktopContext context)
    {
        if (context.Audio is { } audio)
        {
            audio.RegisterPcm(SynthSounds.JumpKey, SynthSounds.Jump(), SynthSounds.SampleRate, stream: false);
            audio.RegisterPcm(SynthSounds.CollisionKey, SynthSounds.Collision(), SynthSounds.SampleRate, stream: false);
            audio.RegisterPcm(SynthSounds.MusicKey, SynthSounds.Music(), SynthSounds.SampleRate, stream: true);
        }
        if (context.Shapes is { } shapes)
        {
            SceneryArt.Register(shapes);
            UiArt.Register(shapes);
        }

        var options = context.Options;
        bool autoplay = options.Autoplay && context.Runtime.Input is ScriptedInput;
        if (options.Autoplay && !autoplay) Log.Warn("--autoplay plays only headless; the window is left to the player");
        var scene = QuorvexGame.Register(context.Runtime, new GameOptions { Seed = options.Seed, Dev = options.Dev, Autoplay = autoplay });

        // the window's close button ends the game the way its quit button does
        if (context.DesktopHost is { } host && scene.FindComponent<UIManager>() is { } ui) host.OnQuitRequested = ui.QuitFromHost;
    }
}
