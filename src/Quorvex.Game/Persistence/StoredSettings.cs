using System.Globalization;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;

namespace Quorvex.Game.Persistence;

/// <summary>
/// Every stored-settings key of the game with its default. Each read tests whether the key exists;
/// an absent key gives the default. The game never deletes a key.
/// </summary>
public static class StoredSettings
{
    /// <summary>Passes so far; more than 0 unlocks hard mode.</summary>
    public const string GamePass = "GamePass";
    public const int GamePassDefault = 0;
    /// <summary>Prop charges granted by one ad reward.</summary>
    public const string PropTimes = "PropTimes";
    public const int PropTimesDefault = 10;
    public const string EffectVolume = "EffectVolume";
    public const float EffectVolumeDefault = 0.8f;
    public const string BGVolume = "BGVolume";
    public const float BGVolumeDefault = 1.0f;
    /// <summary>The player identity, made on the first request (see <see cref="PlayerSignCtr"/>).</summary>
    public const string PlayerID = "PlayerID";
    /// <summary>Never written by the game.</summary>
    public const string UserID = "UserID";
    public const string UserIDDefault = "User123";

    /// <summary>1: the dust, trails, sparks, shimmers and kicks are left out ("减少动态效果").</summary>
    public const string ReduceMotion = "ReduceMotion";
    /// <summary>1 once the aiming hint has seen its first landing; 0 (or absent) shows it in the next game ("操作提示").</summary>
    public const string AimHintDone = "AimHintDone";
    /// <summary>
    /// The day whose climb this session's daily games play ("2027-01-03"), and 1 when every normal
    /// game of the session is the day's (<c>--daily</c>): written as the session begins, so that a
    /// replay, which restores the session's settings, plays the same day again.
    /// </summary>
    public const string DailyDay = "DailyDay", DailyAlways = "DailyAlways";
    /// <summary>1 draws the flight of the jump being aimed, up to where it first touches ("瞄准辅助"); off (absent or 0) unless the player turns it on.</summary>
    public const string AimAssist = "AimAssist";
    /// <summary>
    /// The share of its speed the whole game runs at, in percent ("辅助模式"): 100, 80 or 60. Any
    /// other stored value (or none) reads as 100, the game's own speed.
    /// </summary>
    public const string AssistSpeed = "AssistSpeed";
    public const int AssistSpeedDefault = 100;
    /// <summary>The game speeds the assist mode offers, fastest first.</summary>
    public static readonly int[] AssistSpeeds = [100, 80, 60];

    public static int GetAssistSpeed(ISettingsStore s)
    {
        int stored = s.HasKey(AssistSpeed) ? s.GetInt(AssistSpeed, AssistSpeedDefault) : AssistSpeedDefault;
        return Array.IndexOf(AssistSpeeds, stored) >= 0 ? stored : AssistSpeedDefault;
    }

    public static void SetAssistSpeed(ISettingsStore s, int percent) =>
        s.SetInt(AssistSpeed, Array.IndexOf(AssistSpeeds, percent) >= 0 ? percent : AssistSpeedDefault);

    /// <summary>True while any assist is on: the game runs slower than its own speed, or the aim assist draws the flight.</summary>
    public static bool AnyAssist(ISettingsStore s) => GetAssistSpeed(s) != AssistSpeedDefault || GetAimAssist(s);

    /// <summary>1 once a notice has offered the aim assist to a player who kept falling; it is offered once.</summary>
    public const string AimAssistOffered = "AimAssistOffered";

    /// <summary>1 shows the climb's time and its splits in the HUD; off (absent or 0) unless the player turns it on.</summary>
    public const string ShowTimer = "ShowTimer";

    public static bool GetShowTimer(ISettingsStore s) => s.HasKey(ShowTimer) && s.GetInt(ShowTimer) == 1;
    public static void SetShowTimer(ISettingsStore s, bool on) => s.SetInt(ShowTimer, on ? 1 : 0);

    /// <summary>1 lets the best hard pass climb beside every hard game as a ghost; off (absent or 0) unless the player turns it on.</summary>
    public const string RaceBest = "RaceBest";

    public static bool GetRaceBest(ISettingsStore s) => s.HasKey(RaceBest) && s.GetInt(RaceBest) == 1;
    public static void SetRaceBest(ISettingsStore s, bool on) => s.SetInt(RaceBest, on ? 1 : 0);

    public static int GetGamePass(ISettingsStore s) => s.HasKey(GamePass) ? s.GetInt(GamePass, GamePassDefault) : GamePassDefault;

    /// <summary>Counts one more pass: 1 when the key is absent, else the stored value + 1.</summary>
    public static void CountGamePass(ISettingsStore s) => s.SetInt(GamePass, s.HasKey(GamePass) ? s.GetInt(GamePass) + 1 : 1);

    public static int GetPropTimes(ISettingsStore s) => s.HasKey(PropTimes) ? s.GetInt(PropTimes, PropTimesDefault) : PropTimesDefault;
    public static void SetPropTimes(ISettingsStore s, int value) => s.SetInt(PropTimes, value);

    /// <summary>The effects volume, from 0 to 1 whatever the file holds; <paramref name="report"/> logs a value that was replaced.</summary>
    public static float GetEffectVolume(ISettingsStore s, bool report = false) => Volume(s, EffectVolume, EffectVolumeDefault, report);
    public static void SetEffectVolume(ISettingsStore s, float value) => s.SetFloat(EffectVolume, value);

    /// <summary>The music volume, from 0 to 1 whatever the file holds; <paramref name="report"/> logs a value that was replaced.</summary>
    public static float GetBGVolume(ISettingsStore s, bool report = false) => Volume(s, BGVolume, BGVolumeDefault, report);
    public static void SetBGVolume(ISettingsStore s, float value) => s.SetFloat(BGVolume, value);

    /// <summary>The language the player picked in the settings ("zh" or "en"); absent until they pick one.</summary>
    public const string Language = "Language";

    public static string? GetLanguage(ISettingsStore s) => s.HasKey(Language) ? s.GetString(Language) : null;
    public static void SetLanguage(ISettingsStore s, string code) => s.SetString(Language, code);

    // A hand-edited or damaged file can hold any float: not a number gives the default, the rest is
    // held to the slider's range.
    private static float Volume(ISettingsStore s, string key, float defaultValue, bool report)
    {
        float stored = s.HasKey(key) ? s.GetFloat(key, defaultValue) : defaultValue;
        float volume = float.IsNaN(stored) ? defaultValue : Math.Clamp(stored, 0f, 1f);
        if (report && !stored.Equals(volume))
            Log.Warn($"setting {key} holds {stored.ToString(CultureInfo.InvariantCulture)}, not a volume from 0 to 1; using {volume.ToString(CultureInfo.InvariantCulture)}");
        return volume;
    }

    public static string GetUserID(ISettingsStore s) => s.HasKey(UserID) ? s.GetString(UserID, UserIDDefault) : UserIDDefault;

    public static bool GetReduceMotion(ISettingsStore s) => s.HasKey(ReduceMotion) && s.GetInt(ReduceMotion) == 1;
    public static bool GetAimHintDone(ISettingsStore s) => s.HasKey(AimHintDone) && s.GetInt(AimHintDone) == 1;
    public static bool GetAimAssist(ISettingsStore s) => s.HasKey(AimAssist) && s.GetInt(AimAssist) == 1;
    public static bool GetAimAssistOffered(ISettingsStore s) => s.HasKey(AimAssistOffered) && s.GetInt(AimAssistOffered) == 1;
}
