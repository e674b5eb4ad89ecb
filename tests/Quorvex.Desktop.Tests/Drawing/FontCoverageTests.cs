/*
 * Guards against text the bundled font cannot draw. One test pulls the literals out of the C#
 * sources through CSharpLiterals and looks up each character in the font; another does the same
 * for the two character lists kept on disk. The theory at the end checks the extractor itself,
 * since the source scan is only as good as what it finds.
 */
using System.Text;
using Quorvex.Desktop.Tests.Support;

namespace Quorvex.Desktop.Tests.Drawing;

public class FontCoverageTests
{
    private static readonly TrueTypeFont Font = TrueTypeFont.Load(Path.Combine(RepositoryFolders.Fonts, "quorvex-cjk.ttf"));

    [Fact]
    public void EveryCharacterInTheSourcesLiteralsHasAGlyph()
    {
        var missing = new SortedDictionary<int, string>();
        foreach (string file in Directory.EnumerateFiles(RepositoryFolders.Source, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj is skipped, so only literals from outside it count.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string literals = CSharpLiterals.Extract(File.ReadAllText(file));
            // Runes rather than chars, so a surrogate pair is looked up as one code point.
            foreach (var rune in literals.EnumerateRunes())
            {
                // Control characters such as a newline, and the byte order mark, need no glyph.
                if (rune.Value < 0x20 || rune.Value == 0xFEFF || Font.HasGlyph(rune.Value)) continue;
                // The first file found with a character is the one reported; later ones are
                // ignored. The sorted keys put the message in code point order.
                missing.TryAdd(rune.Value, Path.GetRelativePath(RepositoryFolders.Root, file));
            }
        }
        Assert.True(missing.Count == 0, "run tools/font/make-font.py; no glyph for: " +
            string.Join(", ", missing.Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' ({m.Value})")));
    }

    [Fact]
    public void TheGamesTextListAndTheLoaderListAreCoveredByTheFont()
    {
        string texts = File.ReadAllText(Path.Combine(RepositoryFolders.Root, "tools", "font", "chars.txt"));
        var lacking = texts.EnumerateRunes().Where(r => !Rune.IsWhiteSpace(r) && !Font.HasGlyph(r.Value)).Select(r => r.ToString()).ToList();
        Assert.Empty(lacking);

        // the loader asks raylib for exactly these code points; each must be a real glyph of the subset
        var listed = File.ReadAllLines(Path.Combine(RepositoryFolders.Fonts, "quorvex-cjk.chars.txt")).Select(int.Parse).ToList();
        // The space may be listed without a glyph, so it is left out of this check.
        Assert.All(listed.Where(cp => cp != ' '), cp => Assert.True(Font.HasGlyph(cp), $"U+{cp:X4} is listed but has no glyph"));
        // The first argument is the required subset: all 94 characters from '!' to '~' must be
        // listed, and more are allowed.
        Assert.Superset(Enumerable.Range(0x21, 0x7E - 0x21 + 1).ToHashSet(), listed.ToHashSet());
    }

    [Fact]
    public void TheFontsLicenceIsCommittedBesideIt()
    {
        string licence = File.ReadAllText(Path.Combine(RepositoryFolders.Fonts, "LICENSE-wqy-microhei.txt"));
        Assert.Contains("Apache", licence);
        Assert.Contains("WenQuanYi", licence);
    }

    /// <summary>
    /// Literals come back as written in the source, escapes undecoded, and are joined without a
    /// separator: the last case gives a\"b followed by c.
    /// </summary>
    [Theory]
    [InlineData("var s = \"挑战\";", "挑战")]
    [InlineData("// 注释 \"不算\"\nvar s = \"算\";", "算")]
    [InlineData("/* 块 \"不算\" */ char c = '的';", "的")]
    [InlineData("var p = @\"C:\\路\"\"径\";", "C:\\路\"\"径")]
    [InlineData("var r = \"\"\"\n  原始 \"引号\"\n  \"\"\";", "\n  原始 \"引号\"\n  ")]
    [InlineData("var i = $\"第{n}层\";", "第{n}层")]
    [InlineData("var e = \"a\\\"b\" + \"c\";", "a\\\"bc")]
    public void LiteralsAreFoundAndCommentsAreNot(string source, string expected) =>
        Assert.Equal(expected, CSharpLiterals.Extract(source));
}
