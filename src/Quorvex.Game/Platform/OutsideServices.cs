using Quorvex.Engine.Core;
using Quorvex.Game.Platform.StandIns;

namespace Quorvex.Game.Platform;

/// <summary>
/// The four outside services of one run (store login, play-time check, store ads, ad network) with
/// their configuration. A host installs them before the first scene; otherwise the local stand-ins
/// are made from the config folder and the environment on first use.
/// </summary>
public sealed class OutsideServices
{
    public required ServiceConfig Config { get; init; }
    public required IStoreLoginService StoreLogin { get; init; }
    public required IAntiAddictionService AntiAddiction { get; init; }
    public required IStoreAdService StoreAds { get; init; }
    public required IAdNetworkService AdNetwork { get; init; }

    /// <summary>The local stand-ins, behaving as <paramref name="config"/> says.</summary>
    public static OutsideServices CreateStandIns(GameRuntime runtime, ServiceConfig config)
    {
        var login = config.GetString(ServiceKeys.LoginOutcome).ToLowerInvariant() switch
        {
            "ok" => StandInLoginOutcome.Ok,
            "cancel" => StandInLoginOutcome.Cancel,
            "error" => StandInLoginOutcome.Error,
            _ => StandInLoginOutcome.Ask,
        };
        return new OutsideServices
        {
            Config = config,
            StoreLogin = new StandInStoreLogin(runtime, config.GetBool(ServiceKeys.LoginStored), login, config.GetFloat(ServiceKeys.LoginSeconds)),
            AntiAddiction = new StandInAntiAddiction(runtime, config.GetInt(ServiceKeys.PlayTimeResult), config.GetFloat(ServiceKeys.PlayTimeSeconds)),
            StoreAds = new StandInStoreAds(runtime, StandInAdOptions.From(config, ServiceKeys.StoreAdPrefix), config.GetFloat(ServiceKeys.StoreAdInitSeconds)),
            AdNetwork = new StandInAdNetwork(runtime, StandInAdOptions.From(config, ServiceKeys.AdNetworkPrefix),
                config.GetBool(ServiceKeys.AdNetworkStartOk), config.GetFloat(ServiceKeys.AdNetworkStartSeconds), config.GetBool(ServiceKeys.AdNetworkReplay)),
        };
    }

    /// <summary>Makes <paramref name="services"/> the run's services (a host with its own, or a test).</summary>
    public static void Install(GameRuntime runtime, OutsideServices services) => runtime.Services.Set(services);

    /// <summary>The run's services; the stand-ins configured from the config folder and environment when none were installed.</summary>
    public static OutsideServices For(GameRuntime runtime) =>
        runtime.Services.GetOrAdd(() => CreateStandIns(runtime, ServiceConfig.Load(runtime.Paths)));
}
