using System.Collections;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.UI;
using Quorvex.Game.Platform;

namespace Quorvex.Game.Services;

/// <summary>
/// The login-only start-up controller: with a stored store login its button loads the game scene,
/// otherwise it opens the store's login screen, and the next press finds the login.
/// </summary>
public sealed class loginCtr : Component
{
    public Button loginBtn = null!;

    /// <summary>The run's outside services and their configuration (store client ID).</summary>
    public OutsideServices Services = null!;

    public override void Start()
    {
        loginBtn.OnClick.Add(() => _ = CheckLoginStateAsync());
        Services.StoreLogin.Init(Services.Config.StoreClientId);
    }

    public async Task CheckLoginStateAsync()
    {
        var login = Services.StoreLogin;
        try
        {
            await login.GetCurrentAccessTokenAsync();
            StartCoroutine(LoadScene());
            Log.Info("已登录");
        }
        catch (Exception)
        {
            // the store reports "nobody signed in" as a failed request
            Log.Info("当前未登录");
            _ = LoginAsync();
        }
        try
        {
            await login.GetCachedProfileAsync();
            await login.FetchProfileAsync();
        }
        catch (Exception)
        {
            // the profile is only asked for; without one there is nothing to show
        }
    }

    public async Task LoginAsync()
    {
        var login = Services.StoreLogin;
        try
        {
            await login.LoginAsync();
            Log.Info("store login succeeded");
        }
        catch (StoreLoginException e)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "encounter exception:{0} message:{1}", e.Code, e.Message));
            if (e.Code == StoreLoginException.CancelledCode) Log.Info("登录取消");
        }
        catch (Exception)
        {
            // any other failure of the store's screen leaves the player at the login button
        }
        try
        {
            var profile = await login.FetchProfileAsync();
            Log.Info("TapTap 登录成功 profile: " + profile.ToJson());
        }
        catch (Exception)
        {
            // no profile: the player is not signed in
        }
    }

    public IEnumerator LoadScene()
    {
        var operation = Runtime.LoadSceneAsync(SceneNames.MainGame);
        while (!operation.IsDone) yield return null;
    }
}
