using System.Numerics;
using Quorvex.Engine.Animation;
using Quorvex.Engine.Core;
using Quorvex.Engine.Platform;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.UI;
using Quorvex.Game.Sound;
using Quorvex.Game.UI;
using static Quorvex.Game.Scenes.UiWidgets;

namespace Quorvex.Game.Scenes;

/// <summary>
/// Builds the game's screen: the sky and its cycle, the canvas with the HUD, the start menu, every
/// panel and the guess-mask halves, the <see cref="UIManager"/> wired to all of it, and its sounds.
/// The game scene assembler calls it once, after the camera exists.
/// </summary>
public static partial class CanvasScene
{
    /// <summary>Environment variable that overrides the store page address of the settings file.</summary>
    public const string StoreUrlVariable = "QUORVEX_STORE_URL";
    /// <summary>Settings-file key of the store page address.</summary>
    public const string StoreUrlKey = "StoreURL";

    /// <summary>The shared easing curve of the sliding menu and the mask: a quick start that settles softly on 1.</summary>
    public static readonly EasingCurve SlideCurve = new(new CurveKey(0f, 0f, 0f, 2.2f), new CurveKey(1f, 1f, 0f, 0f));

    public static CanvasRefs Build(Scene scene, Camera camera)
    {
        var gm = SkyScene.Build(scene, camera);

        var canvasNode = scene.CreateNode("Canvas");
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.ReferenceResolution = UiLayout.Reference;

        var ui = scene.CreateNode("UIManager", canvasNode).AddComponent<UIManager>();
        ui.curve = SlideCurve;
        ui.strGameURL = StoreUrl(scene.Runtime);
        ui.nomalWinColor = UiPalette.NomalWin;
        ui.hardWinColor = UiPalette.HardWin;
        WireAudio(scene.Runtime, ui);

        var (menuBtn, propBtn) = BuildHud(scene, canvasNode, ui);
        // over the HUD: while the mask is in, the counter is held and the HUD could not be used anyway
        var (maskUp, maskDown, shuffleCountdown) = BuildMask(scene, canvasNode, ui);
        var startButtons = BuildStartMenu(scene, canvasNode, ui);
        var menuButtons = BuildGameMenu(scene, canvasNode, ui);
        var settingDone = BuildSettings(scene, canvasNode, ui);
        BuildControls(scene, canvasNode, ui);
        BuildAssist(scene, canvasNode, ui);
        var (store, supportBack) = BuildSupport(scene, canvasNode, ui);
        var (droppedWatch, droppedRace, droppedLeave) = BuildDropped(scene, canvasNode, ui);
        var (recordBack, scroll) = BuildRecords(scene, canvasNode, ui);
        var (statsOpen, statsTimer, statsHardGhost, statsBack) = BuildStats(scene, canvasNode, ui, ui.oGameRecord.Node.Find(UiAnimations.Window)!);
        var (winAni, winReturn) = BuildWin(scene, canvasNode, ui);
        var timer = BuildClimbTimer(scene, ui);
        var (watch, cancel) = BuildSupply(scene, canvasNode, ui);
        var adReturn = BuildAdLoad(scene, canvasNode, ui);
        // last, so it is drawn over the start menu and every panel
        ui.oNotice = Notice(scene, canvasNode, "Notice", UiLayout.NoticePosition, UiLayout.NoticeSize, UiLayout.NoticeFont);
        ClickSounds(canvasNode, ui);
        // Tab, the arrows and Enter (or the pad) reach the buttons of whatever menu or panel is up
        scene.CreateNode("MenuFocus", canvasNode).AddComponent(new MenuFocus { ui = ui });
        Wiring.Require(ui);

        return new CanvasRefs
        {
            Canvas = canvas, UI = ui, GameManager = gm, WinAni = winAni, StartButtons = startButtons,
            MenuButton = menuBtn, PropButton = propBtn, GameMenuButtons = menuButtons, SettingDone = settingDone,
            SupportStore = store, SupportBack = supportBack, RecordBack = recordBack, WinReturn = winReturn,
            SupplyWatch = watch, SupplyCancel = cancel, AdReturn = adReturn, RecordScroll = scroll,
            MaskUp = maskUp, MaskDown = maskDown, ShuffleCountdown = shuffleCountdown, ClimbTimer = timer,
            DroppedWatch = droppedWatch, DroppedRace = droppedRace, DroppedLeave = droppedLeave,
            StatsOpen = statsOpen, StatsTimer = statsTimer, StatsHardGhost = statsHardGhost, StatsBack = statsBack,
        };
    }

    /// <summary>The store page: the environment variable wins over the settings file; empty when neither is set.</summary>
    internal static string StoreUrl(GameRuntime runtime)
    {
        string? fromEnv = Environment.GetEnvironmentVariable(StoreUrlVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return fromEnv.Trim();
        return runtime.Settings.HasKey(StoreUrlKey) ? runtime.Settings.GetString(StoreUrlKey).Trim() : "";
    }

    private static void WireAudio(GameRuntime runtime, UIManager ui)
    {
        var audio = runtime.Audio;
        ui.m_Audio = audio.CreateSource();
        ui.m_BGAudio = new MusicMix(audio.CreateSource(), audio.CreateSource(), audio.GetClip(SynthSounds.MusicKey), audio.GetClip(SynthSounds.NightMusicKey))
        {
            Loop = true,
        };
        ui.clipJump = audio.GetClip(SynthSounds.JumpKey);
        ui.clipCollision = audio.GetClip(SynthSounds.CollisionKey);
        ui.sounds = new GameSounds(ui.m_Audio, ui.m_BGAudio)
        {
            JumpLevels = Clips(audio, SynthSounds.PowerLevels, level => SynthSounds.JumpLevelKey(level + 1)),
            PowerLevels = Clips(audio, SynthSounds.PowerLevels, level => SynthSounds.PowerLevelKey(level + 1)),
            Landings = Clips(audio, SynthSounds.ImpactVariants, SynthSounds.LandingKey),
            Bumps = Clips(audio, SynthSounds.ImpactVariants, SynthSounds.BumpVariantKey),
            Win = audio.GetClip(SynthSounds.WinKey),
            Fall = audio.GetClip(SynthSounds.FallKey),
            Reset = audio.GetClip(SynthSounds.ResetKey),
            GuessPass = audio.GetClip(SynthSounds.GuessPassKey),
            GuessLost = audio.GetClip(SynthSounds.GuessLostKey),
            Tick = audio.GetClip(SynthSounds.TickKey),
            LastTick = audio.GetClip(SynthSounds.LastTickKey),
            Click = audio.GetClip(SynthSounds.ClickKey),
        };
    }

    private static AudioClip[] Clips(IAudioDevice audio, int count, Func<int, string> key)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++) clips[i] = audio.GetClip(key(i));
        return clips;
    }

    // every button of the screen clicks when pressed, before it does its work
    private static void ClickSounds(Node canvas, UIManager ui)
    {
        var buttons = new List<Button>();
        canvas.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons) button.OnClick.Insert(0, ui.sounds.PlayClickSound);
    }

    // ---------- the two halves of the guess mask ----------

    private static (ImageEffect Up, ImageEffect Down, CountDown Countdown) BuildMask(Scene scene, Node canvas, UIManager ui)
    {
        var root = Stretch(scene, canvas, "GuessMask").Node;
        var up = MaskHalf(scene, root, "MaskUp", ImageEffect.MaskUpKind, 1f);
        var countdown = ShuffleCountdown(scene, up.Node, ui);
        return (up, MaskHalf(scene, root, "MaskDown", ImageEffect.MaskDownKind, -1f), countdown);
    }

    // The seconds the shuffle has left, on the upper half just above the band of ladders; shown
    // by the guess group while its ladders shuffle.
    private static CountDown ShuffleCountdown(Scene scene, Node maskUp, UIManager ui)
    {
        var rect = Anchored(scene, maskUp, "ShuffleCountdown", new Vector2(0.5f, 0f), new Vector2(0f, UiLayout.CountdownLift), UiLayout.CountdownSize);
        var countDown = rect.Node.AddComponent<CountDown>();
        countDown.textTime = Label(rect.Node, "", UiLayout.CountdownFont, UiPalette.PanelCream);
        countDown.Shown = ui.sounds.PlayCountdownTick;
        rect.Node.SetActive(false);
        return countDown;
    }

    // The half's edge that faces the ladders sits on the target the guess ladder gives: the upper
    // half hangs from its lower edge, the lower half stands on its upper edge.
    private static ImageEffect MaskHalf(Scene scene, Node parent, string name, int kind, float side)
    {
        var park = scene.CreateNode(name + "Park", parent);
        park.LocalPosition = new Vector3(0f, side * UiLayout.MaskParkY, 0f);
        var rect = Rect(scene, parent, name, new Vector2(0f, side * UiLayout.MaskParkY), UiLayout.MaskSize);
        rect.Pivot = new Vector2(0.5f, side > 0 ? 0f : 1f);
        rect.AnchoredPosition = new Vector2(0f, side * UiLayout.MaskParkY);
        Image(rect.Node, UiPalette.Mask, ArtKeys.MaskHalf);
        var effect = rect.Node.AddComponent<ImageEffect>();
        effect.iType = kind;
        effect.oStartPos = park;
        return effect;
    }
}
