using System.CommandLine;

namespace Quorvex.Desktop.Host;

/// <summary>
/// Reads the command line's words before the parser does, for the mistakes the parser would take
/// quietly or name wrongly: an option given twice, and an option that wants a value followed by
/// nothing or by another option (which the parser would take as the value, eating the option).
/// </summary>
internal static class CommandLineScan
{
    /// <summary>The first such mistake, in the words of a refusal, or null.</summary>
    /// <param name="wants">What each option with a value wants, to name it.</param>
    public static string? Problem(RootCommand root, IReadOnlyList<string> args, IReadOnlyDictionary<string, string> wants)
    {
        var options = new Dictionary<string, Option>(StringComparer.Ordinal);
        foreach (var option in root.Options)
        {
            options[option.Name] = option;
            foreach (string alias in option.Aliases) options[alias] = option;
        }
        var seen = new HashSet<Option>();
        for (int i = 0; i < args.Count; i++)
        {
            string token = args[i];
            // after "--" every word is a word, not an option
            if (token == "--") return null;
            if (!options.TryGetValue(NameOf(token), out var option)) continue;
            bool repeatable = option.Arity.MaximumNumberOfValues > 1;
            if (!seen.Add(option) && !repeatable) return $"{option.Name} is given twice";
            if (!TakesValue(option) || token.Length > NameOf(token).Length) continue;
            if (i + 1 >= args.Count || IsOption(args[i + 1], options))
                return wants.TryGetValue(option.Name, out string? wanted) ? $"{option.Name} wants {wanted}" : $"{option.Name} wants a value";
            i++;
        }
        return null;
    }

    /// <summary>A switch (<c>--headless</c>) takes no value; every other option does.</summary>
    private static bool TakesValue(Option option) => option.Arity.MaximumNumberOfValues > 0 && option.ValueType != typeof(bool);

    /// <summary>The option's name of a word: "--seed" of "--seed=4" and of "--seed:4".</summary>
    private static string NameOf(string token)
    {
        if (!token.StartsWith('-')) return token;
        int cut = token.IndexOfAny(['=', ':']);
        return cut > 0 ? token[..cut] : token;
    }

    /// <summary>
    /// A word that names an option, or looks like one ("--x"): no value starts with two dashes unless
    /// it is given as --option=VALUE. A single dash starts a value (a negative seed).
    /// </summary>
    private static bool IsOption(string token, Dictionary<string, Option> options) =>
        options.ContainsKey(NameOf(token)) || token.StartsWith("--", StringComparison.Ordinal);
}
