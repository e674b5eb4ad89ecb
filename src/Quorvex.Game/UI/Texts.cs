namespace Quorvex.Game.UI;

/// <summary>
/// The texts of the language in use. One language holds for the whole game at a time; a switch
/// counts up <see cref="Version"/>, which labels that cache their text compare with.
/// </summary>
public static class Texts
{
    public static TextTable Current { get; private set; } = ChineseTexts.Table;

    /// <summary>Counts the switches of language since the start.</summary>
    public static int Version { get; private set; }

    public static TextTable Of(Language language) => language == Language.English ? EnglishTexts.Table : ChineseTexts.Table;

    public static IEnumerable<TextTable> Tables => Languages.All.Select(Of);

    /// <summary>Makes <paramref name="language"/> the one in use; the same language again changes nothing.</summary>
    public static void Use(Language language)
    {
        if (Current.Language == language) return;
        Current = Of(language);
        Version++;
    }
}
