using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.UI;

namespace Quorvex.Game.Platform.StandIns;

/// <summary>
/// A local stand-in for the store's play-time service: each check shows its screen for a
/// delay, then reports the configured result code on the main loop. It counts the enter and leave
/// reports so a run can be checked.
/// </summary>
public sealed class StandInAntiAddiction : IAntiAddictionService
{
    private readonly GameRuntime _runtime;
    private readonly TimeProvider _clock;
    private readonly float _seconds;
    private Action<int, string>? _onResult;
    private int _checksRunning;

    public StandInAntiAddiction(GameRuntime runtime, int resultCode, float seconds)
    {
        _runtime = runtime;
        _clock = StandInClock.Of(runtime);
        ResultCode = resultCode;
        _seconds = seconds;
        Screen = new StandInScreen(runtime, "StandInPlayTimeScreen");
    }

    public StandInScreen Screen { get; }
    /// <summary>The code the next answers carry (a player may pass the real-name check on a later try).</summary>
    public int ResultCode { get; set; }
    public int AnswersGiven { get; private set; }
    public AntiAddictionConfig? Config { get; private set; }
    public int ChecksStarted { get; private set; }
    public int EnterCount { get; private set; }
    public int LeaveCount { get; private set; }

    public void Init(AntiAddictionConfig config, Action<int, string> onResult)
    {
        Config = config;
        _onResult = onResult;
        Log.Info("play-time stand-in: set up");
    }

    public void StartWithStoreAccount(string userIdentifier)
    {
        ChecksStarted++;
        _checksRunning++;
        Log.Info("play-time stand-in: check " + ChecksStarted + " started");
        Screen.Show(Texts.Current.StandInCheckTitle, Texts.Current.StandInCheckBody);
        _ = _clock.Run(async () =>
        {
            await _clock.Delay(_seconds).ConfigureAwait(false);
            _runtime.Post(Answer);
        });
    }

    public void EnterGame()
    {
        EnterCount++;
        Log.Info("play-time stand-in: the player enters the game");
    }

    public void LeaveGame()
    {
        LeaveCount++;
        Log.Info("play-time stand-in: the player leaves the game");
    }

    private void Answer()
    {
        if (--_checksRunning == 0) Screen.Hide();
        AnswersGiven++;
        int code = ResultCode;
        bool admits = code is AntiAddictionCodes.LoginSuccess or AntiAddictionCodes.DurationLimit;
        Log.Info($"play-time stand-in: check {AnswersGiven} answered {code} ({Meaning(code)}): {(admits ? "the player may play" : "refused")}");
        _onResult?.Invoke(code, Message(code));
    }

    /// <summary>What a result code means, for the log (the player sees the service's own message).</summary>
    private static string Meaning(int code) => code switch
    {
        AntiAddictionCodes.LoginSuccess => "signed in",
        AntiAddictionCodes.DurationLimit => "today's play time is used up",
        AntiAddictionCodes.Exited => "the player left the dialogs",
        AntiAddictionCodes.SwitchAccount => "the player switches accounts",
        AntiAddictionCodes.PeriodRestrict => "outside the hours a minor may play",
        AntiAddictionCodes.RealNameStopped => "the real-name verification was stopped",
        _ => "a code the game does not know",
    };

    private static string Message(int code) => code switch
    {
        AntiAddictionCodes.LoginSuccess => Texts.Current.StandInCheckPassed,
        AntiAddictionCodes.DurationLimit => Texts.Current.StandInTimeUsedUp,
        AntiAddictionCodes.Exited => Texts.Current.StandInCheckLeft,
        AntiAddictionCodes.SwitchAccount => Texts.Current.StandInSwitchAccount,
        AntiAddictionCodes.PeriodRestrict => Texts.Current.StandInNotNow,
        AntiAddictionCodes.RealNameStopped => Texts.Current.StandInRealNameStopped,
        _ => Texts.Current.StandInCheckFailed,
    };
}
