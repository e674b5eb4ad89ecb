/*
 * Gives the model, identifier and OS texts of the device. Model and identifier are worked out from
 * files on first access and then held in fields, so later changes to those files are not seen by
 * the same object. A source file that gives no text passes the turn to the next source, down to a
 * constant or a newly made id.
 */
using System.Runtime.InteropServices;
using System.Text;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;

namespace Quorvex.Game.Platform;

/// <summary>
/// Device texts of a desktop: the product name the firmware reports, a one-way hash of the machine
/// identifier (a random id stored once where the system has none), and the OS description.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    private static readonly string[] SystemMachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];
    private const string SystemProductNameFile = "/sys/class/dmi/id/product_name";
    private const string FallbackIdFileName = "device-id";
    private const string UnknownModel = "PC";

    private readonly string _fallbackIdFile;
    private readonly string[] _machineIdFiles;
    private readonly string _productNameFile;
    private string? _model, _id;

    public DesktopDeviceInfo(DataPaths paths)
        : this(Path.Combine(paths.ConfigFolder, FallbackIdFileName), SystemMachineIdFiles, SystemProductNameFile) { }

    public DesktopDeviceInfo(string fallbackIdFile, string[] machineIdFiles, string productNameFile)
    {
        _fallbackIdFile = fallbackIdFile;
        _machineIdFiles = machineIdFiles;
        _productNameFile = productNameFile;
    }

    public string DeviceModel => _model ??= ReadTrimmed(_productNameFile) ?? UnknownModel;

    /// <summary>
    /// The fallback runs, and may write its file, only when no machine id file gives text. Changing
    /// the order of sources or the hash would give existing devices a different identifier.
    /// </summary>
    public string DeviceUniqueIdentifier => _id ??= Hash(ReadMachineId() ?? ReadOrMakeFallbackId());

    public string OperatingSystem => RuntimeInformation.OSDescription;

    private string? ReadMachineId()
    {
        for (int i = 0; i < _machineIdFiles.Length; i++)
            if (ReadTrimmed(_machineIdFiles[i]) is { } id) return id;
        return null;
    }

    private string ReadOrMakeFallbackId()
    {
        if (ReadTrimmed(_fallbackIdFile) is { } stored) return stored;
        // 32 hex digits with no whitespace, so the trimmed read at the next launch returns the
        // same text and therefore the same hash.
        string made = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteAllText(_fallbackIdFile, made);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"device id cannot be stored ({e.Message}); it will differ at the next launch");
        }
        return made;
    }

    private static string Hash(string value) => Convert.ToHexStringLower(Sha256.Hash(Encoding.UTF8.GetBytes(value)));

    /// <summary>
    /// Null stands for a missing, blank or unreadable file, which lets callers chain sources with
    /// ??. Trimming keeps a final line break out of the hash: "ab12\n" gives "ab12".
    /// </summary>
    private static string? ReadTrimmed(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            string text = File.ReadAllText(path).Trim();
            return text.Length == 0 ? null : text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
