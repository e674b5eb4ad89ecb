/*
 * Assembles the start scene's nodes and wires them to one of two controllers. Build makes the
 * login and loading panels whichever controller is configured, then reads the startup setting. The
 * login choice returns early, and any other value leads to LoadSceneCtr, so exactly one of the two
 * is added.
 */
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.persistence;
using Quorvex.Game.platform;
using Quorvex.Game.services;

namespace Quorvex.Game.scenes;

/// <summary>
/// The start scene: the player-identity provider, the start-up controller the configuration names
/// (the play-time gate by default, or the login-only controller) and their panels.
/// </summary>
public static class StartScene
{
    public const string LoginController = "login";

    public static void Build(Scene scene, OutsideServices? services = null)
    {
        // Callers may pass their own services; with null they are looked up from the scene's
        // runtime.
        services ??= OutsideServices.For(scene.Runtime);
        scene.CreateNode("PlayerSign").AddComponent<PlayerSignCtr>();

        var ui = scene.CreateNode("StartCanvas");
        var login = ui.CreateChild("Login");
        var loginText = login.CreateChild("LoginText").AddComponent<Label>();
        loginText.Text = "正在登录……";
        var loginBtn = login.CreateChild("LoginBtn").AddComponent<Button>();
        loginBtn.Node.CreateChild("Text").AddComponent<Label>().Text = "登录";
        var load = ui.CreateChild("Load");
        load.CreateChild("LoadText").AddComponent<Label>().Text = "加载中";
        var progress = load.CreateChild("Progress").AddComponent<Label>();
        var testT = ui.CreateChild("TestText").AddComponent<Label>();
        // Hidden from the outset; only the LoadSceneCtr branch receives a reference to it.
        testT.Node.SetActive(false);

        // Case is ignored, so "Login" matches too, while an unknown name falls through to the
        // loading controller.
        if (services.Config.GetString(ServiceKeys.StartupController).Equals(LoginController, StringComparison.OrdinalIgnoreCase))
        {
            // loginCtr is given no reference to the loading panel, so it is hidden here.
            load.SetActive(false);
            scene.CreateNode("LoginCtr").AddComponent(new loginCtr { loginBtn = loginBtn, Services = services });
            return;
        }
        // Zero or a negative setting becomes 3 seconds; a small positive one such as 0.5 is kept.
        float minimum = services.Config.GetFloat(ServiceKeys.StartupLoadingSeconds);
        scene.CreateNode("LoadSceneCtr").AddComponent(new LoadSceneCtr
        {
            m_progress = progress,
            load = load,
            login = login,
            loginBtn = loginBtn,
            testT = testT,
            m_time = minimum > 0f ? minimum : 3f,
            Services = services,
        });
    }
}
