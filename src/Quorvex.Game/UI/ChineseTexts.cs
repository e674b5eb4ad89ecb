/*
 * Builds a single TextTable tagged Language.Chinese in a static initialiser, so the wording is set
 * up once and shared by whoever reads it. Entries without braces are finished text, while those
 * with {0}, {1} or {2} are composite format patterns whose values are put in by position before
 * display. EnglishTexts sets the same entries with the same placeholder numbers, so a text added
 * here, or a placeholder renumbered, has to be matched there or one language shows the wrong
 * value.
 */
namespace Quorvex.Game.UI;

/// <summary>The game's texts in Chinese, the language it was written in.</summary>
public static class ChineseTexts
{
    /// <summary>
    /// The readonly keyword fixes only the reference; the elements of PadButtons and Praises can
    /// still be overwritten, and a change would reach every reader. Praises is a rectangular 4 by 3
    /// by 2 array whose last index is 0 for normal and 1 for hard, so Praises[2, 0, 1] is
    /// "以艰难的玩法通关困难。". Its first block praises a clear without props and repeats one pair, because
    /// each block must hold three pairs to compile. Duration given 1, 5 and 3.5 reads
    /// "1小时5分钟3.50秒".
    /// </summary>
    public static readonly TextTable Table = new()
    {
        Language = Language.Chinese,
        LanguageName = "中文",

        GameTitle = "Quorvex的挑战",
        TitleBanner = "Quorvex的挑战",
        StartGame = "开始游戏",
        HardUnlocked = "真.游戏开始",
        HardLocked = "通关后解锁",
        Records = "通关记录",
        Settings = "声音设置",
        Support = "支持我们",
        Quit = "退出游戏",

        Menu = "菜单",
        Counter = "最终台阶:100\n当前台阶:{0}",
        PropButton = "回到跳跃前\n{0}次",
        Paused = "游戏暂停",
        Continue = "继续游戏",
        Restart = "重新开始",
        ReturnTitle = "返回标题",

        SettingsTitle = "声音设置",
        Music = "背景音乐",
        Effects = "游戏音效",
        LanguageLabel = "语言",
        Done = "确定",
        Version = "版本 {0}",

        ControlsButton = "按键设置",
        ControlsTitle = "按键设置",
        ActionAimLeft = "瞄准向左",
        ActionAimRight = "瞄准向右",
        ActionPowerUp = "加大力度",
        ActionPowerDown = "减小力度",
        ActionJump = "按住瞄准，松开跳跃",
        ActionPadLaunch = "手柄：按住瞄准，松开跳跃",
        ActionPadCancel = "手柄：取消瞄准",
        ActionPadMenu = "手柄：菜单",
        PressKey = "请按新按键…",
        PressButton = "请按手柄按键…",
        ResetControls = "恢复默认",
        SpaceKey = "空格",
        PadButtons = ["A 键", "B 键", "X 键", "Y 键", "开始键", "选择键", "十字键 ↑", "十字键 ↓", "十字键 ←", "十字键 →", "左肩键", "右肩键"],

        SupportTitle = "支持我们",
        SupportBody = "感谢你游玩Quorvex的挑战！\n如果你喜欢这个游戏，\n欢迎到商店页面给我们好评，\n你的支持是我们更新的动力！",
        RateInStore = "去商店评分",
        Back = "返回",

        RecordsTitle = "通关记录",
        NoRecords = "还没有通关记录，\n快去挑战一下吧！",
        ModeNormal = "正常",
        ModeHard = "困难",
        RecordRow = "模式:\n{0}\n\n通关时间:\n{1}\n\n道具使用次数:\n{2}",
        Duration = "{0}小时{1}分钟{2:F2}秒",

        WinTitle = "恭喜通关！",
        WinTime = "通关时间:\t{0}",
        WinProps = "\n道具使用次数:\t{0}",
        Praises = new[,,]
        {
            {
                { "无使用道具通关正常，超级玩家！", "无使用道具通关困难，顶级玩家！" },
                { "难以置信！无使用道具通关正常。", "我的天！无使用道具通关困难。" },
                { "难以置信！无使用道具通关正常。", "我的天！无使用道具通关困难。" },
            },
            {
                { "游刃有余，你能轻松挑战困难模式！", "简直太厉害了，你是高手！" },
                { "这对你来说太简单，困难模式等着你！", "你在这游戏上很明显有天赋！" },
                { "哪怕困难模式对你来说也是小菜一叠！", "Quorvex？对你来说不存在的！" },
            },
            {
                { "恭喜新手营毕业，困难模式解锁！", "以艰难的玩法通关困难。" },
                { "已经很难了吗？困难模式解锁！", "想必掉落很多次了吧。" },
                { "可以挑战更高难度了，困难模式解锁！", "体验到Quorvex了吗？" },
            },
            {
                { "以你的技术挑战困难模式也不是问题！", "优秀！练了多久？" },
                { "挑战困难模式吧，那才是Quorvex！", "困难模式都难不倒你啊。" },
                { "你完全可以挑战困难模式！", "通关的成绩，不错！" },
            },
        },

        SupplyTitle = "道具用完了",
        SupplyOffer = "播放完一次广告增加{0}次道具",
        WatchAd = "观看广告",
        Cancel = "取消",
        AdLoading = "加载广告中。。。",
        AdTimeout = "广告加载超时，请稍后再试。",
        AdLoadFailed = "广告加载失败",
        AdInitFailed = "广告初始化失败",
        AdNotInitialised = "TapAd 需要先初始化!",
        AdNotLoaded = "请先加载广告",
        AdReportFailed = "上报失败 code: {0} message: {1}",

        LoginOnly = "使用商店账号登录",
        LoginAndCheck = "商店账号登录 · 实名认证与防沉迷",
        Login = "登录",
        LoginAgain = "重新登录",
        Loading = "游戏加载中",
        AimHint = "按住屏幕拖动瞄准，松开跳跃",
    };
}
