namespace Quorvex.Game.Platform;

/// <summary>
/// Every key of the services configuration with its default. A key is set in the config folder's
/// services.ini ("[store]" then "client_id = ..."), by the environment variable QUORVEX_ plus the key
/// in capitals with dots as underscores (QUORVEX_STORE_CLIENT_ID), or on the command line; the
/// command line wins over the environment, which wins over the file.
/// </summary>
public static class ServiceKeys
{
    // identifiers issued by the store and the ad network: never built in, never printed
    public const string StoreClientId = "store.client_id";
    public const string StoreAdMediaId = "store_ad.media_id";
    public const string StoreAdMediaKey = "store_ad.media_key";
    public const string StoreAdRewardSpaceId = "store_ad.reward_space_id";
    public const string AdNetworkAppId = "ad_network.app_id";
    public const string AdNetworkRewardSlotId = "ad_network.reward_slot_id";

    /// <summary>"gate" (sign-in with the play-time check) or "login" (store sign-in only).</summary>
    public const string StartupController = "startup.controller";
    /// <summary>Shortest time the loading percentage is shown, in seconds.</summary>
    public const string StartupLoadingSeconds = "startup.loading_seconds";

    // what the local stand-ins of the outside services do; every delay is in real seconds
    public const string PlayTimeResult = "standin.playtime.result";
    public const string PlayTimeSeconds = "standin.playtime.seconds";
    public const string LoginStored = "standin.login.stored";
    /// <summary>"ask" (the stand-in login screen waits for a button), "ok", "cancel" or "error".</summary>
    public const string LoginOutcome = "standin.login.outcome";
    public const string LoginSeconds = "standin.login.seconds";
    public const string StoreAdInitSeconds = "standin.store_ad.init_seconds";
    public const string AdNetworkStartOk = "standin.ad_network.start_ok";
    public const string AdNetworkStartSeconds = "standin.ad_network.start_seconds";
    public const string AdNetworkReplay = "standin.ad_network.replay";

    // ad outcomes: "standin.ad.<name>" for both ad services, "standin.store_ad.<name>" or
    // "standin.ad_network.<name>" for one of them
    public const string AdPrefix = "standin.ad.";
    public const string StoreAdPrefix = "standin.store_ad.";
    public const string AdNetworkPrefix = "standin.ad_network.";
    public const string AdLoadSeconds = "load_seconds";
    public const string AdLoadError = "load_error";
    public const string AdVideoSeconds = "video_seconds";
    /// <summary>"watch", "close_early", "skip" or "error".</summary>
    public const string AdEnd = "end";
    public const string AdRewardValid = "reward_valid";
    /// <summary>The stand-in video presses its own buttons (headless runs).</summary>
    public const string AdAuto = "auto";

    /// <summary>Every key with its default; an empty default means "not set".</summary>
    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [StoreClientId] = "",
        [StoreAdMediaId] = "",
        [StoreAdMediaKey] = "",
        [StoreAdRewardSpaceId] = "",
        [AdNetworkAppId] = "",
        [AdNetworkRewardSlotId] = "",
        [StartupController] = "gate",
        [StartupLoadingSeconds] = "3",
        [PlayTimeResult] = "500",
        [PlayTimeSeconds] = "0.3",
        [LoginStored] = "false",
        [LoginOutcome] = "ask",
        [LoginSeconds] = "0.3",
        [StoreAdInitSeconds] = "0.2",
        [AdNetworkStartOk] = "true",
        [AdNetworkStartSeconds] = "0.2",
        [AdNetworkReplay] = "false",
        [AdPrefix + AdLoadSeconds] = "1",
        [AdPrefix + AdLoadError] = "false",
        [AdPrefix + AdVideoSeconds] = "5",
        [AdPrefix + AdEnd] = "watch",
        [AdPrefix + AdRewardValid] = "true",
        [AdPrefix + AdAuto] = "false",
        [StoreAdPrefix + AdLoadSeconds] = "",
        [StoreAdPrefix + AdLoadError] = "",
        [StoreAdPrefix + AdVideoSeconds] = "",
        [StoreAdPrefix + AdEnd] = "",
        [StoreAdPrefix + AdRewardValid] = "",
        [StoreAdPrefix + AdAuto] = "",
        [AdNetworkPrefix + AdLoadSeconds] = "",
        [AdNetworkPrefix + AdLoadError] = "",
        [AdNetworkPrefix + AdVideoSeconds] = "",
        [AdNetworkPrefix + AdEnd] = "",
        [AdNetworkPrefix + AdRewardValid] = "",
        [AdNetworkPrefix + AdAuto] = "",
    };

    /// <summary>The keys whose values are issued identifiers.</summary>
    public static readonly string[] Identifiers =
        [StoreClientId, StoreAdMediaId, StoreAdMediaKey, StoreAdRewardSpaceId, AdNetworkAppId, AdNetworkRewardSlotId];

    /// <summary>QUORVEX_STORE_CLIENT_ID for "store.client_id".</summary>
    public static string EnvironmentName(string key) => "QUORVEX_" + key.Replace('.', '_').ToUpperInvariant();
}
