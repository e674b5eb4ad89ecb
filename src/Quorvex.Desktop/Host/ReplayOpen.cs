using Quorvex.Game.Replay;

namespace Quorvex.Desktop.Host;

/// <summary>
/// Reads the replay the command line names, to watch or to check. A file that cannot be read is
/// said in one line on standard error, in the game's words, and the run ends with <see cref="Unreadable"/>.
/// </summary>
internal static class ReplayOpen
{
    /// <summary>The exit code of a replay that cannot be read.</summary>
    public const int Unreadable = 2;

    /// <summary>No replay comes near this; a bigger file (or a device that never ends) is not one.</summary>
    public const int MaxBytes = 64 << 20;

    /// <summary>The replay, or null when it cannot be read (said on <paramref name="error"/>).</summary>
    public static ReplayFile? Read(string path, TextWriter error)
    {
        string why;
        try
        {
            return ReplayFile.FromBytes(ReadBounded(path));
        }
        catch (InvalidDataException e)
        {
            // the reader's own words; a damage found deeper carries the runtime's words, which say no more
            why = e.InnerException is null ? e.Message : "the replay is damaged";
        }
        catch (UnauthorizedAccessException)
        {
            why = "it may not be read (permission denied)";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            why = "there is no such file";
        }
        catch (IOException)
        {
            why = "reading it failed";
        }
        error.WriteLine($"Quorvex: the replay {path} cannot be read: {why}");
        return null;
    }

    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > MaxBytes) throw new InvalidDataException($"it is larger than {MaxBytes >> 20} MiB, which no replay is");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }
}
