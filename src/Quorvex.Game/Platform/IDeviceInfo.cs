namespace Quorvex.Game.Platform;

/// <summary>What the platform tells about the device the game runs on.</summary>
public interface IDeviceInfo
{
    string DeviceModel { get; }
    /// <summary>Stable per device, and never the raw machine identifier.</summary>
    string DeviceUniqueIdentifier { get; }
    string OperatingSystem { get; }
}
