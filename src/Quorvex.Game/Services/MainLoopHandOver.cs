using Quorvex.Engine.Core;

namespace Quorvex.Game.Services;

/// <summary>
/// Brings an outside service's callback to the game's main loop: at once when it arrived there,
/// otherwise at the start of the next frame. The body learns whether the callback arrived on the
/// main thread, for the providers' diagnostic texts.
/// </summary>
internal static class MainLoopHandOver
{
    public static void Run(GameRuntime runtime, int mainThreadId, Action<bool> body)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId) body(true);
        else runtime.Post(() => body(false));
    }
}
