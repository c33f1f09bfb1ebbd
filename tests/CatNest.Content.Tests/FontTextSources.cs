using System.Globalization;
using System.Text;

namespace CatNest.Content.Tests;

/// <summary>
/// The texts the game can draw: every text table under content/ and the string and character literals of the
/// game's C# sources and of the pronunciation engine it shows rule names from (comments and code left out,
/// escapes decoded, interpolation holes scanned as code).
/// </summary>
public static class FontTextSources
{
    private static readonly string[] TableExtensions = [".tsv", ".csv", ".json"];

    /// <summary>Each source file with the text of its literals (C#) or its whole text (tables).</summary>
    public static IEnumerable<(string File, string Text)> All()
    {
        var content = ContentPaths.Content;
        foreach (var path in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories)
                     .Where(p => TableExtensions.Contains(Path.GetExtension(p)))
                     .Order(StringComparer.Ordinal))
            yield return (Path.GetRelativePath(ContentPaths.RepoRoot, path), File.ReadAllText(path));

        // The game's own texts, and the names of the sound changes that the shared pronunciation engine gives it.
        foreach (var project in new[] { "CatNest.Game", "CatNest.Korean" })
        {
            var folder = Path.Combine(ContentPaths.RepoRoot, "src", project);
            foreach (var path in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
                         .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                                     && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
                         .Order(StringComparer.Ordinal))
                yield return (Path.GetRelativePath(ContentPaths.RepoRoot, path), string.Concat(Literals(File.ReadAllText(path))));
        }
    }

    /// <summary>The decoded text of every string and character literal in a C# source, in order.</summary>
    public static List<string> Literals(string source)
    {
        var found = new List<string>();
        int i = 0;
        ScanCode(source, ref i, found, insideHole: false);
        return found;
    }

    private static void ScanCode(string s, ref int i, List<string> found, bool insideHole)
    {
        int depth = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '/' && At(s, i + 1, '/'))
            {
                while (i < s.Length && s[i] != '\n')
                    i++;
            }
            else if (c == '/' && At(s, i + 1, '*'))
            {
                int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + 2;
            }
            else if (c == '\'')
            {
                found.Add(ReadQuoted(s, ref i, '\''));
            }
            else if (c is '"' or '$' or '@' && StringStart(s, i) is { } start)
            {
                var (dollars, verbatim, quotes, length) = start;
                i += length;
                found.Add(quotes >= 3 ? ReadRaw(s, ref i, quotes, dollars, found)
                    : verbatim ? ReadVerbatim(s, ref i, dollars > 0, found)
                    : dollars > 0 ? ReadInterpolated(s, ref i, found)
                    : ReadQuoted(s, ref i, '"', opened: true));
            }
            else if (insideHole && c == '{')
            {
                depth++;
                i++;
            }
            else if (insideHole && c == '}')
            {
                if (depth-- == 0)
                    return;
                i++;
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>The prefix of a string literal at i: how many $, whether @, how many opening quotes, its length.</summary>
    private static (int Dollars, bool Verbatim, int Quotes, int Length)? StringStart(string s, int i)
    {
        int j = i, dollars = 0;
        bool verbatim = false;
        while (j < s.Length && (s[j] == '$' || s[j] == '@'))
        {
            if (s[j] == '$')
                dollars++;
            else
                verbatim = true;
            j++;
        }
        int quotes = 0;
        while (j + quotes < s.Length && s[j + quotes] == '"')
            quotes++;
        if (quotes == 0)
            return null;
        if (quotes == 2)
            quotes = 1; // "" is an empty string, not the start of a raw one
        return (dollars, verbatim, quotes, j - i + quotes);
    }

    private static string ReadQuoted(string s, ref int i, char quote, bool opened = false)
    {
        if (!opened)
            i++;
        var text = new StringBuilder();
        while (i < s.Length && s[i] != quote && s[i] != '\n')
        {
            if (s[i] == '\\')
                text.Append(ReadEscape(s, ref i));
            else
                text.Append(s[i++]);
        }
        i++;
        return text.ToString();
    }

    private static string ReadInterpolated(string s, ref int i, List<string> found)
    {
        var text = new StringBuilder();
        while (i < s.Length && s[i] != '"' && s[i] != '\n')
        {
            if (s[i] == '\\')
                text.Append(ReadEscape(s, ref i));
            else if (!Hole(s, ref i, text, 1, found))
                text.Append(s[i++]);
        }
        i++;
        return text.ToString();
    }

    private static string ReadVerbatim(string s, ref int i, bool interpolated, List<string> found)
    {
        var text = new StringBuilder();
        while (i < s.Length)
        {
            if (s[i] == '"')
            {
                if (!At(s, i + 1, '"'))
                    break;
                text.Append('"');
                i += 2;
            }
            else if (!(interpolated && Hole(s, ref i, text, 1, found)))
            {
                text.Append(s[i++]);
            }
        }
        i++;
        return text.ToString();
    }

    private static string ReadRaw(string s, ref int i, int quotes, int dollars, List<string> found)
    {
        var close = new string('"', quotes);
        var text = new StringBuilder();
        while (i < s.Length && string.CompareOrdinal(s, i, close, 0, quotes) != 0)
        {
            if (!(dollars > 0 && Hole(s, ref i, text, dollars, found)))
                text.Append(s[i++]);
        }
        i += quotes;
        return text.ToString();
    }

    /// <summary>
    /// At an interpolation hole (braces times the opening brace), scans it as code and returns true; a doubled
    /// brace in an ordinary interpolated string is the brace itself.
    /// </summary>
    private static bool Hole(string s, ref int i, StringBuilder text, int braces, List<string> found)
    {
        if (s[i] != '{' && s[i] != '}')
            return false;
        if (braces == 1 && At(s, i + 1, s[i]))
        {
            text.Append(s[i]);
            i += 2;
            return true;
        }
        if (s[i] == '}' || string.CompareOrdinal(s, i, new string('{', braces), 0, braces) != 0)
            return false;
        i += braces;
        ScanCode(s, ref i, found, insideHole: true);
        i += braces;
        return true;
    }

    private static string ReadEscape(string s, ref int i)
    {
        char e = i + 1 < s.Length ? s[i + 1] : '\\';
        i += 2;
        switch (e)
        {
            case 'u':
                return Hex(s, ref i, 4);
            case 'U':
                return Hex(s, ref i, 8);
            case 'x':
                int n = 0;
                while (n < 4 && i + n < s.Length && Uri.IsHexDigit(s[i + n]))
                    n++;
                return Hex(s, ref i, n);
            case 'n':
                return "\n";
            case 't':
                return "\t";
            case 'r':
                return "\r";
            case '0':
                return "\0";
            default:
                return e.ToString();
        }
    }

    private static string Hex(string s, ref int i, int digits)
    {
        int code = int.Parse(s.AsSpan(i, digits), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        i += digits;
        return char.ConvertFromUtf32(code);
    }

    private static bool At(string s, int i, char c) => i < s.Length && s[i] == c;
}
