using System.Globalization;

namespace Quorvex.Game.Platform;

/// <summary>
/// What each services key accepts. A value the game cannot use ("result = banana", "seconds = 1e400")
/// is refused where it is read, named once, and the value in effect stays, instead of quietly turning
/// into a zero or a false that nobody asked for.
/// </summary>
public static class ServiceValues
{
    private enum Kind { Text, WholeNumber, Code, Seconds, Bool, Choice }

    private static readonly string[] Bools = ["true", "false", "1", "0", "yes", "no", "on", "off"];
    private static readonly string[] Controllers = ["gate", "login"];
    private static readonly string[] LoginOutcomes = ["ask", "ok", "cancel", "error"];
    private static readonly string[] VideoEnds = ["watch", "close_early", "skip", "error"];

    /// <summary>True when <paramref name="value"/> is one the game understands for <paramref name="key"/> (a known key).</summary>
    public static bool IsUnderstood(string key, string value)
    {
        // a key whose default is empty may be left empty: not set (an ad service then takes the shared value)
        if (value.Length == 0) return ServiceKeys.Defaults.TryGetValue(key, out string? fallback) && fallback.Length == 0;
        foreach (char c in value)
            if (char.IsControl(c)) return false;
        return KindOf(key, out string[] choices) switch
        {
            Kind.WholeNumber => long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out _),
            Kind.Code => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _),
            Kind.Seconds => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s >= 0f,
            Kind.Bool or Kind.Choice => Array.IndexOf(choices, value.ToLowerInvariant()) >= 0,
            _ => true,
        };
    }

    /// <summary>What the key wants, in a few words ("true or false", "watch, close_early, skip or error").</summary>
    public static string Wants(string key) => KindOf(key, out string[] choices) switch
    {
        Kind.WholeNumber => "a whole number",
        Kind.Code => "a whole-number result code",
        Kind.Seconds => "a number of seconds, 0 or more",
        Kind.Bool => "true or false",
        Kind.Choice => string.Join(", ", choices[..^1]) + " or " + choices[^1],
        _ => "a text on one line",
    };

    private static Kind KindOf(string key, out string[] choices)
    {
        choices = [];
        switch (key)
        {
            case ServiceKeys.StoreAdMediaId:
            case ServiceKeys.StoreAdRewardSpaceId:
                return Kind.WholeNumber;
            case ServiceKeys.PlayTimeResult:
                return Kind.Code;
            case ServiceKeys.StartupController:
                choices = Controllers;
                return Kind.Choice;
            case ServiceKeys.LoginOutcome:
                choices = LoginOutcomes;
                return Kind.Choice;
            case ServiceKeys.StartupLoadingSeconds:
            case ServiceKeys.PlayTimeSeconds:
            case ServiceKeys.LoginSeconds:
            case ServiceKeys.StoreAdInitSeconds:
            case ServiceKeys.AdNetworkStartSeconds:
                return Kind.Seconds;
            case ServiceKeys.LoginStored:
            case ServiceKeys.AdNetworkStartOk:
            case ServiceKeys.AdNetworkReplay:
                choices = Bools;
                return Kind.Bool;
        }
        string name = AdOptionName(key);
        switch (name)
        {
            case ServiceKeys.AdLoadSeconds:
            case ServiceKeys.AdVideoSeconds:
                return Kind.Seconds;
            case ServiceKeys.AdLoadError:
            case ServiceKeys.AdRewardValid:
            case ServiceKeys.AdAuto:
                choices = Bools;
                return Kind.Bool;
            case ServiceKeys.AdEnd:
                choices = VideoEnds;
                return Kind.Choice;
        }
        return Kind.Text;
    }

    /// <summary>"end" for "standin.ad.end", "standin.store_ad.end" and "standin.ad_network.end"; "" for other keys.</summary>
    private static string AdOptionName(string key)
    {
        foreach (string prefix in (ReadOnlySpan<string>)[ServiceKeys.AdPrefix, ServiceKeys.StoreAdPrefix, ServiceKeys.AdNetworkPrefix])
            if (key.StartsWith(prefix, StringComparison.Ordinal)) return key[prefix.Length..];
        return "";
    }
}
