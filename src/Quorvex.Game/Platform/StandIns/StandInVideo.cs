using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.UI;

namespace Quorvex.Game.Platform.StandIns;

/// <summary>
/// Plays a stand-in rewarded video: a screen over the game with a countdown in seconds of the run's clock (real ones in the window game), the
/// buttons the chosen outcome offers, and the playback reports on a worker thread, as an ad service
/// would send them. Screen changes are handed to the main loop.
/// </summary>
internal sealed class StandInVideo
{
    private const float TickSeconds = 0.25f;
    private static string CloseText => Texts.Current.Close;
    private static string SkipText => Texts.Current.Skip;

    private enum Outcome { Watched, ClosedEarly, Skipped, Error }

    private readonly GameRuntime _runtime;
    private readonly TimeProvider _clock;
    private readonly StandInScreen _screen;
    private readonly string _title;

    public StandInVideo(GameRuntime runtime, StandInScreen screen, string title)
    {
        _runtime = runtime;
        _clock = StandInClock.Of(runtime);
        _screen = screen;
        _title = title;
    }

    /// <summary>Runs the whole video on a worker thread; the task ends after the close report.</summary>
    public Task PlayAsync(StandInAdOptions options, IStandInVideoEvents events, StandInReplay? replay = null) =>
        _clock.Run(async () =>
        {
            try { await PlayCoreAsync(options, events, replay).ConfigureAwait(false); }
            catch (Exception e) { Log.Error($"stand-in video failed: {e.GetType().Name}: {e.Message}"); }
        });

    private async Task PlayCoreAsync(StandInAdOptions o, IStandInVideoEvents events, StandInReplay? replay)
    {
        // A false result means PlayOneAsync has already hidden the screen and reported the close;
        // going on would report it twice.
        if (!await PlayOneAsync(o, events, _title).ConfigureAwait(false)) return;
        string? replayText = replay is null ? null : await replay.Offer().ConfigureAwait(false);
        // In auto mode the pick is 1 (replay) when a replay text was offered, otherwise 0 (close);
        // -1 leaves the choice to the player.
        int pick = await AskAsync(Texts.Current.StandInRewarded, CloseText, replayText, o.Auto ? (replayText is null ? 0 : 1) : -1).ConfigureAwait(false);
        // A replay reports to its own events. If it is not watched to the end, PlayOneAsync sends
        // its close; either way the first video's close still follows below.
        if (pick == 1 && replay is not null && await PlayOneAsync(o, replay.Events, string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.Current.StandInVideoAgain, _title)).ConfigureAwait(false))
        {
            await AskAsync(Texts.Current.StandInRewarded, CloseText, null, o.Auto ? 0 : -1).ConfigureAwait(false);
            Hide();
            replay.Events.Closed();
        }
        Hide();
        events.Closed();
    }

    /// <summary>One video to its end; true when it was watched, false when it already reported its close.</summary>
    private async Task<bool> PlayOneAsync(StandInAdOptions o, IStandInVideoEvents events, string title)
    {
        switch (await CountdownAsync(o, events, title).ConfigureAwait(false))
        {
            case Outcome.Watched:
                events.Completed();
                events.Reward(o.RewardValid);
                return true;
            case Outcome.Error:
                events.VideoError();
                await AskAsync(Texts.Current.StandInVideoError, CloseText, null, o.Auto ? 0 : -1).ConfigureAwait(false);
                break;
            case Outcome.Skipped:
                events.Skipped();
                break;
        }
        // ClosedEarly needs no case above: it has no report of its own besides the close.
        Hide();
        events.Closed();
        return false;
    }

    private async Task<Outcome> CountdownAsync(StandInAdOptions o, IStandInVideoEvents events, string title)
    {
        var pressed = new TaskCompletionSource(_clock.AnswerOptions());
        string? early = o.End switch { StandInVideoEnd.CloseEarly => CloseText, StandInVideoEnd.Skip => SkipText, _ => null };
        float total = o.VideoSeconds, half = total / 2f, elapsed = 0f;
        _runtime.Post(() =>
        {
            _screen.ShowVideo(title, Remaining(total));
            _screen.SetButtons(early, early is null ? null : () => pressed.TrySetResult());
        });
        events.Shown();
        while (true)
        {
            if (elapsed >= half)
            {
                if (o.End == StandInVideoEnd.Error) return Outcome.Error;
                if (o.Auto && early is not null) pressed.TrySetResult();
            }
            if (pressed.Task.IsCompleted) return o.End == StandInVideoEnd.Skip ? Outcome.Skipped : Outcome.ClosedEarly;
            if (elapsed >= total) return Outcome.Watched;
            float next = Math.Min(elapsed < half ? half : total, elapsed + TickSeconds);
            var tick = _clock.Delay(next - elapsed);
            await Task.WhenAny(tick, pressed.Task).ConfigureAwait(false);
            if (!tick.IsCompleted) continue;
            elapsed = next;
            string text = Remaining(total - elapsed);
            _runtime.Post(() => _screen.SetBody(text));
        }
    }

    /// <summary>Shows a text with one or two buttons and waits for a press; <paramref name="autoPick"/> 0 or 1 presses one by itself.</summary>
    private async Task<int> AskAsync(string body, string first, string? second, int autoPick)
    {
        var picked = new TaskCompletionSource<int>(_clock.AnswerOptions());
        _runtime.Post(() =>
        {
            _screen.SetBody(body);
            _screen.SetButtons(first, () => picked.TrySetResult(0), second, second is null ? null : () => picked.TrySetResult(1));
        });
        if (autoPick >= 0)
        {
            await _clock.Delay(TickSeconds / 5f).ConfigureAwait(false);
            picked.TrySetResult(autoPick);
        }
        return await picked.Task.ConfigureAwait(false);
    }

    private void Hide() => _runtime.Post(_screen.Hide);

    /// <summary>
    /// Rounds up, so 14.75 shows 15; the small subtraction keeps float error such as 14.00005 from
    /// showing 15 instead of 14.
    /// </summary>
    private static string Remaining(float seconds) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.Current.StandInVideoLeft, (int)MathF.Ceiling(seconds - 1e-4f));
}
