using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;
using Quorvex.Game.Platform;

namespace Quorvex.Game.Persistence;

/// <summary>Makes the player's identity once per installation and hands it out through GetPlayerIDEvt.</summary>
public sealed class PlayerSignCtr : Component
{
    /// <summary>Where the device texts come from; the desktop's own when the scene gives none.</summary>
    public IDeviceInfo? DeviceInfo { get; set; }

    /// <summary>Source of the random version-4 UUID that starts the identity.</summary>
    public Func<Guid> NewUuid { get; set; } = Guid.NewGuid;

    public override void Awake() => GameData.GetPlayerIDEvt += GetPlayerID;

    public string GetPlayerID()
    {
        var settings = Runtime.Settings;
        return settings.HasKey(StoredSettings.PlayerID) ? settings.GetString(StoredSettings.PlayerID) : GenerateGUID();
    }

    public string GenerateGUID()
    {
        var device = DeviceInfo ??= new DesktopDeviceInfo(Runtime.Paths);
        string id = GenerateGUIDFromMobileInfo(device.DeviceModel, device.DeviceUniqueIdentifier, device.OperatingSystem);
        Runtime.Settings.SetString(StoredSettings.PlayerID, id);
        Log.Info("Generated GUID: " + id);
        return id;
    }

    /// <summary>The UUID's 36-character lowercase form followed by the three device texts, without separators.</summary>
    public string GenerateGUIDFromMobileInfo(string deviceModel, string deviceID, string osVersion) =>
        NewUuid().ToString("D") + deviceModel + deviceID + osVersion;
}
