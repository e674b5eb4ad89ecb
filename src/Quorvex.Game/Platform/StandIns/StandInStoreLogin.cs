using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.UI;

namespace Quorvex.Game.Platform.StandIns;

/// <summary>
/// A local stand-in for the store's account sign-in. A login may be stored from the start; the
/// login screen is drawn on a <see cref="StandInScreen"/> and answers by its buttons or by the
/// configured outcome. Requests finish after delays on the run's clock and complete on the main loop.
/// </summary>
public sealed class StandInStoreLogin : IStoreLoginService
{
    private const int FailedCode = 80000;
    private readonly GameRuntime _runtime;
    private readonly TimeProvider _clock;
    private readonly StandInLoginOutcome _outcome;
    private readonly float _seconds;
    private volatile StoreAccessToken? _token;
    private StoreProfile? _profile;

    public StandInStoreLogin(GameRuntime runtime, bool loginStored, StandInLoginOutcome outcome, float seconds)
    {
        _runtime = runtime;
        _clock = StandInClock.Of(runtime);
        _outcome = outcome;
        _seconds = seconds;
        Screen = new StandInScreen(runtime, "StandInLoginScreen");
        if (loginStored) SignIn();
    }

    public StandInScreen Screen { get; }
    /// <summary>The client ID the game set the service up with, for checks of a run.</summary>
    public string? ClientId { get; private set; }
    /// <summary>How many times the login screen was opened.</summary>
    public int LoginScreens { get; private set; }

    public void Init(string clientId)
    {
        ClientId = clientId;
        Log.Info("store login stand-in: set up");
    }

    public Task<StoreAccessToken> GetCurrentAccessTokenAsync() =>
        AnswerAsync(_seconds / 3f, () => _token ?? throw new StoreLoginException(FailedCode, "nobody is signed in"));

    public Task<StoreProfile> GetCachedProfileAsync() =>
        AnswerAsync(0f, () => _profile ?? throw new StoreLoginException(FailedCode, "no cached profile"));

    public Task<StoreProfile> FetchProfileAsync() =>
        AnswerAsync(_seconds / 3f, () => _profile ?? throw new StoreLoginException(FailedCode, "nobody is signed in"));

    public Task<StoreAccessToken> LoginAsync()
    {
        LoginScreens++;
        var done = new TaskCompletionSource<StoreAccessToken>();
        void Finish(StandInLoginOutcome outcome)
        {
            if (done.Task.IsCompleted) return;
            Screen.Hide();
            switch (outcome)
            {
                case StandInLoginOutcome.Ok: done.SetResult(SignIn()); break;
                case StandInLoginOutcome.Cancel: done.SetException(new StoreLoginException(StoreLoginException.CancelledCode, "login cancelled")); break;
                default: done.SetException(new StoreLoginException(FailedCode, "login failed (stand-in)")); break;
            }
        }
        OnMain(() =>
        {
            Screen.Show(Texts.Current.StandInLoginTitle, string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.Current.StandInLoginBody, Texts.Current.GameTitle));
            Screen.SetButtons(Texts.Current.Login, () => Finish(StandInLoginOutcome.Ok), Texts.Current.Cancel, () => Finish(StandInLoginOutcome.Cancel));
        });
        if (_outcome != StandInLoginOutcome.Ask)
            _ = _clock.Run(async () =>
            {
                await _clock.Delay(_seconds).ConfigureAwait(false);
                _runtime.Post(() => Finish(_outcome));
            });
        return done.Task;
    }

    private StoreAccessToken SignIn()
    {
        _profile = new StoreProfile { Name = "模拟玩家", OpenId = "standin-" + Guid.NewGuid().ToString("N")[..8] };
        var token = new StoreAccessToken(Guid.NewGuid().ToString("N"));
        _token = token;
        return token;
    }

    /// <summary>Answers after a delay on the run's clock; the task completes inside the main loop, so awaiting code goes on there.</summary>
    private Task<T> AnswerAsync<T>(float seconds, Func<T> answer)
    {
        var done = new TaskCompletionSource<T>();
        _ = _clock.Run(async () =>
        {
            await _clock.Delay(seconds).ConfigureAwait(false);
            _runtime.Post(() =>
            {
                try { done.SetResult(answer()); }
                catch (Exception e) { done.SetException(e); }
            });
        });
        return done.Task;
    }

    private void OnMain(Action action)
    {
        if (Environment.CurrentManagedThreadId == _runtime.MainThreadId) action();
        else _runtime.Post(action);
    }
}
