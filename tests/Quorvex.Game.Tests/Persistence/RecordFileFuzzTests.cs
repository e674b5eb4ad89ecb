/*
 * Feeds thousands of randomly edited record files through loading and saving, and checks that
 * nothing throws and that the next save is complete. For each file Mutate edits a sound one,
 * RecordStore loads it, one pass is added and the list is saved; a separate RecordFile.Read of the
 * same bytes decides whether the file was intact. Files that were not must turn up unchanged
 * beside the new one. The totals at the end show that both kinds occurred often enough.
 */
using System.Text;
using Quorvex.Game.Persistence;
using Xunit.Abstractions;
using static Quorvex.Game.Tests.Persistence.RecordFixtures;

namespace Quorvex.Game.Tests.Persistence;

public class RecordFileFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// With 3000 files the damaged ones must number from 750 to 2850.
    /// </summary>
    private const int Files = 3000;
    private const int Seed = 20240611;

    // Pieces that push a mutated file towards the interesting faults: tags, entities, signs, odd numbers.
    private static readonly string[] Tokens =
    [
        "<", ">", "/", "</index>", "<index>", "<a>", "</a>", "-", "NaN", "1e39", "-0", "\0", "&amp;", "&bogus;",
        "<!DOCTYPE x>", "<![CDATA[7]]>", "<!-- c -->", "<?pi x?>", "\u00ff", "\ufeff", " ", "\n", "2", "99999999999",
    ];

    [Fact]
    public void Mutated_record_files_never_throw_and_a_save_after_them_is_always_complete()
    {
        var random = new Random(Seed);
        // The three fixture records and a fourth with a count of 0, so that a mutation can cost
        // one record and leave others to keep.
        byte[] sound = Encoding.UTF8.GetBytes(File(Three).Replace("</GamePassRecord>", "  <index>\n    <useCount>0</useCount>\n    <passTime>1.5</passTime>\n    <hardMode>1</hardMode>\n  </index>\n</GamePassRecord>"));
        string dir = Directory.CreateTempSubdirectory("quorvex-fuzz-").FullName;
        string path = Path.Combine(dir, "ByXml.txt");
        int damaged = 0, keptAside = 0, recordsKept = 0, intact = 0;
        try
        {
            for (int n = 0; n < Files; n++)
            {
                // Clears the copy kept aside in the previous round, which would be counted again
                // below. File alone would mean the fixture method, hence the full name.
                foreach (string old in Directory.GetFiles(dir)) System.IO.File.Delete(old);
                byte[] bytes = Mutate(sound, random);
                System.IO.File.WriteAllBytes(path, bytes);

                var store = new RecordStore(path);
                var data = new Data();
                store.Load(data);
                bool wasIntact = RecordFile.Read(bytes, new Data());
                if (wasIntact) intact++;
                else damaged++;
                recordsKept += data.Count;
                for (int i = 0; i < data.Count; i++)
                    Assert.True(RecordFile.IsValidRecord(data.iUseCountList[i], data.fPassTList[i], data.iHardList[i]));

                data.Add(1, 42f, 0);
                store.Save(data);

                var aside = Directory.GetFiles(dir, "ByXml.txt.damaged-*");
                // The copy appears at the save: one for a damaged file, none for an intact one.
                Assert.Equal(wasIntact ? 0 : 1, aside.Length);
                if (aside.Length == 1)
                {
                    keptAside++;
                    Assert.Equal(bytes, System.IO.File.ReadAllBytes(aside[0]));
                }
                var reread = new Data();
                Assert.True(RecordFile.Read(System.IO.File.ReadAllBytes(path), reread), $"file {n} saved unreadable");
                Assert.Equal(Records(data), Records(reread));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        output.WriteLine($"{Files} mutated files: {intact} intact, {damaged} damaged, {keptAside} kept aside, {recordsKept} records kept");
        // The run must reach both the sound and the damaged paths to mean anything.
        Assert.InRange(damaged, Files / 4, Files - Files / 20);
        Assert.Equal(damaged, keptAside);
        Assert.True(recordsKept > Files, $"only {recordsKept} records kept");
    }

    private static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        int edits = random.Next(1, 4);
        // One to three edits; cutting at position 0 empties the list, and the loop then stops, as
        // no byte is left to index.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            // One to 23 bytes, cut short at the end: position 98 of 100 leaves at most 2.
            int span = Math.Min(random.Next(1, 24), bytes.Count - at);
            switch (random.Next(7))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                case 1: bytes.RemoveRange(at, span); break;
                case 2: bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)])); break;
                case 3: bytes.RemoveRange(at, bytes.Count - at); break;
                case 4: bytes.InsertRange(at, bytes.GetRange(at, span)); break;
                // Digits alone are replaced; on another byte the edit does nothing, so a file can
                // come through unchanged.
                case 5: if (bytes[at] is >= (byte)'0' and <= (byte)'9') bytes[at] = (byte)"0123456789-.e"[random.Next(13)]; break;
                default: for (int i = at; i < at + span; i++) bytes[i] = 0; break;
            }
        }
        return bytes.ToArray();
    }
}
