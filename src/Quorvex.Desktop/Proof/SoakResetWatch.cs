using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Game.Core;
using Quorvex.Game.Scenery;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// Holds every restart and return to the title to a clean new game: within a second the slime
/// stands inside the camera's view (a reset once left the camera at the old height, over empty
/// sky), and no call the previous game scheduled runs afterwards (the win blink once went on over
/// the new climb and flew the slime off). The day and night cycle of the sky runs for the whole
/// session and is not a game's.
/// </summary>
public sealed class SoakResetWatch
{
    /// <summary>Real seconds the slime may take to stand in view after a reset.</summary>
    public const float InViewSeconds = 1f;

    private readonly HeadlessDriver _driver;
    private readonly Action<string> _problem;
    private long _lastOfOldGame = -1;
    private string _reset = "";

    public SoakResetWatch(HeadlessDriver driver, Action<string> problem)
    {
        _driver = driver;
        _problem = problem;
        driver.Runtime.Scheduler.Invoking = Heard;
    }

    /// <summary>Resets watched so far.</summary>
    public int Resets { get; private set; }

    /// <summary>Just before the press that resets the game: what the old game scheduled is known from here on.</summary>
    public void Before(string reset)
    {
        _lastOfOldGame = _driver.Runtime.Scheduler.LastScheduled;
        _reset = reset;
        Resets++;
    }

    private void Heard(Component owner, string method, long order)
    {
        if (order > _lastOfOldGame || owner is GameManager) return;
        _problem($"{owner.GetType().Name}.{method}, scheduled by the game before {_reset}, ran after it");
    }

    /// <summary>Right after the press: frames until the slime stands inside the view, for at most <see cref="InViewSeconds"/>.</summary>
    public void SlimeInView()
    {
        var clock = _driver.Runtime.Clock;
        float until = clock.UnscaledTime + InViewSeconds;
        while (true)
        {
            if (Standing() && InView(out _)) return;
            if (clock.UnscaledTime >= until) break;
            _driver.Step();
        }
        InView(out var seen);
        _problem(FormattableString.Invariant(
            $"{InViewSeconds:0.#} s after {_reset} the slime was not standing in view: at {seen.X:F0}, {seen.Y:F0} px of {_driver.Runtime.ScreenWidth} x {_driver.Runtime.ScreenHeight}, {GameData.getPlayerStateEvt()}"));
    }

    private static bool Standing() => GameData.getPlayerStateEvt() == PlayState.Nomal;

    private bool InView(out Vector2 seen)
    {
        var camera = _driver.Runtime.ActiveScene?.Rendering.MainCamera;
        var player = GameData.getPlayerEvt().Node;
        seen = new Vector2(float.NaN);
        if (camera is null || !player.ActiveInHierarchy) return false;
        var p = camera.WorldToScreenPoint(player.Position);
        seen = new Vector2(p.X, p.Y);
        return p.X >= 0f && p.X <= _driver.Runtime.ScreenWidth && p.Y >= 0f && p.Y <= _driver.Runtime.ScreenHeight;
    }
}
