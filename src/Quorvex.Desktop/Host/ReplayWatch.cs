using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Platform;
using Quorvex.Game.Replay;
using Quorvex.Game.Scenes;
using Quorvex.Game.UI;

namespace Quorvex.Desktop.Host;

/// <summary>
/// <c>--replay FILE</c> in the window: the session before the game is played through unseen, then
/// the game is shown as it was played. Space pauses, → plays four times faster, Esc leaves; at the
/// end the last frame stays up until Esc. With <c>--race</c> the player takes over where the game
/// began, on the same column, and the recorded slime climbs beside as a ghost.
/// </summary>
public sealed class ReplayWatch
{
    public const int FastFrames = 4;

    private readonly ReplayPlayer _player;
    private readonly RaylibInput _keys;
    private bool _paused, _fast, _endLogged;
    private Quorvex.Engine.UI.Label? _banner;

    private ReplayWatch(ReplayPlayer player, RaylibInput keys)
    {
        _player = player;
        _keys = keys;
    }

    public static int Run(CommandLineOptions options)
    {
        if (ReplayOpen.Read(options.Replay!, Console.Error) is not { } replay) return ReplayOpen.Unreadable;
        return DesktopApp.Run(options, context =>
        {
            GameStart.RegisterArt(context);
            var app = context.App!;
            var runtime = app.Runtime;
            // the recorded game may quit or open an address: a replay does neither
            runtime.Host = new HeadlessAppHost();
            var watch = new ReplayWatch(new ReplayPlayer(runtime, replay, options.Language), app.WindowInput);
            watch._player.SkipToGame();
            if (options.Race)
            {
                Log.Info($"replay: racing {replay.End}");
                TakeOver(app, watch._player);
                return;
            }
            Log.Info($"replay: watching {replay.End}");
            watch._banner = ReplayBanner.Add(watch._player.Scene);
            app.RunGame = _ => watch.Frame(app);
        });
    }

    /// <summary>From the game's first frame on, the window's input plays and the recorded slime is a ghost.</summary>
    private static void TakeOver(DesktopApp app, ReplayPlayer player)
    {
        var runtime = app.Runtime;
        runtime.Input = app.WindowInput;
        runtime.PostedQuota = null;
        runtime.Host = app.Host;
        Quorvex.Game.Core.DevMode.Of(runtime).Enabled = false;
        GhostScene.Add(player.Scene, player.Replay, player.Recorder);
        // a race is no first game: no lesson over the racing slime (the race's settings are its own copy)
        runtime.Settings.SetInt(Quorvex.Game.Persistence.StoredSettings.AimHintDone, 1);
        if (player.Scene.FindComponent<Quorvex.Game.Aim.AimHint>() is { } hint) hint.bActive = false;
        app.Host.OnQuitRequested = () => player.Scene.FindComponent<UIManager>()?.QuitFromHost();
    }

    private void Frame(DesktopApp app)
    {
        if (_keys.GetKeyDown(Key.Escape)) { app.Host.Quit(); return; }
        if (_keys.GetKeyDown(Key.Space)) _paused = !_paused;
        if (_keys.GetKeyDown(Key.Right)) _fast = !_fast;
        if (_banner is not null)
        {
            string line = ReplayBanner.Line(_endLogged, _paused, _fast);
            if (_banner.Text != line) _banner.Text = line;
            _banner.Color = _player.Scene.FindComponent<UIManager>()?.textScore.Color ?? _banner.Color;
        }
        if (_paused || _endLogged) return;
        for (int i = 0; i < (_fast ? FastFrames : 1); i++)
        {
            if (_player.Step()) continue;
            Log.Info(_player.Mismatch() is { } m ? $"replay: {m}" : "replay: the game ended where it ended");
            _endLogged = true;
            return;
        }
    }
}
