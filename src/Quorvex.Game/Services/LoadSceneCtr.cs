using System.Collections;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Platform;

namespace Quorvex.Game.Services;

/// <summary>
/// The start-up gate: signs the player in through the play-time (anti-addiction) check, offers a
/// retry button when the check refuses, and loads the game scene behind a percentage display. It
/// lives on in the game scene to tell the play-time service when the player leaves.
/// </summary>
public sealed class LoadSceneCtr : Component
{
    /// <summary>Share of <see cref="m_time"/> (and of the load) that must pass before the game scene may show.</summary>
    private const float ActivationShare = 0.9f;
    /// <summary>The display starts this many points above the real progress, so it never reads 0%.</summary>
    private const int PercentOffset = 10;
    private const float CheckDelay = 0.1f;
    private static readonly string[] PercentTexts = MakePercentTexts();

    public Label m_progress = null!;
    public Node load = null!;
    public Node login = null!;
    public Button loginBtn = null!;
    public Label testT = null!;
    public float m_time = 3f;
    public float m_timing;

    /// <summary>The run's outside services and their configuration (store client ID).</summary>
    public OutsideServices Services = null!;

    private Routine? _loading;
    private bool _left;

    public override void Awake() => GameData.QuitGameEvt += QuitGameEvt;

    public override void Start()
    {
        Runtime.DontDestroyOnLoad(Node);
        Services.StoreLogin.Init(Services.Config.StoreClientId);
        InitFCM();
        load.SetActive(false);
        login.SetActive(true);
        loginBtn.Node.SetActive(false);
        loginBtn.OnClick.Add(() => StartCoroutine(FCM(GameData.GetPlayerIDEvt())));
        StartCoroutine(FCM(GameData.GetPlayerIDEvt()));
    }

    public void InitFCM() =>
        Services.AntiAddiction.Init(new AntiAddictionConfig { GameId = Services.Config.StoreClientId, ShowSwitchAccount = false }, OnFCMResult);

    public IEnumerator FCM(string userIdentifier)
    {
        yield return new WaitForSeconds(CheckDelay);
        Services.AntiAddiction.StartWithStoreAccount(userIdentifier);
    }

    /// <summary>The play-time service's answer; its message is not shown, a refusal only brings the retry button.</summary>
    public void OnFCMResult(int code, string message)
    {
        if (code is AntiAddictionCodes.LoginSuccess or AntiAddictionCodes.DurationLimit)
        {
            Services.AntiAddiction.EnterGame();
            LoadGame();
        }
        else
        {
            loginBtn.Node.SetActive(true);
            Log.Info($"start: the play-time check answered {code}; the login button shows");
        }
    }

    public void LoadGame()
    {
        load.SetActive(true);
        login.SetActive(false);
        loginBtn.Node.SetActive(false);
        // two checks in flight can both admit; the game scene is still loaded once, behind one display
        if (_loading is { IsRunning: true }) return;
        _loading = StartCoroutine(LoadScene());
    }

    public IEnumerator LoadScene()
    {
        var operation = Runtime.LoadSceneAsync(SceneNames.MainGame, allowActivation: false);
        while (!operation.IsDone)
        {
            m_timing += Clock.DeltaTime;
            float p = operation.Progress;
            float t = m_timing / m_time;
            int percent = (int)MathF.Ceiling(100f * MathF.Min(p, t) + PercentOffset);
            m_progress.Text = PercentTexts[Math.Clamp(percent, 0, PercentTexts.Length - 1)];
            if (p >= ActivationShare && t >= ActivationShare) operation.AllowSceneActivation = true;
            yield return null;
        }
    }

    public void ShowTest(string str) => testT.Text = str;

    /// <summary>The game is about to end (quit button or closed window).</summary>
    public void QuitGameEvt()
    {
        // the quit button and the window's close path may both announce the same end
        if (_left) return;
        _left = true;
        Services.AntiAddiction.LeaveGame();
    }

    private static string[] MakePercentTexts()
    {
        var texts = new string[100 + PercentOffset + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
