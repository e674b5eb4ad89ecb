using System.Text;
using Quorvex.Game.Persistence;
using Quorvex.Game.Tests.Core;

namespace Quorvex.Game.Tests.Persistence;

/// <summary>Record files laid out by hand, line by line, and a run that starts with one of them on disk.</summary>
internal static class RecordFixtures
{
    public static string File(params (int Count, string Time, int Hard)[] records)
    {
        var lines = new List<string> { "<GamePassRecord>" };
        foreach (var (count, time, hard) in records)
        {
            lines.Add("  <index>");
            lines.Add($"    <useCount>{count}</useCount>");
            lines.Add($"    <passTime>{time}</passTime>");
            lines.Add($"    <hardMode>{hard}</hardMode>");
            lines.Add("  </index>");
        }
        lines.Add("</GamePassRecord>");
        return string.Join("\n", lines);
    }

    public static readonly (int, string, int)[] Three = [(5, "300", 1), (9, "60", 0), (1, "83.45163", 0)];

    public static string RecordPath(SceneHarness run) => Path.Combine(run.DataFolder, "ByXml.txt");

    /// <summary>Builds a scene with a <see cref="DataManager"/> over <paramref name="folder"/>, the record file holding <paramref name="fileText"/> if given.</summary>
    public static (SceneHarness Run, DataManager Manager) Start(string? fileText = null, string? folder = null) =>
        StartWith(fileText is null ? null : Encoding.UTF8.GetBytes(fileText), folder);

    /// <summary>As <see cref="Start"/>, with the record file holding exactly <paramref name="fileBytes"/>.</summary>
    public static (SceneHarness Run, DataManager Manager) StartWith(byte[]? fileBytes, string? folder = null)
    {
        var run = new SceneHarness(folder);
        if (fileBytes is not null)
        {
            Directory.CreateDirectory(run.DataFolder);
            System.IO.File.WriteAllBytes(RecordPath(run), fileBytes);
        }
        var manager = run.Add<DataManager>("DataManager");
        run.Begin();
        return (run, manager);
    }

    public static (int, float, int)[] Records(Data data)
    {
        var list = new (int, float, int)[data.Count];
        for (int i = 0; i < data.Count; i++) list[i] = (data.iUseCountList[i], data.fPassTList[i], data.iHardList[i]);
        return list;
    }
}
