/*
 * Checks how pass records travel between memory and the record file: the layout written, the order
 * kept, what is recovered from damaged text and what happens when a save fails. Most tests start a
 * scene through the fixtures, act through the static GameData events, and compare the file on disk
 * with the lists the DataManager holds. Start has to come before the first event is raised,
 * because it adds the manager and begins the scene. The remaining tests call RecordFile directly
 * on text, bytes or a Data and need no scene.
 */
using System.Text;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using static Quorvex.Game.Tests.Persistence.RecordFixtures;

namespace Quorvex.Game.Tests.Persistence;

public class RecordStoreTests
{
    [Fact]
    public void The_file_is_read_in_file_order_and_written_back_byte_for_byte()
    {
        string original = File(Three);
        var (run, _) = Start(original);
        // A deconstructed tuple cannot be declared with using, so a second variable disposes the
        // run when the test ends.
        using var _run = run;

        var data = GameData.LoadRecordEvt();
        Assert.Equal([(5, 300f, 1), (9, 60f, 0), (1, 83.45163f, 0)], Records(data));

        GameData.AddPassRecordEvt(2, 70.5f, 0);

        byte[] written = System.IO.File.ReadAllBytes(RecordPath(run));
        // The new pass of 70.5 seconds lands between 60 and 83.45163 among the normal ones, while
        // the hard pass stays first although its 300 seconds are the longest.
        string expected = File((5, "300", 1), (9, "60", 0), (2, "70.5", 0), (1, "83.45163", 0));
        Assert.Equal(Encoding.UTF8.GetBytes(expected), written);
        Assert.Equal(Encoding.UTF8.GetBytes(original), Encoding.UTF8.GetBytes(RecordFile.Write(ReadBack(original))));
    }

    /// <summary>
    /// Read can return false and still fill the data with the records it could use, so asserting
    /// true here means that the text was accepted as undamaged.
    /// </summary>
    private static Data ReadBack(string text)
    {
        var data = new Data();
        Assert.True(RecordFile.Read(Encoding.UTF8.GetBytes(text), data));
        return data;
    }

    [Fact]
    public void One_record_has_the_layout_of_the_game_file()
    {
        var data = new Data();
        data.Add(3, 83.45163f, 0);
        Assert.Equal(
            "<GamePassRecord>\n  <index>\n    <useCount>3</useCount>\n    <passTime>83.45163</passTime>\n    <hardMode>0</hardMode>\n  </index>\n</GamePassRecord>",
            RecordFile.Write(data));
    }

    /// <summary>
    /// Rounding falls on the seventh significant digit, not on a fixed number of decimals:
    /// 12.3456789 keeps five decimals as 12.34568, one third keeps seven as 0.3333333. Whole
    /// numbers carry no point or trailing zeros.
    /// </summary>
    [Theory]
    [InlineData(83.45163f, "83.45163")]
    [InlineData(2f, "2")]
    [InlineData(0.1f, "0.1")]
    [InlineData(12.3456789f, "12.34568")]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(9999999f, "9999999")]
    public void Pass_times_are_written_with_at_most_seven_significant_digits(float seconds, string expected) =>
        Assert.Equal(expected, RecordFile.FormatTime(seconds));

    /// <summary>
    /// The passes are added out of order so that each rule has to act: the hard one leads despite
    /// its 300 seconds, 60 comes before 90, and the two passes of 90 seconds are settled by the
    /// count, 1 before 2.
    /// </summary>
    [Fact]
    public void Passes_are_held_hard_first_then_by_time_then_by_props()
    {
        var (run, manager) = Start();
        using var _run = run;

        GameData.AddPassRecordEvt(2, 90f, 0);
        GameData.AddPassRecordEvt(5, 300f, 1);
        GameData.AddPassRecordEvt(1, 90f, 0);
        GameData.AddPassRecordEvt(9, 60f, 0);

        (int, float, int)[] expected = [(5, 300f, 1), (9, 60f, 0), (1, 90f, 0), (2, 90f, 0)];
        Assert.Equal(expected, Records(manager.gameData));
        // The file must hold the same order as memory, since loading does not sort.
        Assert.Equal(expected, Records(ReadBack(System.IO.File.ReadAllText(RecordPath(run)))));
    }

    [Fact]
    public void Records_are_read_by_position_and_a_new_pass_is_placed_against_the_file_order()
    {
        // Unsorted, and with other element names: the reader neither sorts nor looks at names.
        string file = "<GamePassRecord><r><a>2</a><b>90</b><c>0</c></r>\n<r><x>9</x><y>60</y><z>0</z><extra>7</extra></r></GamePassRecord>";
        var (run, manager) = Start(file);
        using var _run = run;
        // The first three children of a record are its values; the fourth, extra, leaves no trace
        // and does not make the record damaged.
        Assert.Equal([(2, 90f, 0), (9, 60f, 0)], Records(manager.gameData));

        GameData.AddPassRecordEvt(1, 70f, 0);

        // The 70 goes in front of the 90, the first record it beats, even though the faster 60
        // stands further down. The old records keep their file order.
        Assert.Equal([(1, 70f, 0), (2, 90f, 0), (9, 60f, 0)], Records(ReadBack(System.IO.File.ReadAllText(RecordPath(run)))));
    }

    [Fact]
    public void An_empty_record_list_is_read_again_until_it_holds_a_record_then_memory_wins()
    {
        var (run, manager) = Start("<GamePassRecord />");
        using var _run = run;
        Assert.Equal(0, GameData.LoadRecordEvt().Count);

        System.IO.File.WriteAllText(RecordPath(run), File((4, "50", 0)));
        // The first argument is evaluated before the event is raised, so this also shows that
        // reloading fills the Data object already held and does not replace it.
        Assert.Same(manager.gameData, GameData.LoadRecordEvt());
        Assert.Equal([(4, 50f, 0)], Records(manager.gameData));

        // With one record in memory the missing file is not looked at, so the count stays 1, and
        // the next save writes the file anew with both passes.
        System.IO.File.Delete(RecordPath(run));
        Assert.Equal(1, GameData.LoadRecordEvt().Count);
        GameData.AddPassRecordEvt(1, 40f, 0);
        Assert.Equal([(1, 40f, 0), (4, 50f, 0)], Records(ReadBack(System.IO.File.ReadAllText(RecordPath(run)))));
    }

    // Record 2 of Three with its text changed by one replacement.
    private static string Second(string from, string to)
    {
        // The second search starts one character after the first match, which finds the second
        // record. Only the text between its tags is replaced, so the same tag in records 1 and 3
        // stays as it was. The Contains check stops a case whose search text is misspelt from
        // passing the file on unchanged.
        string three = File(Three);
        int second = three.IndexOf("<index>", three.IndexOf("<index>", StringComparison.Ordinal) + 1, StringComparison.Ordinal);
        int end = three.IndexOf("</index>", second, StringComparison.Ordinal) + "</index>".Length;
        string record = three[second..end];
        Assert.Contains(from, record);
        return three[..second] + record.Replace(from, to) + three[end..];
    }

    /// <summary>
    /// Builds balanced nesting, all start tags and then all end tags: two levels give
    /// &lt;a&gt;&lt;a&gt;&lt;/a&gt;&lt;/a&gt;.
    /// </summary>
    private static string Deep(int levels) => string.Concat(Enumerable.Repeat("<a>", levels)) + string.Concat(Enumerable.Repeat("</a>", levels));

    /// <summary>Damaged files and the records of <see cref="RecordFixtures.Three"/> that each must keep, by position.</summary>
    public static TheoryData<string, string, int[]> DamagedFiles()
    {
        string three = File(Three);
        // Points just past the second record's end tag. Cutting the file there keeps two records;
        // cutting one character earlier leaves that tag unfinished and keeps only the first.
        int secondEnd = three.IndexOf("</index>", three.IndexOf("</index>", StringComparison.Ordinal) + 1, StringComparison.Ordinal) + "</index>".Length;
        // A bad value costs only its own record, hence the many cases of [0, 2], while rubbish
        // between records can leave all three. In the first truncated case, 12 is the ten
        // characters of the tag plus two of the value, so the last time breaks off at 83. The time
        // 1e39 is beyond the range of a float, and the count 99999999999 beyond that of an int.
        return new()
        {
            { "not XML", "this is not a record file", [] },
            { "empty", "", [] },
            { "zero-filled", new string('\0', 64), [] },
            { "another root", three.Replace("GamePassRecord", "Records"), [] },
            { "truncated in a value", three[..(three.LastIndexOf("<passTime>", StringComparison.Ordinal) + 12)], [0, 1] },
            { "truncated just after a record", three[..secondEnd], [0, 1] },
            { "truncated just before a record's end tag", three[..(secondEnd - 1)], [0] },
            { "two values only", Second("<hardMode>0</hardMode>", ""), [0, 2] },
            { "count not a number", Second("<useCount>9<", "<useCount>x<"), [0, 2] },
            { "count too large for a number", Second("<useCount>9<", "<useCount>99999999999<"), [0, 2] },
            { "negative time", Second("<passTime>60<", "<passTime>-60<"), [0, 2] },
            { "time not a number", Second("<passTime>60<", "<passTime>NaN<"), [0, 2] },
            { "time infinite", Second("<passTime>60<", "<passTime>1e39<"), [0, 2] },
            { "time with a comma", Second("<passTime>60<", "<passTime>83,45<"), [0, 2] },
            { "a huge value", Second("<passTime>60<", "<passTime>" + new string('6', 1 << 20) + "<"), [0, 2] },
            { "a misspelt end tag", Second("</passTime>", "</passTimf>"), [0, 2] },
            { "a record's end tag lost its '<'", Second("</index>", "/index>"), [0, 2] },
            { "a stray end tag", Second("<hardMode>", "</x><hardMode>"), [0, 2] },
            { "an undeclared entity", Second("<passTime>60<", "<passTime>&bogus;<"), [0, 2] },
            { "deep nesting in a value", Second("<passTime>60<", "<passTime>" + Deep(100_000) + "60<"), [0, 2] },
            { "deep nesting unclosed", Second("<passTime>60<", "<passTime>" + string.Concat(Enumerable.Repeat("<a>", 200_000)) + "60<"), [0, 2] },
            { "deep nesting unclosed among the records", Second("<index>", string.Concat(Enumerable.Repeat("<a>", 200_000)) + "<index>"), [0, 1, 2] },
            // an unclosed nest just past the bound: the next record starts the element found too deep
            { "seventeen levels unclosed after a record", Second("<index>", string.Concat(Enumerable.Repeat("<a>", 17)) + "<index>"), [0, 1, 2] },
            { "eighteen levels unclosed after a record", Second("<index>", string.Concat(Enumerable.Repeat("<a>", 18)) + "\n  <index>"), [0, 1, 2] },
            { "a million records' start tags nested", Second("<index>", string.Concat(Enumerable.Repeat("<index>", 1_000_000)) + string.Concat(Enumerable.Repeat("</index>", 1_000_000)) + "\n<index>"), [0, 1, 2] },
            { "deep nesting around the file", string.Concat(Enumerable.Repeat("<a>", 200_000)) + three, [0, 1, 2] },
            { "a document type before the records", "<!DOCTYPE GamePassRecord>\n" + three, [0, 1, 2] },
            { "a document type among the records", Second("<useCount>", "<!DOCTYPE x><useCount>"), [0, 2] },
            { "bytes that are not UTF-8", Second("<useCount>9<", "<useCount>9\uE000<"), [0, 2] },
            { "a comment that never closes before a record", Second("<index>", "<!-- <index>"), [0, 1, 2] },
            { "an instruction that never closes", Second("<index>", "<?index>"), [0, 2] },
            { "a section that never closes", Second("<hardMode>", "<![CDATA[<hardMode>"), [0, 2] },
            { "a tag that never closes", Second("<index>", "<index"), [0, 2] },
            { "a comment that never closes before the root", "<!--" + three, [0, 1, 2] },
            { "an instruction that never closes before the root", "<?x " + three, [0, 1, 2] },
            { "a comment that never closes right after the root's start", three.Replace("<GamePassRecord>", "<GamePassRecord><!--"), [0, 1, 2] },
            { "junk after the root", three + "\n<GamePassRecord />", [0, 1, 2] },
            { "records after the root", three + "\n" + three, [0, 1, 2] },
        };
    }

    // U+E000 in a fixture stands for a byte that no UTF-8 text holds.
    private static byte[] Bytes(string content)
    {
        // Each marker becomes one 0xFF byte, put before every piece but the first. Text without a
        // marker is a single piece and comes out as plain UTF-8.
        var bytes = new List<byte>();
        string[] pieces = content.Split('\uE000');
        for (int i = 0; i < pieces.Length; i++)
        {
            if (i > 0) bytes.Add(0xFF);
            bytes.AddRange(Encoding.UTF8.GetBytes(pieces[i]));
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Each case goes through the whole cycle: load what can be recovered, add a pass, find the
    /// damaged original beside a rewritten file, then save once more.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_keeps_every_sound_record_and_is_kept_aside_at_the_next_save(string kind, string content, int[] kept)
    {
        byte[] original = Bytes(content);
        var (run, manager) = StartWith(original);
        using var _run = run;
        (int, float, int)[] three = [(5, 300f, 1), (9, 60f, 0), (1, 83.45163f, 0)];

        // The kept positions pick from the three full records, so [0, 2] expects the first and the
        // last, in that order.
        Assert.Equal(kept.Select(i => three[i]), Records(GameData.LoadRecordEvt()));
        Assert.Contains(run.LogLines, l => l.Contains("damaged"));

        GameData.AddPassRecordEvt(3, 45f, 0);

        var aside = Directory.GetFiles(run.DataFolder, "ByXml.txt.damaged-*");
        // Assert.True is used in place of Single because it takes a message, which names the
        // failing case.
        Assert.True(aside.Length == 1, kind);
        // The copy is compared as bytes, since decoding it to text would hide a change to a byte
        // that is not UTF-8.
        Assert.Equal(original, System.IO.File.ReadAllBytes(aside[0]));
        var saved = new Data();
        Assert.True(RecordFile.Read(System.IO.File.ReadAllBytes(RecordPath(run)), saved), kind);
        // The recovered records and the pass just added must all be in the new file, which Read
        // now accepts as undamaged.
        Assert.Equal(kept.Length + 1, saved.Count);
        Assert.Equal(Records(manager.gameData), Records(saved));

        // Once rewritten the file is sound again: the next save keeps nothing more aside.
        GameData.AddPassRecordEvt(1, 44f, 0);
        Assert.Single(Directory.GetFiles(run.DataFolder, "ByXml.txt.damaged-*"));
    }

    [Fact]
    public void Numbers_the_game_reads_plainly_are_records_and_only_a_time_that_breaks_the_game_is_not()
    {
        // A mode of 2 reads as normal in the list; a count below zero or a very long time is still a pass.
        string text = File((2, "60", 2), (-2, "61", 0), (3, "3e9", 0), (4, " 62 ", 1));
        var data = new Data();
        // Spaces around a number and an exponent are accepted, so " 62 " gives 62 and 3e9 is a
        // valid time. The mode 2 is stored as it stands; only TransitionHard turns it into the
        // text for normal.
        Assert.True(RecordFile.Read(Encoding.UTF8.GetBytes(text), data));
        Assert.Equal([(2, 60f, 2), (-2, 61f, 0), (3, 3e9f, 0), (4, 62f, 1)], Records(data));
        Assert.Equal("正常", GameData.TransitionHard(data.iHardList[0]));
        // Writing these unusual values and reading them again must not lose a record.
        Assert.Equal(data.Count, ReadBack(RecordFile.Write(data)).Count);
    }

    [Fact]
    public void An_external_entity_is_never_fetched()
    {
        string secret = Path.Combine(Path.GetTempPath(), $"quorvex-secret-{Guid.NewGuid():N}.txt");
        // The content is a valid time on purpose: if the entity were expanded, the first record
        // would turn up as 77 seconds and the comparison below would fail.
        System.IO.File.WriteAllText(secret, "77");
        try
        {
            string text = $"<!DOCTYPE GamePassRecord [<!ENTITY x SYSTEM \"file://{secret}\">]>\n" + File((1, "&x;", 0), (2, "5", 0));
            var data = new Data();
            // False reports the damage, yet the second record, which does not use the entity, is
            // still delivered.
            Assert.False(RecordFile.Read(Encoding.UTF8.GetBytes(text), data));
            Assert.Equal([(2, 5f, 0)], Records(data));
        }
        finally
        {
            System.IO.File.Delete(secret);
        }
    }

    [Fact]
    public void A_file_too_large_to_be_the_games_is_not_read_and_is_kept_aside()
    {
        // The array is one byte over the limit and begins with three sound records, so a count of
        // zero shows that the size alone ruled the file out.
        byte[] huge = new byte[RecordFile.MaxFileBytes + 1];
        Encoding.UTF8.GetBytes(File(Three)).CopyTo(huge, 0);
        var (run, _) = StartWith(huge);
        using var _run = run;
        Assert.Equal(0, GameData.LoadRecordEvt().Count);
        Assert.Contains(run.LogLines, l => l.Contains("damaged") && l.Contains("MB"));
        GameData.AddPassRecordEvt(3, 45f, 0);
        Assert.Equal(huge.Length, new FileInfo(Assert.Single(Directory.GetFiles(run.DataFolder, "ByXml.txt.damaged-*"))).Length);
    }

    [Fact]
    public void A_save_cut_off_between_writing_and_replacing_leaves_the_old_file()
    {
        // The test creates the folder itself and deletes it at the end, because two runs in a row
        // have to share it.
        string old = File(Three);
        string folder = Directory.CreateTempSubdirectory("quorvex-game-").FullName;
        var (run, manager) = Start(old, folder);
        using (run)
        {
            // The write reaches its temporary file, then the game dies before the rename.
            manager.Store.WriteText = (path, text) =>
            {
                string temp = Path.Combine(Path.GetDirectoryName(path)!, $".{Path.GetFileName(path)}.999.cut.tmp");
                // Half of the text goes to a temporary name beside the record file, and the
                // exception then keeps the real file from being replaced.
                System.IO.File.WriteAllText(temp, text[..(text.Length / 2)]);
                throw new IOException("power lost");
            };
            GameData.AddPassRecordEvt(2, 70f, 0);

            // The failed save does not take the pass back: memory holds four records while the
            // disk still has the old three.
            Assert.Equal(4, GameData.LoadRecordEvt().Count);
            Assert.Equal(old, System.IO.File.ReadAllText(RecordPath(run)));
        }

        var (restart, again) = Start(folder: folder);
        using (restart)
        {
            // The fourth pass lived only in the memory of the first run, so the restart finds
            // three.
            Assert.Equal(3, again.gameData.Count);
            GameData.AddPassRecordEvt(2, 70f, 0);
            Assert.Equal(File((5, "300", 1), (9, "60", 0), (2, "70", 0), (1, "83.45163", 0)), System.IO.File.ReadAllText(RecordPath(restart)));
            // The old file was never touched, so it reads as sound and nothing is put aside, even
            // with the half-written temporary file next to it.
            Assert.Empty(Directory.GetFiles(restart.DataFolder, "ByXml.txt.damaged-*"));
        }
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Failing_saves_are_reported_once_and_the_next_good_save_says_so()
    {
        var (run, manager) = Start();
        using var _run = run;
        manager.Store.WriteText = (_, _) => throw new IOException("disk full");

        // Every pass triggers a save that fails, five in all, yet the log may hold just one line
        // about it.
        for (int i = 0; i < 5; i++) GameData.AddPassRecordEvt(i, 30f + i, 0);

        Assert.False(manager.Store.LastSaveSucceeded);
        Assert.Equal(5, GameData.LoadRecordEvt().Count);
        Assert.Single(run.LogLines, l => l.Contains("cannot be saved") && l.Contains("disk full"));

        manager.Store.WriteText = Engine.Storage.AtomicFile.WriteAllText;
        GameData.AddPassRecordEvt(9, 20f, 0);
        Assert.True(manager.Store.LastSaveSucceeded);
        // A save writes the whole list, so the one good save also brings the five earlier passes
        // to disk.
        Assert.Equal(6, ReadBack(System.IO.File.ReadAllText(RecordPath(run))).Count);
        Assert.Single(run.LogLines, l => l.Contains("saved again"));
    }

    [Fact]
    public void The_development_keys_work_only_in_development_mode()
    {
        var (run, manager) = Start();
        using var _run = run;
        // The same key is pressed twice in this test; here, with development mode off, it must
        // neither add a record nor create the file.
        run.Driver.Input.PressKey(Engine.Platform.Key.A);
        run.Driver.Step();
        Assert.Equal(0, manager.gameData.Count);
        Assert.False(System.IO.File.Exists(RecordPath(run)));

        DevMode.Of(run.Driver.Runtime).Enabled = true;
        var seen = new List<(int, float, int)>();
        // This handler is added beside the manager's own, so it sees the passes in the order in
        // which the key raises them.
        GameData.AddPassRecordEvt += (c, t, h) => seen.Add((c, t, h));
        run.Driver.Input.PressKey(Engine.Platform.Key.A);
        run.Driver.Step();
        Assert.Equal([(1, 2f, 1), (2, 2f, 1), (3, 1f, 1), (4, 1f, 0)], seen);
        // The file has them sorted: count 3 with 1 second moves ahead of the two passes of 2
        // seconds, and the normal pass stays last although its time is 1 as well.
        Assert.Equal([(3, 1f, 1), (1, 2f, 1), (2, 2f, 1), (4, 1f, 0)], Records(ReadBack(System.IO.File.ReadAllText(RecordPath(run)))));

        // D reads the file again, which matters only while nothing is held in memory.
        manager.gameData.iUseCountList.Clear();
        // The three lists run in parallel, one entry per record at the same index, so they are
        // emptied together. The file is not touched, and the four records come back from it.
        manager.gameData.fPassTList.Clear();
        manager.gameData.iHardList.Clear();
        run.Driver.Input.PressKey(Engine.Platform.Key.D);
        run.Driver.Step();
        Assert.Equal(4, manager.gameData.Count);
    }
}
