/*
 * Exercises the static Log against real files in temporary folders: line format, allocation, the
 * start header, routing to standard error, a full disk, rotation and a removed folder. The usual
 * path is to open a file, write lines, close it and only then read it back, so that the file is
 * complete and released. Log's settings and Console.Error belong to the whole process, so each
 * test must restore what it changes. The first two tests do this by hand; the others create a
 * LogRun, whose Dispose does it.
 */
using Quorvex.Engine.Diagnostics;

namespace Quorvex.Engine.Tests.Diagnostics;

/// <summary>The log is static: these tests run alone, so no other test's listener is registered meanwhile.</summary>
[CollectionDefinition(nameof(LogTests), DisableParallelization = true)]
public sealed class LogCollection;

/// <summary>
/// The name must match the one in LogCollection's definition; otherwise this class falls into a
/// collection of its own and runs beside other tests that use the log.
/// </summary>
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
            // Both lines go out before the measurement, so one-off costs, such as compiling the
            // methods on first use, are not counted against the hundred lines below.
            Log.Info(longer);
            Log.Info("warm");

            // The counter covers this thread only. The measured calls pass a constant string,
            // because an interpolated one would allocate by itself and hide what the log costs.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Log.Info("ui: jump sound");
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Log.CloseFile();

            Assert.Equal(0, bytes);
            // after the start's header line
            var lines = File.ReadAllLines(file)[1..];
            // 102 is the long line, the warm-up line and the hundred measured ones. The header is
            // already cut off, so index 0 is the long line and the repeated ones begin at index 2.
            Assert.Equal(102, lines.Length);
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[info\] x{400}$", lines[0]);
            Assert.All(lines[2..], l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[info\] ui: jump sound$", l));
        }
        finally
        {
            // On success the file is already closed, so this is a second close; after an exception
            // it is the only one. It comes before the folder is deleted.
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
            // No file is opened in this test, so listeners must be served without one.
            Log.Warn("short");
            Log.Error(new string('y', 300));
        }
        finally
        {
            // The log is static, so a listener left behind would go on receiving the lines of
            // later tests.
            Log.RemoveListener(listener);
            Log.WriteToStandardError = toStandardError;
        }
        Assert.Collection(heard,
            l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[warn\] short$", l),
            l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[error\] y{300}$", l));
    }

    /// <summary>A log in a fresh folder with its notes to standard error captured; the log's own settings put back after.</summary>
    private sealed class LogRun : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor's body, so these four hold the settings as
        /// they were before LogRun changes them.
        /// </summary>
        private readonly TextWriter _error = Console.Error;
        private readonly bool _toStandardError = Log.WriteToStandardError;
        private readonly long _maxBytes = Log.MaxFileBytes;
        private readonly TimeSpan _retry = Log.RetryInterval;

        public string Folder { get; } = Directory.CreateTempSubdirectory("quorvex-log-").FullName;
        public StringWriter StandardError { get; } = new();
        /// <summary>
        /// The data folder is not created here: a plain OpenFile has to make it. Being one level
        /// below Folder, it can also be deleted by a test while Dispose still finds Folder.
        /// </summary>
        public string File => Path.Combine(Folder, "data", "quorvex.log");

        public LogRun()
        {
            Console.SetError(StandardError);
            Log.WriteToStandardError = false;
            // With no wait between attempts, a failed file is tried again at the very next line,
            // so the tests need no sleeping.
            Log.RetryInterval = TimeSpan.Zero;
        }

        /// <summary>
        /// Counts lines holding the words, not occurrences, so a result of 1 means the note was
        /// given once.
        /// </summary>
        public int Said(string words) => StandardError.ToString().Split('\n').Count(l => l.Contains(words));

        public void Dispose()
        {
            Log.CloseFile();
            Console.SetError(_error);
            Log.WriteToStandardError = _toStandardError;
            Log.MaxFileBytes = _maxBytes;
            Log.RetryInterval = _retry;
            Directory.Delete(Folder, recursive: true);
        }
    }

    [Fact]
    public void EachStartWritesAHeaderWithDateVersionAndFolder()
    {
        using var run = new LogRun();
        Log.OpenFile(run.File, "1.2.3");
        Log.Info("first");
        Log.CloseFile();
        var lines = File.ReadAllLines(run.File);
        // The start is left open for the time stamp, while the closing $ makes the folder the last
        // thing on the line. The path is escaped because it may hold characters with a meaning in
        // a pattern.
        Assert.Matches(@"\[info\] Quorvex 1\.2\.3 starts \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC; data folder " + System.Text.RegularExpressions.Regex.Escape(Path.GetDirectoryName(run.File)!) + "$", lines[0]);
        Assert.EndsWith("first", lines[1]);
    }

    /// <summary>A test that writes to /dev/full, the device of a disk with no room; skipped, and saying so, where there is none.</summary>
    [AttributeUsage(AttributeTargets.Method)]
    private sealed class FullDeviceFactAttribute : FactAttribute
    {
        public FullDeviceFactAttribute()
        {
            if (!File.Exists("/dev/full")) Skip = "no /dev/full on this machine: a full disk cannot be made here";
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Standard_error_hears_warnings_and_errors_and_the_info_lines_only_when_verbose(bool verbose)
    {
        using var run = new LogRun();
        Log.WriteToStandardError = true;
        Log.Verbose = verbose;
        try
        {
            Log.OpenFile(run.File, "1");
            Log.Info("a jump");
            Log.Warn("a doubt");
            Log.Error("a fault");
            Log.CloseFile();
        }
        finally
        {
            // LogRun does not keep Verbose, so it is switched off here even when the test fails.
            Log.Verbose = false;
        }
        // the file holds every line; standard error the warnings and errors, and the rest if asked
        Assert.Equal(4, File.ReadAllLines(run.File).Length);
        // The header is an info line too, so it follows the same rule as "a jump".
        Assert.Equal(verbose ? 1 : 0, run.Said("starts"));
        Assert.Equal(verbose ? 1 : 0, run.Said("a jump"));
        Assert.Equal(1, run.Said("[warn] a doubt"));
        Assert.Equal(1, run.Said("[error] a fault"));
    }

    [FullDeviceFact]
    public void While_the_file_cannot_be_written_the_info_lines_go_to_standard_error()
    {
        using var run = new LogRun();
        Log.WriteToStandardError = true;
        Directory.CreateDirectory(Path.GetDirectoryName(run.File)!);
        // Opening the link reaches the device, which refuses each write as a disk without room
        // would.
        File.CreateSymbolicLink(run.File, "/dev/full");
        Log.OpenFile(run.File, "1");
        Log.Info("the first line the disk refuses");
        Log.Info("a later line");
        Assert.Equal(1, run.Said("cannot be written"));
        // Verbose is off, so these info lines would normally stay out of standard error; they
        // appear because the file refused them, including the line that met the failure.
        Assert.Equal(1, run.Said("the first line the disk refuses"));
        Assert.Equal(1, run.Said("a later line"));
    }

    [FullDeviceFact]
    public void AFullDiskIsSaidOnceAndTheLogComesBackWhenItCanBeWritten()
    {
        using var run = new LogRun();
        Directory.CreateDirectory(Path.GetDirectoryName(run.File)!);
        File.CreateSymbolicLink(run.File, "/dev/full");
        Log.OpenFile(run.File, "1");
        for (int i = 0; i < 20; i++) Log.Info($"lost {i}");
        // Twenty lines fail and each may retry at once, yet the failure is reported a single time.
        Assert.Equal(1, run.Said("cannot be written"));

        // room again: the file is tried at the next line
        File.Delete(run.File);
        // The delete removed the link and not the device, so the log can now create an ordinary
        // file at the same path.
        Log.Info("kept");
        Log.Info("kept too");
        Assert.Equal(1, run.Said("cannot be written"));
        Assert.Equal(1, run.Said("is written again"));
        Log.CloseFile();
        var lines = File.ReadAllLines(run.File);
        Assert.Contains(lines, l => l.EndsWith("is written again"));
        Assert.Contains(lines, l => l.EndsWith("kept too"));
    }

    [Fact]
    public void TheFileIsRotatedAtItsCapKeepingOneOlderFile()
    {
        using var run = new LogRun();
        Log.MaxFileBytes = 4000;
        Log.OpenFile(run.File, "1");
        // Each line takes about 90 bytes, so 500 lines make some 45,000 and pass the 4000-byte cap
        // many times over.
        for (int i = 0; i < 500; i++) Log.Info($"line {i:D4} " + new string('r', 60));
        Log.CloseFile();
        // The slack of 200 leaves room for the line that crosses the cap. The older file must also
        // have reached the cap, so rotating too early fails as well.
        long cap = Log.MaxFileBytes + 200;
        Assert.InRange(new FileInfo(run.File).Length, 1, cap);
        Assert.InRange(new FileInfo(Log.RotatedPath(run.File)).Length, Log.MaxFileBytes, cap);
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(run.File)!).Length);
        // nothing lost between the two files: the newest line ends one, the line before it is in one of them
        var newest = File.ReadAllLines(run.File);
        Assert.Contains("line 0499", newest[^1]);
        var both = File.ReadAllLines(Log.RotatedPath(run.File)).Concat(newest).ToList();
        var numbers = both.Select(l => int.Parse(l[(l.IndexOf("line ", StringComparison.Ordinal) + 5)..][..4])).ToList();
        // Older file first, the numbers must rise by one from whatever number survived, which
        // rules out a gap or a repeat where the files meet.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    [Fact]
    public void ADeletedFolderIsNoticedAndTheLogIsWrittenAnew()
    {
        using var run = new LogRun();
        Log.OpenFile(run.File, "1");
        Log.Info("before");
        Directory.Delete(Path.GetDirectoryName(run.File)!, recursive: true);
        Log.Info("after");
        Log.Info("after again");
        Log.CloseFile();
        Assert.Equal(1, run.Said("was removed"));
        var lines = File.ReadAllLines(run.File);
        Assert.Contains(lines, l => l.EndsWith("after again"));
        // The old content went with the folder, so the new file must not hold it.
        Assert.DoesNotContain(lines, l => l.EndsWith("before"));
    }
}
