/*
 * Holds every language's text table to the Chinese one, which serves as the reference for
 * placeholders, praise layout and repeats. Those checks loop over Texts.Tables, so a table added
 * there is covered without a new test. The remaining tests pin how a language is chosen from
 * command line, stored choice and locale, and the exact wording of some filled-in texts.
 */
using System.Text.RegularExpressions;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

public sealed partial class TextTableTests
{
    /// <summary>
    /// Matches a numbered placeholder with its optional format, such as {0} or {1:F2}. The format
    /// is part of the match, so {0:F1} and {0:F2} count as different holes.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(:[^}]*)?\}")]
    private static partial Regex Hole();

    /// <summary>
    /// Reflection finds the public string properties, so a new text is checked as soon as it is
    /// declared. Arrays such as Praises and the text-building methods are not covered here.
    /// </summary>
    private static IEnumerable<(string Name, string Text)> Named(TextTable t) =>
        typeof(TextTable).GetProperties().Where(p => p.PropertyType == typeof(string)).Select(p => (p.Name, (string)p.GetValue(t)!));

    [Fact]
    public void Every_language_fills_the_same_holes_as_the_chinese_texts()
    {
        var chinese = Named(ChineseTexts.Table).ToDictionary(n => n.Name, n => n.Text);
        // Problems are collected so that one run reports them for all tables together.
        var wrong = new List<string>();
        foreach (var table in Texts.Tables)
            foreach (var (name, text) in Named(table))
            {
                // Sorting lets a translation reorder its holes: "{1} of {0}" and "{0}: {1}" both
                // give "{0},{1}". A hole used twice is listed twice, so the number of uses must
                // match too.
                string Holes(string s) => string.Join(",", Hole().Matches(s).Select(m => m.Value).Order());
                if (Holes(text) != Holes(chinese[name])) wrong.Add($"{table.Language}.{name}: {Holes(text)} against {Holes(chinese[name])}");
                if (string.IsNullOrWhiteSpace(text)) wrong.Add($"{table.Language}.{name} is empty");
            }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_language_has_the_praise_table_of_the_same_shape_and_repeats()
    {
        var zh = ChineseTexts.Table.Praises;
        foreach (var table in Texts.Tables)
        {
            var p = table.Praises;
            // The shape is compared first because the loops below use one flat index for both
            // tables.
            Assert.Equal([zh.GetLength(0), zh.GetLength(1), zh.GetLength(2)], [p.GetLength(0), p.GetLength(1), p.GetLength(2)]);
            // the same draw gives the same message where the Chinese table repeats one, and a new one elsewhere
            for (int a = 0; a < zh.Length; a++)
                for (int b = a + 1; b < zh.Length; b++)
                    Assert.Equal(Flat(zh)[a] == Flat(zh)[b], Flat(p)[a] == Flat(p)[b]);
        }

        // Cast walks the array with the last index running fastest, so tables of equal shape put
        // the same cell at the same flat position.
        static string[] Flat(string[,,] s) => s.Cast<string>().ToArray();
    }

    [Fact]
    public void Every_language_names_every_pad_button_and_key()
    {
        foreach (var table in Texts.Tables)
        {
            // One name fewer than there are enum values: the lowest value has no name, and Skip(1)
            // below passes over it too.
            Assert.Equal(Enum.GetValues<Quorvex.Engine.Platform.PadButton>().Length - 1, table.PadButtons.Length);
            Assert.All(Enum.GetValues<Quorvex.Engine.Platform.PadButton>().Skip(1), b => Assert.False(string.IsNullOrWhiteSpace(table.PadButtonName(b))));
            Assert.All(Enum.GetValues<Quorvex.Game.Aim.ControlAction>(), a => Assert.False(string.IsNullOrWhiteSpace(table.ActionName(a))));
        }
        // Two actions sharing a Chinese name would lower the distinct count.
        Assert.Equal(Enum.GetValues<Quorvex.Game.Aim.ControlAction>().Length,
            Enum.GetValues<Quorvex.Game.Aim.ControlAction>().Select(ChineseTexts.Table.ActionName).Distinct().Count());
    }

    /// <summary>
    /// Null, empty, C and POSIX name no language and fall back to Chinese; a locale that names
    /// another language, such as German or French, gets English.
    /// </summary>
    [Theory]
    [InlineData(null, Language.Chinese)]
    [InlineData("", Language.Chinese)]
    [InlineData("C", Language.Chinese)]
    [InlineData("C.UTF-8", Language.Chinese)]
    [InlineData("POSIX", Language.Chinese)]
    [InlineData("zh_CN.UTF-8", Language.Chinese)]
    [InlineData("zh_TW", Language.Chinese)]
    [InlineData("zh-Hans", Language.Chinese)]
    [InlineData("en_US.UTF-8", Language.English)]
    [InlineData("de_DE@euro", Language.English)]
    [InlineData("fr-FR", Language.English)]
    public void The_system_locale_picks_chinese_only_when_it_is_chinese_or_says_nothing(string? locale, Language expected) =>
        Assert.Equal(expected, Languages.FromLocale(locale));

    /// <summary>
    /// An unknown stored value counts as no choice: "klingon" with a zh_CN locale falls through to
    /// the locale and gives Chinese.
    /// </summary>
    [Theory]
    // command line, stored choice, system locale -> language
    [InlineData(null, null, "en_GB.UTF-8", Language.English)]
    [InlineData(null, "zh", "en_GB.UTF-8", Language.Chinese)]
    [InlineData(null, "en", "zh_CN.UTF-8", Language.English)]
    [InlineData(null, "klingon", "zh_CN.UTF-8", Language.Chinese)]
    [InlineData(Language.Chinese, "en", "en_US", Language.Chinese)]
    [InlineData(Language.English, "zh", null, Language.English)]
    public void The_command_line_wins_then_the_stored_choice_then_the_locale(Language? commandLine, string? stored, string? locale, Language expected) =>
        Assert.Equal(expected, Languages.Choose(commandLine, stored, locale));

    /// <summary>
    /// Expected strings are written out in full, so line breaks, tabs and number formats are pinned
    /// as well. For example, 65.5 seconds splits into 0 hours, 1 minute and 5.50 seconds, and the
    /// last argument of RecordRowText picks the mode: 0 reads Normal, 1 reads 困难.
    /// </summary>
    [Fact]
    public void Texts_with_holes_read_whole_in_both_languages()
    {
        Assert.Equal("最终台阶:100\n当前台阶:37", ChineseTexts.Table.CounterText(37));
        Assert.Equal("回到跳跃前\n5次", ChineseTexts.Table.PropButtonText(5));
        Assert.Equal("模式:\n困难\n\n通关时间:\n0小时1分钟5.50秒\n\n道具使用次数:\n3", ChineseTexts.Table.RecordRowText(65.5f, 3, 1));
        // WinPropsText takes a duration that is already text, so this also pins DurationText at
        // exactly one hour, where minutes and seconds return to zero.
        Assert.Equal("通关时间:\t1小时0分钟0.00秒\n道具使用次数:\t0", ChineseTexts.Table.WinPropsText(ChineseTexts.Table.DurationText(3600f), 0));
        Assert.Equal("Goal: 100\nLadder: 37", EnglishTexts.Table.CounterText(37));
        Assert.Equal("Mode:\nNormal\n\nTime:\n0 h 1 min 5.50 s\n\nUndos used:\n3", EnglishTexts.Table.RecordRowText(65.5f, 3, 0));
        Assert.Equal("游戏 12 局   通关 2 次\n跳跃 340 次   掉落 5 次\n游戏时间 1:02:03", ChineseTexts.Table.StatsTotalsText(12, 2, 340, 5, "1:02:03"));
        Assert.Equal("Games 12   Clears 2\nJumps 340   Falls 5\nTime played 1:02:03", EnglishTexts.Table.StatsTotalsText(12, 2, 340, 5, "1:02:03"));
        Assert.Equal("第30阶 1:05.3", ChineseTexts.Table.SplitText(30, "1:05.3"));
        Assert.Equal("用时 1:05.3", ChineseTexts.Table.ClimbTimeText("1:05.3"));
        Assert.Equal("记录和设置无法保存：存档位置被文件占用", ChineseTexts.Table.CannotSaveText(ChineseTexts.Table.CannotSaveNotAFolder));
    }
}
