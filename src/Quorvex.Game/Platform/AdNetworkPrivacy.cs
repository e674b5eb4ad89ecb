namespace Quorvex.Game.Platform;

/// <summary>What the ad network's service may use on the device. Texts left null are not given.</summary>
public sealed class AdNetworkPrivacy
{
    public bool CanUseWifiState { get; init; }
    public bool CanUseLocation { get; init; }
    public bool CanReadAppList { get; init; }
    public bool CanUsePhoneState { get; init; }
    public bool CanWriteExternalStorage { get; init; }
    public bool CanUseAndroidId { get; init; }
    public bool CanRecordAudio { get; init; }
    public string? MacAddress { get; init; }
    public string? Imei { get; init; }
    public string? Oaid { get; init; }
    public string? AndroidId { get; init; }
    public double Latitude { get; init; }
    public double Longitude { get; init; }
}
