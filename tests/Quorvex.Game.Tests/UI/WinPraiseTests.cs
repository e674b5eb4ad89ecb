/*
 * Pins how a win is praised: props used and whole minutes choose a group, then group and mode
 * choose the messages one is drawn from. The rule table checks the group alone, while the draw
 * tests seed the shared random generator first, so their results repeat.
 */
using Quorvex.Game.Core;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

public sealed class WinPraiseTests
{
    private const int A = 0, B = 1, C = 2, D = 3;

    /// <summary>
    /// Rows sit on both sides of each limit: 14 and 15 props, 11 and 12 minutes, 19 and 20 of
    /// either.
    /// </summary>
    [Theory]
    [InlineData(0, 45, A)]   // no prop: the time is not looked at
    [InlineData(0, 0, A)]
    [InlineData(14, 11, B)]  // 11 min 59.9 s truncates to 11
    [InlineData(1, 0, B)]
    [InlineData(14, 12, D)]  // exactly 12 minutes
    [InlineData(15, 2, D)]
    [InlineData(20, 2, C)]
    [InlineData(1, 20, C)]
    [InlineData(19, 19, D)]  // 19 min 59 s
    [InlineData(15, 11, D)]
    [InlineData(14, 19, D)]
    [InlineData(19, 20, C)]
    public void Groups_follow_the_first_rule_that_holds(int props, int minutes, int group) =>
        Assert.Equal(group, WinPraise.Group(props, minutes));

    /// <summary>
    /// The trailing strings of a row are gathered into the group array, which must list the whole
    /// group.
    /// </summary>
    [Theory]
    [InlineData(0, 45, false, "无使用道具通关正常，超级玩家！", "难以置信！无使用道具通关正常。")]
    [InlineData(0, 3, true, "无使用道具通关困难，顶级玩家！", "我的天！无使用道具通关困难。")]
    [InlineData(3, 5, false, "游刃有余，你能轻松挑战困难模式！", "这对你来说太简单，困难模式等着你！", "哪怕困难模式对你来说也是小菜一叠！")]
    [InlineData(3, 5, true, "简直太厉害了，你是高手！", "你在这游戏上很明显有天赋！", "Quorvex？对你来说不存在的！")]
    [InlineData(20, 2, false, "恭喜新手营毕业，困难模式解锁！", "已经很难了吗？困难模式解锁！", "可以挑战更高难度了，困难模式解锁！")]
    [InlineData(1, 25, true, "以艰难的玩法通关困难。", "想必掉落很多次了吧。", "体验到Quorvex了吗？")]
    [InlineData(16, 3, false, "以你的技术挑战困难模式也不是问题！", "挑战困难模式吧，那才是Quorvex！", "你完全可以挑战困难模式！")]
    [InlineData(2, 15, true, "优秀！练了多久？", "困难模式都难不倒你啊。", "通关的成绩，不错！")]
    public void Every_draw_gives_a_message_of_its_group_and_mode(int props, int minutes, bool hard, params string[] group)
    {
        GameRandom.Seed(3);
        var seen = new HashSet<string>();
        for (int i = 0; i < 300; i++)
        {
            string s = UIManager.GetWinStr(props, minutes, hard);
            Assert.Contains(s, group);
            seen.Add(s);
        }
        // Every draw was in the group, so equal counts mean each message came up at least once.
        Assert.Equal(group.Length, seen.Count);
    }

    [Fact]
    public void The_first_message_of_group_A_comes_a_third_of_the_time()
    {
        GameRandom.Seed(11);
        int first = 0;
        const int draws = 6000;
        for (int i = 0; i < draws; i++)
            if (UIManager.GetWinStr(0, 1, false) == "无使用道具通关正常，超级玩家！") first++;
        // A third of 6000 is 2000 draws; the range allows 1800 to 2220, which an even split
        // between the two messages would miss.
        Assert.InRange(first / (double)draws, 0.30, 0.37);
    }

    /// <summary>
    /// Two modes, each with 2 + 3 + 3 + 3 messages, make 22; a repeated text would collapse in the
    /// set and lower the count.
    /// </summary>
    [Fact]
    public void The_table_holds_22_different_messages() =>
        Assert.Equal(22, new HashSet<string>(WinPraise.All()).Count);
}
