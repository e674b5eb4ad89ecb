using System.Text.RegularExpressions;
using Quorvex.Game.Core;
using Quorvex.Game.Level.HardColumn;

namespace Quorvex.Game.Tests.Level.HardColumn;

/// <summary>The shipped hard column and what reading and checking make of damaged copies of it.</summary>
public sealed class HardColumnFileTests
{
    /// <summary>
    /// Half the play width: a ladder's distance from the middle plus its own half width may not
    /// exceed this, so the field runs from -3.2 to 3.2.
    /// </summary>
    private const float BoundX = 3.2f;
    /// <summary>
    /// Half of this is added to a ladder's top to get the height of the standing player's centre: a
    /// top at 7.0 gives 7.3.
    /// </summary>
    private const float PlayerHeight = 0.6f;
    private const string Name = "assets/hard-column.txt";

    private static string ShippedText() => File.ReadAllText(HardColumnFile.DefaultPath);

    /// <summary>
    /// Parsing and validating report into the same file object, so a test can look for either sort
    /// of error in one list. The validator's own result is dropped here for that reason.
    /// </summary>
    private static HardColumnFile Check(string text)
    {
        var file = HardColumnFile.Parse(text, Name);
        HardColumnValidator.Validate(file, BoundX, PlayerHeight);
        return file;
    }

    [Fact]
    public void The_shipped_column_loads_clean_and_keeps_its_invariants()
    {
        var file = HardColumnFile.Load(HardColumnFile.DefaultPath, Name);
        Assert.True(HardColumnValidator.Validate(file, BoundX, PlayerHeight), string.Join("\n", file.Errors));

        var e = file.Entries;
        Assert.Equal(100, e.Count);
        for (int i = 0; i < e.Count; i++) Assert.Equal(i + 1, e[i].Number);
        // Each guess is a pair: the start ladder at 29, 59 or 89 and the candidate group right
        // after it. Entries count from zero, so index origin is ladder origin + 1.
        foreach (int origin in new[] { 29, 59, 89 })
        {
            Assert.Equal(LadderType.Guess1, e[origin - 1].Kind);
            Assert.Equal(LadderType.Guess2, e[origin].Kind);
        }
        int guessKinds = 0, widestGaps = 0;
        var kinds = new HashSet<LadderType>();
        for (int i = 0; i < e.Count; i++)
        {
            kinds.Add(e[i].Kind);
            if (e[i].Kind is LadderType.Guess1 or LadderType.Guess2) guessKinds++;
            Assert.True(MathF.Abs(e[i].Position.X) + HardColumnLayout.HalfWidth(e[i]) <= BoundX + 1e-3f, $"ladder {i + 1} is outside the bounds");
            // Pairs with a Guess2 on either side are left out: a group stands at its start
            // ladder's height, and the ladder after it is judged from the top candidate row, so
            // the plain gap formula does not fit them.
            if (i > 0 && e[i].Kind != LadderType.Guess2 && e[i - 1].Kind != LadderType.Guess2)
            {
                // The gap is measured from the standing player's centre to the centre of the next
                // ladder, not from ladder to ladder.
                float standing = e[i - 1].Position.Y + HardColumnLayout.Height(e[i - 1]) / 2f + PlayerHeight / 2f;
                if (e[i].Position.Y - standing >= GameData.LADDER_HIGH_LEVEL[2].X - 1e-3f) widestGaps++;
            }
        }
        Assert.Equal(6, guessKinds);
        Assert.Equal(LadderType.Nomal, e[99].Kind);
        Assert.Equal(9, kinds.Count); // every kind, Slope and Spring included
        Assert.True(widestGaps >= 20, $"only {widestGaps} gaps of the widest class");
    }

    /// <summary>
    /// Each row gives the ladder whose line is replaced, the new line and a piece of the expected
    /// message. A line holds number, x, y, two scales, kind, index and direction, where index -1
    /// means none. The kind '2' row matters because enum parsing in .NET accepts numbers as well as
    /// names.
    /// </summary>
    public static TheoryData<int, string, string> DamagedLines => new()
    {
        { 5, "5 -1.8 6.785 1.2 0.6 Icee -1 1", "kind 'Icee' is not one of" },
        { 5, "5 -1.8 6.785 1.2 0.6 2 -1 1", "kind '2' is not one of" },
        { 5, "5 -1.8 6.785 1.2 Nomal -1 1", "expected 8 columns" },
        { 5, "5 -1,8 6.785 1.2 0.6 Nomal -1 1", "x '-1,8' is not a number" },
        { 5, "5 -1.8 NaN 1.2 0.6 Nomal -1 1", "y 'NaN' is not a number" },
        { 5, "6 -1.8 6.785 1.2 0.6 Nomal -1 1", "expected 5, found 6" },
        { 45, "45 0.4 0 1 1 Guess2 -1 1", "cannot be Guess2" },
        { 29, "29 2.2 0 1.3 0.5 Nomal -1 1", "must be Guess1" },
        { 100, "100 -0.8 295.88 1 0.7 Ice -1 1", "must be Nomal" },
        { 100, "100 -0.8 295.88 1.2 0.7 Nomal -1 1", "scale is 1 0.7" },
        { 7, "7 2.8 11.86 1.1 0.6 Nomal -1 1", "past the side bound" },
        { 12, "12 -1.0 26.5 1.3 0.5 Move 3 1", "move time, 0 to 2" },
        { 7, "7 2.3 11.86 1.1 0.6 Nomal 0 1", "has no index" },
        { 7, "7 2.3 11.86 1.1 0.6 Nomal -1 0", "direction is 1 (right) or -1 (left)" },
        { 7, "7 2.3 9.0 1.1 0.6 Nomal -1 1", "must stand higher than ladder 6" },
        { 9, "9 2.0 20.5 1.3 0.6 Nomal -1 1", "outside the gap classes" },
        { 11, "11 1.5 24.135 1.2 0.6 Move 1 1", "right above a fading Ice ladder" },
        { 30, "30 -1.05 60 1 1 Guess2 -1 1", "stands at its start ladder's height" },
        { 31, "31 2.3 60.9 1.2 0.6 Nomal -1 1", "above the top candidate row" },
    };

    [Theory]
    [MemberData(nameof(DamagedLines))]
    public void A_damaged_line_is_reported_with_its_file_and_line(int ladder, string replacement, string fragment)
    {
        var lines = ShippedText().Split('\n');
        // The whitespace after the number keeps ladder 5 from matching the line of ladder 50. The
        // index counts from zero, so the reported line is index + 1.
        int index = Array.FindIndex(lines, l => Regex.IsMatch(l, $@"^{ladder}\s"));
        lines[index] = replacement;

        var file = Check(string.Join('\n', lines));

        Assert.False(file.IsValid);
        // Exactly one error must match, but others may stand beside it, since one changed line can
        // also upset a neighbour: lowering ladder 7 changes the gap to ladder 8 too.
        var error = Assert.Single(file.Errors, err => err.Line == index + 1 && err.Message.Contains(fragment));
        Assert.StartsWith($"{Name}:{index + 1}: ", error.ToString());
    }

    [Fact]
    public void A_column_cut_short_says_how_many_ladders_it_holds()
    {
        var lines = ShippedText().Split('\n');
        int index = Array.FindIndex(lines, l => l.StartsWith("100 "));

        // The range end is exclusive, so the line of ladder 100 and whatever follows it are
        // dropped. The short count must be the sole error, with no follow-up complaints about the
        // missing ladder.
        var file = Check(string.Join('\n', lines[..index]));

        var error = Assert.Single(file.Errors);
        Assert.Equal(0, error.Line);
        Assert.Contains("holds 99", error.Message);
    }

    [Fact]
    public void A_missing_file_is_one_error_not_an_exception()
    {
        // The random folder name makes sure the path does not exist, and the folder is not
        // created.
        string path = Path.Combine(Path.GetTempPath(), "quorvex-no-such-" + Guid.NewGuid().ToString("N"), "hard-column.txt");

        var file = HardColumnFile.Load(path);

        var error = Assert.Single(file.Errors);
        Assert.Contains(path, error.ToString());
        Assert.Empty(file.Entries);
    }
}
