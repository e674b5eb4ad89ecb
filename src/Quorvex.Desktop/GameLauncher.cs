using Quorvex.Desktop.Drawing;
using Quorvex.Engine.Hosting;
using Quorvex.Game;

namespace Quorvex.Desktop;

/// <summary>Starts the game in the host: the game's art by shape key, the bot's pointer when it plays, then the game's scenes.</summary>
public static class GameLauncher
{
    public static void Start(DesktopContext context)
    {
        if (context.Shapes is { } shapes)
        {
            LadderArt.Register(shapes);
            SlimeArt.Register(shapes);
            AimArt.Register(shapes);
        }
        var runtime = context.Runtime;
        var options = context.Options;
        if (options.Autoplay && runtime.Input is not ScriptedInput) runtime.Input = new ScriptedInput();
        QuorvexGame.Register(runtime, new GameOptions { Seed = options.Seed, Dev = options.Dev, Autoplay = options.Autoplay });
    }
}
