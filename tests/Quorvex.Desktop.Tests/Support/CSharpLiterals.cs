/*
 * Scans the source once from left to right, with the index always at the start of a comment, a
 * literal or plain code. The order of the branches matters: comments go first so that quotes
 * inside them are ignored, and three quotes are tested before one. Literal text is appended as
 * written, with escapes left undecoded and nothing between neighbours, so "ab" and "cd" give abcd.
 */
using System.Text;

namespace Quorvex.Desktop.Tests.Support;

/// <summary>The text inside the string and char literals of C# source, comments skipped; enough of the language for finding what the game can show.</summary>
internal static class CSharpLiterals
{
    public static string Extract(string source)
    {
        var found = new StringBuilder();
        int i = 0, n = source.Length;
        while (i < n)
        {
            char c = source[i];
            if (Starts(source, i, "//")) { i = source.IndexOf('\n', i); if (i < 0) i = n; }
            else if (Starts(source, i, "/*")) { i = source.IndexOf("*/", i + 2, StringComparison.Ordinal); i = i < 0 ? n : i + 2; }
            else if (Starts(source, i, "\"\"\""))
            {
                int start = i;
                while (i < n && source[i] == '"') i++;
                // The closing run must be as long as the opening one, so a literal opened with
                // four quotes can hold three; without a closing run, the rest of the source is
                // taken.
                string quotes = source[start..i];
                int end = source.IndexOf(quotes, i, StringComparison.Ordinal);
                if (end < 0) end = n;
                found.Append(source, i, end - i);
                i = Math.Min(n, end + quotes.Length);
            }
            else if (c == '"')
            {
                bool verbatim = (i > 0 && source[i - 1] == '@') || (i > 1 && (Starts(source, i - 2, "@$") || Starts(source, i - 2, "$@")));
                int start = ++i;
                while (i < n)
                {
                    // Steps over an escaped pair whole so that its quote does not end the literal:
                    // @"a""b" yields a""b. A backslash as the last character moves the index past
                    // the end, hence the Math.Min below.
                    if (verbatim && Starts(source, i, "\"\"")) i += 2;
                    else if (!verbatim && source[i] == '\\') i += 2;
                    else if (source[i] == '"' || (!verbatim && source[i] == '\n')) break;
                    else i++;
                }
                found.Append(source, start, Math.Min(i, n) - start);
                i++;
            }
            else if (c == '\'')
            {
                int end = i + 1;
                while (end < n && end - i < 12 && source[end] != '\'') end += source[end] == '\\' ? 2 : 1;
                if (end < n && source[end] == '\'')
                {
                    found.Append(source, i + 1, end - i - 1);
                    i = end + 1;
                }
                else i++;
            }
            else i++;
        }
        return found.ToString();
    }

    /// <summary>
    /// Near the end of the text a shorter remainder simply compares unequal, so callers need no
    /// length check.
    /// </summary>
    private static bool Starts(string s, int at, string value) => string.CompareOrdinal(s, at, value, 0, value.Length) == 0;
}
