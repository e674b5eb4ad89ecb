using System.Globalization;
using Quorvex.Engine.Storage;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.Core;

/// <summary>
/// The daily climb: one normal column a day, the same for everyone. Its game draws every random
/// choice from a generator seeded by the date alone, so two players (or a bot run with any
/// <c>--seed</c>) on the same day climb the same column; a restart of it climbs that column again.
/// The day is a setting of the session, so that its replay plays the same day.
/// </summary>
public static class DailyClimb
{
    public const string DayFormat = "yyyy-MM-dd";

    /// <summary>The seed of <paramref name="day"/>'s column: the date's digits, mixed so that neighbouring days are far apart.</summary>
    public static int SeedOf(DateOnly day)
    {
        uint x = (uint)(day.Year * 10000 + day.Month * 100 + day.Day);
        // a fixed integer mix (no string hash: those differ between runs)
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return unchecked((int)x);
    }

    public static string Format(DateOnly day) => day.ToString(DayFormat, CultureInfo.InvariantCulture);

    public static DateOnly? Parse(string? text) =>
        DateOnly.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    /// <summary>Writes the session's day (or takes it away when the run has none) before the session begins.</summary>
    public static void WriteSession(ISettingsStore settings, DateOnly? day, bool always)
    {
        if (day is { } d) settings.SetString(StoredSettings.DailyDay, Format(d));
        else if (settings.HasKey(StoredSettings.DailyDay)) settings.DeleteKey(StoredSettings.DailyDay);
        if (always && day is not null) settings.SetInt(StoredSettings.DailyAlways, 1);
        else if (settings.HasKey(StoredSettings.DailyAlways)) settings.DeleteKey(StoredSettings.DailyAlways);
    }

    /// <summary>The session's day, or null when it has none.</summary>
    public static DateOnly? DayOf(ISettingsStore settings) =>
        settings.HasKey(StoredSettings.DailyDay) ? Parse(settings.GetString(StoredSettings.DailyDay)) : null;

    public static bool AlwaysOf(ISettingsStore settings) => settings.HasKey(StoredSettings.DailyAlways) && settings.GetInt(StoredSettings.DailyAlways) == 1;
}
