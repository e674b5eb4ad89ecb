using Quorvex.Engine.Diagnostics;

namespace Quorvex.Game.Replay;

/// <summary>
/// A replay file from outside the game's folders (dropped onto the window): read as it is, never
/// moved, kept aside or written; only a regular file no larger than a replay can be is opened (a
/// pipe or a device reports no length and is refused, so reading can never hang).
/// </summary>
public static class DroppedReplay
{
    /// <summary>The replay in <paramref name="path"/>, or null with the reason in <paramref name="why"/> (for the log).</summary>
    public static ReplayFile? Read(string path, out string why)
    {
        why = "";
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) { why = "no such file"; return null; }
            if (file.Length <= 0) { why = "not a regular file with content"; return null; }
            if (file.Length > ReplayFile.MaxBodyBytes) { why = "larger than any replay"; return null; }
            var bytes = new byte[file.Length];
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                int read = 0;
                while (read < bytes.Length)
                {
                    int n = stream.Read(bytes, read, bytes.Length - read);
                    if (n == 0) break;
                    read += n;
                }
                // the file changed while it was read: what was read is not the replay
                if (read != bytes.Length || stream.ReadByte() != -1) { why = "it changed while it was read"; return null; }
            }
            return ReplayFile.FromBytes(bytes);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = Log.Excerpt(e.Message);
            return null;
        }
    }
}
