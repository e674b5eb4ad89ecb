namespace Quorvex.Game.UI;

/// <summary>The languages the game speaks.</summary>
public enum Language { Chinese, English }

/// <summary>Language codes as written on the command line and in the settings file, and the choice from the system's locale.</summary>
public static class Languages
{
    public static readonly Language[] All = [Language.Chinese, Language.English];

    public static string Code(Language language) => language == Language.English ? "en" : "zh";

    /// <summary>"zh" or "en" (any case), or null for anything else.</summary>
    public static Language? Parse(string? code) => code?.Trim().ToLowerInvariant() switch
    {
        "zh" => Language.Chinese,
        "en" => Language.English,
        _ => null,
    };

    /// <summary>
    /// The language a system locale asks for: Chinese when the locale is Chinese or says nothing
    /// (unset, empty, "C" or "POSIX"), English for any other language.
    /// </summary>
    public static Language FromLocale(string? locale)
    {
        string name = (locale ?? "").Trim();
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        if (name.Length == 0 || name is "C" or "POSIX") return Language.Chinese;
        return name.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? Language.Chinese : Language.English;
    }

    /// <summary>The run's language: the command line's, else the stored choice, else the system locale's.</summary>
    public static Language Choose(Language? commandLine, string? stored, string? systemLocale) =>
        commandLine ?? Parse(stored) ?? FromLocale(systemLocale);
}
