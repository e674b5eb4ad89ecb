using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.UI;
using static Quorvex.Game.Scenes.UiWidgets;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Scenes;

// The HUD, the start menu and the in-game menu.
public static partial class CanvasScene
{
    /// <summary>
    /// Anchors the score to the top left, the menu button to the top right and the prop button to
    /// the bottom right, so they stay in their corners when the canvas changes shape.
    /// </summary>
    private static (Button Menu, Button Prop) BuildHud(Scene scene, Node canvas, UIManager ui)
    {
        var hud = Stretch(scene, canvas, "HUD").Node;
        var score = Anchored(scene, hud, "Score", new Vector2(0f, 1f), UiLayout.ScoreOffset, UiLayout.ScoreSize);
        ui.textScore = Label(score.Node, "", UiLayout.HudFont, UiPalette.HudText, TextAlignment.UpperLeft);
        // the HUD's text steps between dark and light as the sky fades under it: an edge of the
        // other lightness keeps it readable halfway
        ui.textScore.Halo = true;

        var menuRect = Anchored(scene, hud, "MenuBtn", new Vector2(1f, 1f), UiLayout.MenuBtnOffset, UiLayout.MenuBtnSize);
        var (menu, menuLabel) = Dress(scene, menuRect, UiPalette.HudGlass, t => t.Menu, UiLayout.HudFont, ui.OpenGameMenu, UiPalette.HudText);
        ui.textMenu = menuLabel;
        menuLabel.Halo = true;

        var propRect = Anchored(scene, hud, "PropBtn", new Vector2(1f, 0f), UiLayout.PropBtnOffset, UiLayout.PropBtnSize);
        // This text is a finished string with the starting count in it, not a function of the text
        // table like the menu button's, so later changes have to go through ui.textProp.
        var (prop, propLabel) = Dress(scene, propRect, UiPalette.HudGlass, Texts.Current.PropButtonText(UIManager.NomalPropTimes), UiLayout.PropFont, ui.UseProp, UiPalette.HudText);
        ui.textProp = propLabel;
        propLabel.Halo = true;
        // the title has no game to count or pause yet
        ui.oHud = hud;
        hud.SetActive(false);
        return (menu, prop);
    }

    private static Button[] BuildStartMenu(Scene scene, Node canvas, UIManager ui)
    {
        var menu = scene.CreateNode("StartMenu", canvas);

        var titleHome = scene.CreateNode("TitleHome", menu);
        titleHome.LocalPosition = new Vector3(UiLayout.TitleHome, 0f);
        var titlePark = scene.CreateNode("TitlePark", menu);
        titlePark.LocalPosition = new Vector3(UiLayout.TitlePark, 0f);
        var title = Rect(scene, menu, "TitleImage", UiLayout.TitlePark, UiLayout.TitleSize);
        Image(title.Node, UiPalette.TitleBanner, catchesPointer: false);
        Label(Stretch(scene, title.Node, "Label").Node, t => t.TitleBanner, UiLayout.TitleFont, UiPalette.TitleText);
        var titleEffect = title.Node.AddComponent<ImageEffect>();
        titleEffect.iType = ImageEffect.TitleKind;
        titleEffect.oFinalPos = titleHome;
        titleEffect.oStartPos = titlePark;

        (Func<TextTable, string> Text, Color Color, Action Click)[] buttons =
        [
            (t => t.StartGame, UiPalette.Primary, ui.StartNomalGame),
            (t => t.HardLocked, UiPalette.Hard, ui.StartHardGame),
            (t => t.Records, UiPalette.Secondary, ui.OpenGameRecord),
            (t => t.Settings, UiPalette.Secondary, ui.OpenGameSetting),
            (t => t.Support, UiPalette.Secondary, ui.OpenSupport),
            (t => t.Quit, UiPalette.Quiet, ui.QuitGame),
        ];
        var result = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            float y = UiLayout.MenuButtonY[i];
            float side = i % 2 == 0 ? -1f : 1f;
            var home = scene.CreateNode("Slot" + i, menu);
            home.LocalPosition = new Vector3(0f, y, 0f);
            var park = scene.CreateNode("Park" + i, menu);
            park.LocalPosition = new Vector3(side * UiLayout.MenuButtonParkX, y, 0f);
            var (button, label) = Button(scene, home, "Button", Vector2.Zero, UiLayout.MenuButtonSize, buttons[i].Color, buttons[i].Text,
                UiLayout.ButtonFont, buttons[i].Click);
            var effect = button.Node.AddComponent<BtnEffect>();
            effect.oStartPos = park;
            button.Node.LocalPosition = park.LocalPosition - home.LocalPosition;
            if (i == 1) ui.textHardBtn = label;
            result[i] = button;
        }
        // the daily climb's two small buttons stand over the title, off the six buttons' places
        // (the first menu button parks to the left: the left one goes its way, the right one the other way)
        ui.oDailyButton = SmallMenuButton(scene, menu, "Daily", -1f, result[0].Node, UiPalette.Star, t => t.DailyButton, ui.StartDailyGame);
        ui.oDailyRaceButton = SmallMenuButton(scene, menu, "DailyRace", 1f, result[0].Node, UiPalette.Hard, t => t.DailyRace, ui.RaceDailyBest);
        return result;
    }

    /// <summary>
    /// A small title button over the title card, on the left or right (<paramref name="side"/>),
    /// sliding with <paramref name="leader"/> (a menu button) rather than with a slide of its own.
    /// </summary>
    private static Node SmallMenuButton(Scene scene, Node menu, string name, float side, Node leader, Color color, Func<TextTable, string> text, Action click)
    {
        var home = scene.CreateNode(name + "Slot", menu);
        home.LocalPosition = new Vector3(side * UiLayout.DailyButtonX, UiLayout.DailyButtonY, 0f);
        var (button, _) = Button(scene, home, "Button", Vector2.Zero, UiLayout.DailyButtonSize, color, text, UiLayout.DailyButtonFont, click, UiPalette.Ink);
        button.Node.AddComponent(new SlideAlong { leader = leader, fSide = side == -1f ? 1f : -1f });
        button.Node.LocalPosition = new Vector3(leader.LocalPosition.X, 0f, 0f);
        // shown and hidden by the manager through this group, never by hiding the node
        button.Node.AddComponent<CanvasGroup>();
        return button.Node;
    }

    private static Button[] BuildGameMenu(Scene scene, Node canvas, UIManager ui)
    {
        var (root, window) = PanelFrame(scene, canvas, "GameMenu", UiLayout.MenuPanelSize);
        PanelTitle(scene, window, t => t.Paused);
        (Func<TextTable, string> Text, Color Color, Action Click)[] items =
        [
            (t => t.Continue, UiPalette.Primary, ui.CloseGameMenu),
            (t => t.Restart, UiPalette.Secondary, ui.RestartGame),
            (t => t.ReturnTitle, UiPalette.Quiet, ui.ReturnTitle),
        ];
        var result = new Button[items.Length];
        // Rows step down by 170 from 130, so the three buttons sit at 130, -40 and -210.
        for (int i = 0; i < items.Length; i++)
            result[i] = Button(scene, window.Node, "Item" + i, new Vector2(0f, 130f - i * 170f), UiLayout.PanelButtonSize, items[i].Color,
                items[i].Text, UiLayout.ButtonFont, items[i].Click).Button;
        ui.oGameMenu = AnimatedPanel(root, UiAnimations.Idle(), UiAnimations.Open());
        return result;
    }

    /// <summary>The panel's animator with its states (the first is its rest state) and the listener its clips report through.</summary>
    private static Engine.Animation.Animator AnimatedPanel(Node root, params Engine.Animation.AnimationClip[] clips)
    {
        var animator = root.AddComponent<Engine.Animation.Animator>();
        for (int i = 0; i < clips.Length; i++) animator.AddState(clips[i]);
        // Adds the listener only when the root has none, so a root never gets a second one here.
        if (root.GetComponent<UIListener>() is null) root.AddComponent<UIListener>();
        return animator;
    }
}
