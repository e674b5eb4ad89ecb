/*
 * Checks that a line of the pass record file can be matched to the replay saved for the same pass.
 * The link is made from what both sides hold: hard or normal, props used and the pass time as
 * RecordFile.FormatTime writes it. Each test saves replays into a temporary folder of its own,
 * reads records from text as a new run would, then asks the links from
 * ReplayLibrary.PassesByRecord for a path per record and for the replays left without one.
 */
using System.Text;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Persistence;
using Quorvex.Game.Replay;

namespace Quorvex.Game.Tests.Replay;

public sealed class RecordLinkTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-record-link-").FullName;

    public RecordLinkTests() => Log.WriteToStandardError = false;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Writes as many frames as the end claims, so the frame log and the end agree in the file.
    /// </summary>
    private static byte[] Replay(ReplayEnd end)
    {
        var frames = new FrameLog();
        for (int i = 0; i < end.Frame; i++) frames.Add(new ReplayFrame(1f / 60f, default, 0, 1080, 1920));
        return new ReplayFile { End = end, Frames = frames, Clock = new ClockState(0, 0, 0, 0, 2f, 0, 0, 0, 0) }.ToBytes();
    }

    private static ReplayEnd Pass(bool hard, int props, float seconds) => new(ReplayOutcome.Pass, hard, 100, 100, seconds, props, 10, 2);

    [Fact]
    public void EveryRecordFindsItsReplayAfterTheRecordFileIsReadBackInANewRun()
    {
        var library = new ReplayLibrary(_folder);
        var held = new Data();
        // pass times as the win panel measures them: most have more bits than the file's seven digits keep
        var random = new Random(11);
        // Mode and props repeat every 12 passes, so each hard combination comes up 5 times and
        // each normal one 10 times: only the time can tell those replays apart.
        for (int i = 0; i < 60; i++)
        {
            float seconds = 15f + (float)random.NextDouble() * 900f;
            bool hard = i % 3 == 0;
            int props = i % 4;
            held.Add(props, seconds, hard ? 1 : 0);
            Assert.NotNull(library.Save(Pass(hard, props, seconds), Replay(Pass(hard, props, seconds))));
        }
        var read = new Data();
        Assert.True(RecordFile.Read(Encoding.UTF8.GetBytes(RecordFile.Write(held)), read));
        int changed = Enumerable.Range(0, held.Count).Count(i => held.fPassTList[i] != read.fPassTList[i]);
        // Guards the test itself: if nearly all times survived the text unchanged, matching on
        // exact floats would pass too.
        Assert.True(changed > 30, $"only {changed} of the times read back differently: the test shows nothing");

        var links = ReplayLibrary.PassesByRecord(library.Files());
        var paths = Enumerable.Range(0, read.Count).Select(i => links.For(read, i)).ToList();
        Assert.All(paths, Assert.NotNull);
        // A path handed to two records would lower the distinct count below the number of records.
        Assert.Equal(read.Count, paths.Distinct().Count());
        // and each is the replay of that very pass
        for (int i = 0; i < read.Count; i++)
        {
            var end = ReplayFile.FromBytes(File.ReadAllBytes(paths[i]!)).End;
            // Times are compared as text because the replay holds the full float while the record
            // came back from its rounded text.
            Assert.Equal((read.iHardList[i] == 1, read.iUseCountList[i], RecordFile.FormatTime(read.fPassTList[i])), (end.Hard, end.Props, RecordFile.FormatTime(end.Seconds)));
        }
        Assert.Empty(links.Orphans(read));
    }

    [Fact]
    public void ReplaysNamedByTheirTimesBitsByEarlierGamesAreLinkedToo()
    {
        var library = new ReplayLibrary(_folder);
        Directory.CreateDirectory(library.Folder);
        float seconds = 18.216671f;
        // Makes sure this time does lose bits as text, so a link found below has to bridge the
        // rounding.
        Assert.NotEqual(seconds, float.Parse(RecordFile.FormatTime(seconds), System.Globalization.CultureInfo.InvariantCulture));
        // Here the name ends in the float's 32 bits as eight hex digits, where the newer form has
        // a t and the time as text.
        string old = Path.Combine(library.Folder, $"pass-20261220-101112-131-normal-3p-{BitConverter.SingleToInt32Bits(seconds):x8}{ReplayLibrary.Extension}");
        File.WriteAllBytes(old, Replay(Pass(false, 3, seconds)));
        // and two of the same look saved in one millisecond, told apart by a count
        string twin = Path.Combine(library.Folder, $"pass-20261220-101112-131-hard-0p-t{RecordFile.FormatTime(40.5f)}{ReplayLibrary.Extension}");
        File.WriteAllBytes(twin, Replay(Pass(true, 0, 40.5f)));
        File.WriteAllBytes(twin.Replace(ReplayLibrary.Extension, "-1" + ReplayLibrary.Extension, StringComparison.Ordinal), Replay(Pass(true, 0, 40.5f)));

        var records = new Data();
        var text = $"<GamePassRecord>\n  <index>\n    <useCount>0</useCount>\n    <passTime>40.5</passTime>\n    <hardMode>1</hardMode>\n  </index>\n"
            + $"  <index>\n    <useCount>0</useCount>\n    <passTime>40.5</passTime>\n    <hardMode>1</hardMode>\n  </index>\n"
            + $"  <index>\n    <useCount>0</useCount>\n    <passTime>40.5</passTime>\n    <hardMode>1</hardMode>\n  </index>\n"
            + $"  <index>\n    <useCount>3</useCount>\n    <passTime>{RecordFile.FormatTime(seconds)}</passTime>\n    <hardMode>0</hardMode>\n  </index>\n</GamePassRecord>";
        Assert.True(RecordFile.Read(Encoding.UTF8.GetBytes(text), records));
        var links = ReplayLibrary.PassesByRecord(library.Files());
        // Index 3 is the fourth entry of the text, the only one with 3 props in normal mode.
        Assert.Equal(old, links.For(records, 3));
        // two replays for three records that look the same: two of them have one each
        var twins = Enumerable.Range(0, 3).Select(i => links.For(records, i)).ToList();
        // Nulls are dropped before counting, so 2 means two different files, and the next line
        // fixes that the last of the three records goes without.
        Assert.Equal(2, twins.Where(p => p is not null).Distinct().Count());
        Assert.Null(twins[2]);
        Assert.Empty(links.Orphans(records));
        // a replay whose record is gone is an orphan; names that are no pass's are no link at all
        records.iUseCountList[3] = 4;
        Assert.Equal([old], links.Orphans(records));
        // One has no date, one is another kind of game, and one carries extra text after the time.
        foreach (string name in new[] { "pass-x-normal-3p-t1.5", "game-20261220-101112-131-normal-restart", "pass-20261220-101112-131-normal-3p-t1.5.extra" })
            Assert.Null(ReplayLibrary.KeyOfFile(name + ReplayLibrary.Extension));
    }
}
