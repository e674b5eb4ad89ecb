/*
 * Lays out the start screen and attaches the one controller that will run it. Build draws the
 * backdrop and title, then makes a "Login" and a "Load" card in the same place on the canvas. The
 * configuration decides the texts and the controller: loginCtr gets only the login button, while
 * LoadSceneCtr gets both cards, the progress label and a minimum time. The small helpers at the
 * end make the cards, buttons and labels, so these share one look.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.UI;
using Quorvex.Game.Persistence;
using Quorvex.Game.Platform;
using Quorvex.Game.Services;
using Color = Quorvex.Engine.Mathematics.Color;
using Quorvex.Game.UI;

namespace Quorvex.Game.Scenes;

/// <summary>
/// The start scene: the player-identity provider, the start-up controller the configuration names
/// (the play-time gate by default, or the login-only controller), the title and the two panels.
/// </summary>
public static class StartScene
{
    public const string Name = SceneNames.Start;
    public const string LoginController = "login";
    /// <summary>
    /// Used when the configured loading time is zero or negative.
    /// </summary>
    private const float DefaultLoadingSeconds = 3f;

    // layout in reference pixels (1080 x 1920, origin at the centre)
    private static readonly Vector2 TitlePos = new(0f, 560f), TitleSize = new(1000f, 300f);
    /// <summary>
    /// 300 by 222 keeps nearly the proportions of the standing slime in play, 0.84 by 0.62, so the
    /// art is not visibly distorted.
    /// </summary>
    private static readonly Vector2 SlimePos = new(0f, 230f), SlimeSize = new(300f, 222f);
    private static readonly Vector2 PanelPos = new(0f, -330f), PanelSize = new(820f, 520f);
    /// <summary>
    /// Measured from the card's centre, not the canvas: with the card at y -330, the button's
    /// centre ends up at -450.
    /// </summary>
    private static readonly Vector2 ButtonPos = new(0f, -120f), ButtonSize = new(440f, 140f);
    private static readonly Vector2 StatusPos = new(0f, 110f), PercentPos = new(0f, -40f);
    private const float TitleFont = 110f, StatusFont = 50f, PercentFont = 120f, ButtonFont = 54f, SmallFont = 34f;

    // the game's own palette and art: the morning sky, the column's ground, the player's slime, cream panels
    private static readonly Color Sky = UiPalette.SkyTop[0];
    private static readonly Color Ground = LadderPalette.GroundColor;
    private static readonly Color Ink = UiPalette.Ink;
    private static readonly Color PanelColor = UiPalette.PanelCream;
    private static readonly Color ButtonColor = UiPalette.Primary;
    private static readonly Color Accent = UiPalette.Primary;

    public static void Build(Scene scene, OutsideServices? services = null)
    {
        // A caller can pass its own services; otherwise they are obtained from the scene's
        // runtime.
        services ??= OutsideServices.For(scene.Runtime);
        scene.CreateNode("PlayerSign").AddComponent<PlayerSignCtr>();
        // Case is ignored, so "Login" also selects the login-only controller; any other text
        // selects the loading one.
        bool loginOnly = services.Config.GetString(ServiceKeys.StartupController).Equals(LoginController, StringComparison.OrdinalIgnoreCase);

        var canvas = scene.CreateNode("StartCanvas");
        canvas.AddComponent<Canvas>();
        // The zero size is only a placeholder, since the next call stretches the image over its
        // parent.
        var sky = Widget.Add<Image>(canvas, "Sky", Vector2.Zero, Vector2.Zero);
        sky.Rect.StretchToParent();
        sky.Shape = ArtKeys.Sky;
        sky.Color = Sky;
        // Larger than the reference screen on purpose: 1400 wide passes both sides by 160, and the
        // span from -1060 to -660 runs 100 below the bottom edge at -960.
        var ground = Widget.Add<Image>(canvas, "Ground", new Vector2(0f, -860f), new Vector2(1400f, 400f));
        ground.Shape = LevelScene.GroundShape;
        ground.Color = Ground;
        var slime = Widget.Add<Image>(canvas, "Slime", SlimePos, SlimeSize);
        // the slime's art has its own colours: the tint only shows it
        slime.Shape = PlayerScene.SlimeShape;
        slime.Color = Color.White;
        Text(canvas, "Title", TitlePos, TitleSize, Texts.Current.TitleBanner, TitleFont, Ink);

        var login = Card(canvas, "Login");
        Text(login, "LoginText", StatusPos, new Vector2(760f, 140f), loginOnly ? Texts.Current.LoginOnly : Texts.Current.LoginAndCheck, StatusFont, Ink);
        var loginBtn = MakeButton(login, "LoginBtn", loginOnly ? Texts.Current.Login : Texts.Current.LoginAgain);

        var load = Card(canvas, "Load");
        Text(load, "LoadText", StatusPos, new Vector2(760f, 100f), Texts.Current.Loading, StatusFont, Ink);
        var progress = Text(load, "Progress", PercentPos, new Vector2(600f, 180f), "10%", PercentFont, Accent);
        Text(load, "Hint", new Vector2(0f, -165f), new Vector2(760f, 70f), Texts.Current.AimHint, SmallFont, Ink);
        // Parented to the canvas rather than a card, so hiding either card leaves it in place; it
        // starts empty.
        var testT = Text(canvas, "TestText", new Vector2(0f, -900f), new Vector2(1000f, 80f), "", SmallFont, Ink);

        // The load card is built in both modes, so here it must be hidden or it would cover the
        // same spot as the login card. Returning early keeps LoadSceneCtr from being created
        // beside loginCtr.
        if (loginOnly)
        {
            load.SetActive(false);
            scene.CreateNode("LoginCtr").AddComponent(new loginCtr { loginBtn = loginBtn, Services = services });
            return;
        }
        // A configured 1.5 is used as it is, while 0 or -1 falls back to 3 seconds where m_time is
        // set below.
        float minimum = services.Config.GetFloat(ServiceKeys.StartupLoadingSeconds);
        scene.CreateNode("LoadSceneCtr").AddComponent(new LoadSceneCtr
        {
            m_progress = progress,
            load = load,
            login = login,
            loginBtn = loginBtn,
            testT = testT,
            m_time = minimum > 0f ? minimum : DefaultLoadingSeconds,
            Services = services,
        });
    }

    /// <summary>
    /// Returns the node rather than the panel, so callers can parent widgets to it and switch the
    /// whole card with one SetActive.
    /// </summary>
    private static Node Card(Node canvas, string name)
    {
        var panel = Widget.Add<Panel>(canvas, name, PanelPos, PanelSize);
        panel.Shape = ArtKeys.Panel;
        panel.Color = PanelColor;
        return panel.Node;
    }

    /// <summary>
    /// The caption is a child of the image with the button's full size, and the Button component
    /// goes on the image's own node.
    /// </summary>
    private static Button MakeButton(Node parent, string name, string caption)
    {
        var image = Widget.Add<Image>(parent, name, ButtonPos, ButtonSize);
        image.Shape = ShapeKeys.RoundRect;
        image.Color = ButtonColor;
        Text(image.Node, "Text", Vector2.Zero, ButtonSize, caption, ButtonFont, Color.White);
        return image.Node.AddComponent<Button>();
    }

    private static Label Text(Node parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        var label = Widget.Add<Label>(parent, name, position, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        // Long captions break onto a new line within the given width, which matters because the
        // texts vary with the language.
        label.Wrap = true;
        return label;
    }
}
