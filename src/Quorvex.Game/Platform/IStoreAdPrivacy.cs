namespace Quorvex.Game.Platform;

/// <summary>The game's answers to the store ad service's privacy questions.</summary>
public interface IStoreAdPrivacy
{
    bool MayUseLocation { get; }
    /// <summary>A location to use instead of the device's, or none.</summary>
    (double Latitude, double Longitude)? Location { get; }
    bool MayUsePhoneState { get; }
    string DeviceImei { get; }
    bool MayUseWifiState { get; }
    bool MayWriteExternalStorage { get; }
    string? DeviceOaid { get; }
    bool MayReadInstalledApps { get; }
    bool MayUseAndroidId { get; }
    /// <summary>An account the game wants the ads targeted for, or none.</summary>
    string? CustomUser { get; }
}
