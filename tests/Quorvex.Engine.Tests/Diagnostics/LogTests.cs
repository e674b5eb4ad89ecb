using Quorvex.Engine.Diagnostics;

namespace Quorvex.Engine.Tests.Diagnostics;

/// <summary>The log is static: these tests run alone, so no other test's listener is registered meanwhile.</summary>
[CollectionDefinition(nameof(LogTests), DisableParallelization = true)]
public sealed class LogCollection;

[Collection(nameof(LogTests))]
public class LogTests
{
    [Fact]
    public void ALineCostsNoAllocationWhenNobodyListensAndReachesTheFileWhole()
    {
        string folder = Directory.CreateTempSubdirectory("quorvex-log-").FullName;
        bool toStandardError = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        try
        {
            string file = Path.Combine(folder, "quorvex.log");
            Log.OpenFile(file);
            string longer = new('x', 400);
            Log.Info(longer);
            Log.Info("warm");

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Log.Info("ui: jump sound");
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Log.CloseFile();

            Assert.Equal(0, bytes);
            var lines = File.ReadAllLines(file);
            Assert.Equal(102, lines.Length);
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[info\] x{400}$", lines[0]);
            Assert.All(lines[2..], l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[info\] ui: jump sound$", l));
        }
        finally
        {
            Log.CloseFile();
            Log.WriteToStandardError = toStandardError;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ListenersHearTheSameLineAsTheFile()
    {
        var heard = new List<string>();
        Action<string> listener = heard.Add;
        bool toStandardError = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        Log.AddListener(listener);
        try
        {
            Log.Warn("short");
            Log.Error(new string('y', 300));
        }
        finally
        {
            Log.RemoveListener(listener);
            Log.WriteToStandardError = toStandardError;
        }
        Assert.Collection(heard,
            l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[warn\] short$", l),
            l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[error\] y{300}$", l));
    }
}
