/*
 * Builds the settings, support, records, win, supply and ad-loading panels as node trees under the
 * canvas. Each builder starts from PanelFrame, fills the window, stores on the UIManager what it
 * must reach later, and returns the buttons its caller needs. Most panels end in AnimatedPanel,
 * which gives the manager an animator; the supply and ad prompts go through ShowFrame instead and
 * are kept as plain nodes. The win panel has to be built before BuildClimbTimer, which hangs its
 * splits on ui.imgWinPanel.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.UI;
using Quorvex.Game.UI;
using static Quorvex.Game.Scenes.UiWidgets;

namespace Quorvex.Game.Scenes;

// The settings, support, records, win, supply and ad-loading panels.
public static partial class CanvasScene
{
    /// <summary>
    /// Measured from the window's centre, so the row keeps its distance from the bottom edge
    /// whatever the height: a window 1000 high with an offset of 120 gives -500 + 120 = -380.
    /// </summary>
    private static float ButtonRowY(RectTransform window) => -window.SizeDelta.Y / 2f + UiLayout.PanelButtonFromBottom;

    /// <summary>
    /// Returns only the Done button; the sliders are reached through the manager's fields, and the
    /// toggles look after their own settings by key.
    /// </summary>
    private static Button BuildSettings(Scene scene, Node canvas, UIManager ui)
    {
        var (root, window) = PanelFrame(scene, canvas, "GameSetting", UiLayout.SettingPanelSize);
        PanelTitle(scene, window, t => t.SettingsTitle);
        var labelSize = new Vector2(UiLayout.SliderSize.X, 70f);
        Text(scene, window.Node, "MusicLabel", new Vector2(0f, UiLayout.MusicRowY), labelSize, t => t.Music, UiLayout.BodyFont, UiPalette.Ink, TextAlignment.MiddleLeft);
        ui.mBGAudionSlider = Slider(scene, window.Node, "MusicSlider", new Vector2(0f, UiLayout.MusicRowY - UiLayout.SliderBelowLabel));
        // The listener drops the new value, so ChangeBgAudio has to find the level itself; the
        // slider is stored on the manager before the listener is added. The effect slider below
        // follows the same order.
        ui.mBGAudionSlider.OnValueChanged.Add(_ => ui.ChangeBgAudio());
        Text(scene, window.Node, "EffectLabel", new Vector2(0f, UiLayout.EffectRowY), labelSize, t => t.Effects, UiLayout.BodyFont, UiPalette.Ink, TextAlignment.MiddleLeft);
        ui.mEffectAudioSlider = Slider(scene, window.Node, "EffectSlider", new Vector2(0f, UiLayout.EffectRowY - UiLayout.SliderBelowLabel));
        ui.mEffectAudioSlider.OnValueChanged.Add(_ => ui.ChangeEffectAudio());
        Toggle(scene, window.Node, "ReduceMotion", UiLayout.ToggleRowY[0], t => t.ReduceMotion, SettingToggle.ReduceMotion);
        Toggle(scene, window.Node, "AimHint", UiLayout.ToggleRowY[1], t => t.AimHintToggle, SettingToggle.AimHint);
        // The third row height belongs to the assist entry, so ToggleRowY must hold at least three
        // values.
        AssistEntry(scene, window.Node, UiLayout.ToggleRowY[2], ui);
        var done = Button(scene, window.Node, "Done", new Vector2(0f, ButtonRowY(window)), UiLayout.PanelButtonSize, UiPalette.Primary, t => t.Done,
            UiLayout.ButtonFont, ui.CloseGameSetting).Button;
        BuildLanguageAndControlsRows(scene, window, ui);
        ui.oGameSetting = AnimatedPanel(root, UiAnimations.Idle(), UiAnimations.Open());
        return done;
    }

    /// <summary>An on/off row: its text on the left, a box on the right that shows a check while it is on.</summary>
    private static SettingToggle Toggle(Scene scene, Node window, string name, float y, Func<TextTable, string> text, (string Key, bool OnWhenZero) setting)
    {
        var row = Rect(scene, window, name, new Vector2(0f, y), UiLayout.ToggleRowSize);
        Image(row.Node, UiPalette.SliderTrack.WithAlpha(0.55f));
        var toggle = row.Node.AddComponent<SettingToggle>();
        // The key and its meaning at zero travel together in one tuple, which lets this method
        // serve different settings without knowing them.
        toggle.strKey = setting.Key;
        toggle.bOnWhenZero = setting.OnWhenZero;
        // The button sits on the row itself, so a click on the text side flips the setting as well
        // as one on the box. The box and check images are told not to catch the pointer, which
        // leaves the row to receive it.
        row.Node.AddComponent<Button>().OnClick.Add(toggle.Toggle);
        // The text box is 120 narrower than the row and moved left by 20: it starts 40 inside the
        // left edge, as in the assist row, and ends 80 short of the right edge, where the check
        // box is centred at 60.
        var inset = new Vector2(UiLayout.ToggleRowSize.X - 120f, UiLayout.ToggleRowSize.Y);
        Text(scene, row.Node, "Label", new Vector2(-20f, 0f), inset, text, UiLayout.BodyFont, UiPalette.Ink, TextAlignment.MiddleLeft);
        var box = Rect(scene, row.Node, "Box", new Vector2(UiLayout.ToggleRowSize.X / 2f - 60f, 0f), UiLayout.ToggleBoxSize);
        Image(box.Node, UiPalette.PanelCream, catchesPointer: false);
        var check = Rect(scene, box.Node, "Check", Vector2.Zero, UiLayout.ToggleBoxSize * 0.62f);
        Image(check.Node, UiPalette.SliderFill, ShapeKeys.RoundRect, catchesPointer: false);
        // The component gets the check's node, not the box's, so the empty box stays visible when
        // the setting is off.
        toggle.oCheck = check.Node;
        return toggle;
    }

    private static (Button Store, Button Back) BuildSupport(Scene scene, Node canvas, UIManager ui)
    {
        var (root, window) = PanelFrame(scene, canvas, "GameSupport", UiLayout.SupportPanelSize);
        PanelTitle(scene, window, t => t.SupportTitle);
        Text(scene, window.Node, "Text", new Vector2(0f, 110f), new Vector2(800f, 420f), t => t.SupportBody, UiLayout.BodyFont, UiPalette.InkSoft);
        float y = ButtonRowY(window);
        // Store stands 150 above Back by a fixed number rather than PanelButtonPitch, so a change
        // to that pitch does not move it.
        var store = Button(scene, window.Node, "Store", new Vector2(0f, y + 150f), UiLayout.PanelButtonSize, UiPalette.Primary, t => t.RateInStore,
            UiLayout.ButtonFont, ui.OpenGameURL).Button;
        var back = Button(scene, window.Node, "Back", new Vector2(0f, y), UiLayout.PanelButtonSize, UiPalette.Quiet, t => t.Back,
            UiLayout.ButtonFont, ui.CloseSupport).Button;
        ui.oGameSupport = AnimatedPanel(root, UiAnimations.Idle(), UiAnimations.Open());
        return (store, back);
    }

    /// <summary>
    /// Builds the frame, the scrolling view and the list component, but no rows: the manager
    /// receives the RecordRow prefab and the parent to put rows under.
    /// </summary>
    private static (Button Back, ScrollView Scroll) BuildRecords(Scene scene, Node canvas, UIManager ui)
    {
        var (root, window) = PanelFrame(scene, canvas, "GameRecord", UiLayout.RecordPanelSize);
        PanelTitle(scene, window, t => t.RecordsTitle);
        var view = Rect(scene, window.Node, "List", new Vector2(0f, UiLayout.RecordViewY), UiLayout.RecordViewSize);
        Image(view.Node, UiPalette.PanelEdge.WithAlpha(0.5f), ArtKeys.Panel);
        var scroll = view.Node.AddComponent<ScrollView>();
        // The content starts with no size, and nothing here gives it one; the row height, spacing
        // and padding are handed to RecordList below for the layout.
        var content = Rect(scene, view.Node, "Content", Vector2.Zero, new Vector2(0f, 0f));
        scroll.Content = content;
        var empty = Text(scene, view.Node, "Empty", Vector2.Zero, new Vector2(760f, 200f), t => t.NoRecords, UiLayout.BodyFont, UiPalette.InkSoft);
        var list = content.Node.AddComponent<RecordList>();
        list.fRowHeight = UiLayout.RecordRowSize.Y;
        list.fSpacing = UiLayout.RecordRowSpacing;
        list.fPadding = UiLayout.RecordListPadding;
        list.scroll = scroll;
        // One scroll step equals one row plus its gap, so stepping keeps rows aligned: rows 150
        // high with 20 between them give a step of 170. It must change together with the list's
        // height and spacing.
        scroll.LineStep = UiLayout.RecordRowSize.Y + UiLayout.RecordRowSpacing;
        list.oEmptyNote = empty.Node;
        ui.oRecordList = list;
        ui.oRecordItemParent = content.Node;
        ui.oRecordItem = RecordRow;
        var back = Button(scene, window.Node, "Back", new Vector2(0f, ButtonRowY(window)), UiLayout.PanelButtonSize, UiPalette.Quiet, t => t.Back,
            UiLayout.ButtonFont, ui.CloseGameRecord).Button;
        // The record clip is built around the position PanelFrame gave the window, so anything
        // that moves the window has to happen before this read.
        var rest = window.Node.LocalPosition;
        ui.oGameRecord = AnimatedPanel(root, UiAnimations.Idle(), UiAnimations.Record(rest, UiLayout.Reference.Y));
        return (back, scroll);
    }

    /// <summary>One row of the records list.</summary>
    public static readonly Prefab RecordRow = new("RecordItem", scene =>
    {
        var node = scene.CreateNode("RecordItem");
        var rect = node.AddComponent<RectTransform>();
        // hung from the list's top before its text is placed inside it, as the list lays rows out
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = UiLayout.RecordRowSize;
        var item = node.AddComponent<RecordItem>();
        // This background and the two colours set below belong together: the item holds both the
        // hard and the normal tint, and the row starts with the normal one.
        item.image = Image(node, UiPalette.NomalRow, ArtKeys.Panel);
        // over the background, under the text: the mark of the pass just made
        item.imgMark = Image(Stretch(scene, node, "Mark").Node, UiPalette.Star, ArtKeys.Panel, catchesPointer: false);
        item.SetMark(0f);
        item.hardColor = UiPalette.HardRow;
        item.nomalColor = UiPalette.NomalRow;
        item.text = Label(Stretch(scene, node, "Text").Node, "", UiLayout.RowFont, UiPalette.Ink);
        // Both buttons share one X and sit RowReplayGap above and below the middle, so their
        // centres are twice that gap apart: 40 gives 80. The handlers are bound to this row's own
        // item, so a click acts on the record that row shows.
        item.oWatch = Button(scene, node, "Watch", new Vector2(UiLayout.RowReplayX, UiLayout.RowReplayGap), UiLayout.RowReplaySize,
            UiPalette.Secondary, t => t.Watch, UiLayout.RowFont, item.Watch).Button.Node;
        item.oRace = Button(scene, node, "Race", new Vector2(UiLayout.RowReplayX, -UiLayout.RowReplayGap), UiLayout.RowReplaySize,
            UiPalette.Hard, t => t.Race, UiLayout.RowFont, item.Race).Button.Node;
        // A fresh row carries no replay. The call comes after both button nodes are stored on the
        // item, so the item is complete when it is reset.
        item.SetReplay(null, null);
        return node;
    });

    private static (UIWinAni Ani, Button Return) BuildWin(Scene scene, Node canvas, UIManager ui)
    {
        var (root, window) = PanelFrame(scene, canvas, "GameWin", UiLayout.WinPanelSize, UiPalette.NomalWin);
        // Kept so the manager can reach the window's panel after the build; BuildClimbTimer also
        // uses its node as the parent of the splits.
        ui.imgWinPanel = window.Node.RequireComponent<Panel>();
        Text(scene, window.Node, "Title", new Vector2(0f, UiLayout.WinTitleY), new Vector2(820f, 120f), t => t.WinTitle, UiLayout.PanelTitleFont * 1.2f, UiPalette.Ink);
        // This is the praise line. The label that UIWinAni calls textWin is a different one, the
        // result text made further down.
        ui.textWin = Text(scene, window.Node, "Praise", new Vector2(0f, UiLayout.WinPraiseY), UiLayout.WinPraiseSize, "", UiLayout.BodyFont, UiPalette.InkSoft);
        ui.textWin.Wrap = true;

        var stars = Rect(scene, window.Node, "Decorate", new Vector2(0f, UiLayout.WinStarsY), new Vector2(3f * UiLayout.StarGap, UiLayout.StarSize.Y));
        var burst = stars.Node.AddComponent<StarBurst>();
        burst.stars = new RectTransform[3];
        // Counting from -1 to 1 gives the offset directly: left, middle, right. The middle star is
        // raised by 16 and drawn 1.25 times larger, and i + 1 turns the offset into array slots 0
        // to 2.
        for (int i = -1; i <= 1; i++)
        {
            var star = Rect(scene, stars.Node, "Star", new Vector2(i * UiLayout.StarGap, i == 0 ? 16f : 0f), UiLayout.StarSize * (i == 0 ? 1.25f : 1f));
            Image(star.Node, UiPalette.Star, ArtKeys.Star, catchesPointer: false);
            burst.stars[i + 1] = star;
        }
        // the sparks each star throws out, drawn over the stars
        burst.sparks = new Image[3 * UiLayout.SparksPerStar];
        burst.sparkColor = UiPalette.Star;
        // All sparks start hidden at the centre of the star row in one flat array; with 8 per star
        // it holds 24. The array's length must stay a multiple of the three stars.
        for (int k = 0; k < burst.sparks.Length; k++)
        {
            var spark = Rect(scene, stars.Node, "Spark", Vector2.Zero, UiLayout.SparkSize);
            burst.sparks[k] = Image(spark.Node, UiPalette.Star, ArtKeys.Spark, catchesPointer: false);
            spark.Node.SetActive(false);
        }
        var result = Text(scene, window.Node, "Result", new Vector2(0f, UiLayout.WinResultY), UiLayout.WinResultSize, "", UiLayout.BodyFont, UiPalette.Ink);
        var back = Button(scene, window.Node, "Return", new Vector2(0f, ButtonRowY(window)), UiLayout.PanelButtonSize, UiPalette.Primary, t => t.ReturnTitle,
            UiLayout.ButtonFont, ui.ReturnTitle).Button;

        var ani = root.AddComponent<UIWinAni>();
        ani.textWin = result;
        // Despite its name, textDecorate receives the node holding the stars and sparks, not a
        // text.
        ani.textDecorate = stars.Node;
        ani.btnReturn = back.Node;
        // WinClosed comes first because AnimatedPanel takes the first clip as the rest state;
        // swapping the two would make the opening clip the resting one.
        ui.oGameWin = AnimatedPanel(root, UiAnimations.WinClosed(), UiAnimations.Win());
        return (ani, back);
    }

    private static (Button Watch, Button Cancel) BuildSupply(Scene scene, Node canvas, UIManager ui)
    {
        var (root, window) = PanelFrame(scene, canvas, "SupplyProp", UiLayout.SupplyPanelSize);
        // This panel has no animator to reveal its parts, so they are switched on here and only
        // the root is toggled later.
        ShowFrame(root, window);
        PanelTitle(scene, window, t => t.SupplyTitle);
        ui.textPropAddNum = Text(scene, window.Node, "Text", new Vector2(0f, 60f), new Vector2(780f, 120f), "", UiLayout.BodyFont, UiPalette.InkSoft);
        float y = ButtonRowY(window);
        // Unlike the stacked buttons elsewhere, these two share a row, 190 either side of the
        // centre, which puts their centres 380 apart.
        var watch = Button(scene, window.Node, "Watch", new Vector2(-190f, y), UiLayout.SmallButtonSize, UiPalette.Primary, t => t.WatchAd,
            UiLayout.ButtonFont, ui.LoadAD).Button;
        var cancel = Button(scene, window.Node, "Cancel", new Vector2(190f, y), UiLayout.SmallButtonSize, UiPalette.Quiet, t => t.Cancel,
            UiLayout.ButtonFont, ui.CloseSuppryProp).Button;
        ui.oSupplyProp = root;
        return (watch, cancel);
    }

    private static Button BuildAdLoad(Scene scene, Node canvas, UIManager ui)
    {
        var (root, window) = PanelFrame(scene, canvas, "ADLoad", UiLayout.AdPanelSize);
        ShowFrame(root, window);
        // The text is read once from the current table, whereas the Back button takes a lookup.
        // The label is stored on the manager so it can be changed later.
        ui.textLoad = Text(scene, window.Node, "Text", new Vector2(0f, 70f), new Vector2(720f, 260f), Texts.Current.AdLoading, UiLayout.BodyFont, UiPalette.Ink);
        ui.textLoad.Wrap = true;
        var back = Button(scene, window.Node, "Return", new Vector2(0f, ButtonRowY(window)), UiLayout.SmallButtonSize, UiPalette.Quiet, t => t.Back,
            UiLayout.ButtonFont, ui.CloseAdLoad).Button;
        // The button's node is kept apart from the root, giving the manager a handle on it without
        // touching the whole prompt.
        ui.oLoadReturnBtn = back.Node;
        ui.oADLoad = root;
        return back;
    }

    // A prompt without an animation: shown and hidden whole, so its parts start shown and the root hidden.
    private static void ShowFrame(Node root, RectTransform window)
    {
        // PanelFrame must have put a child named UiAnimations.Dim under the root; without it this
        // line throws while the scene is being built.
        root.Find(UiAnimations.Dim)!.SetActive(true);
        window.Node.SetActive(true);
        root.SetActive(false);
    }
}
