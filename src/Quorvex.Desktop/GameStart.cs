using Quorvex.Game;
using Quorvex.Game.core;

namespace Quorvex.Desktop;

/// <summary>Starts the game itself in the host: its scenes, the options of the command line, and the quit event on a closed window.</summary>
public static class GameStart
{
    public static void Start(DesktopContext context)
    {
        if (context.DesktopHost is { } host)
            host.OnQuitRequested = () => GameData.QuitGameEvt?.Invoke();
        var o = context.Options;
        QuorvexGame.Register(context.Runtime, new GameOptions { Seed = o.Seed, Dev = o.Dev, Autoplay = o.Autoplay });
    }
}
