using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;

namespace Quorvex.Game.Platform.StandIns;

/// <summary>
/// A local stand-in for the store's play-time service: each check shows its screen for a real
/// delay, then reports the configured result code on the main loop. It counts the enter and leave
/// reports so a run can be checked.
/// </summary>
public sealed class StandInAntiAddiction : IAntiAddictionService
{
    private readonly GameRuntime _runtime;
    private readonly float _seconds;
    private Action<int, string>? _onResult;
    private int _checksRunning;

    public StandInAntiAddiction(GameRuntime runtime, int resultCode, float seconds)
    {
        _runtime = runtime;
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
        Screen.Show("实名认证与防沉迷 · 模拟", "正在验证账号与游戏时长……");
        _ = Task.Run(async () =>
        {
            await Task.Delay(TimeSpan.FromSeconds(_seconds)).ConfigureAwait(false);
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
        _onResult?.Invoke(ResultCode, Message(ResultCode));
    }

    private static string Message(int code) => code switch
    {
        AntiAddictionCodes.LoginSuccess => "登录成功",
        AntiAddictionCodes.DurationLimit => "今日游戏时长已用完",
        AntiAddictionCodes.Exited => "已退出防沉迷验证",
        AntiAddictionCodes.SwitchAccount => "切换账号",
        AntiAddictionCodes.PeriodRestrict => "当前时段无法进入游戏",
        AntiAddictionCodes.RealNameStopped => "实名认证已中止",
        _ => "验证未通过",
    };
}
