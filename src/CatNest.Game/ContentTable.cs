using System.Reflection;
using System.Text;

namespace CatNest.Game;

/// <summary>Reads the tab-separated tables embedded in the game assembly.</summary>
public static class ContentTable
{
    private static readonly Assembly Self = typeof(ContentTable).Assembly;

    /// <summary>The rows of an embedded table after its header, each with its line number (1 = header).</summary>
    public static IEnumerable<(int Line, string[] Cells)> Rows(string name, string expectedHeader)
    {
        using var stream = Self.GetManifestResourceStream(name)
            ?? throw new InvalidDataException($"content/{name}: the table is missing from the game");
        using var reader = new StreamReader(stream, new UTF8Encoding(false, true));
        var header = reader.ReadLine();
        if (header != expectedHeader)
            throw new InvalidDataException($"content/{name}:1: header is \"{header}\", expected \"{expectedHeader}\"");
        int line = 1;
        string? text;
        while ((text = reader.ReadLine()) != null)
        {
            line++;
            if (text.Length == 0)
                continue;
            yield return (line, text.Split('\t'));
        }
    }

    public static bool Exists(string name) => Self.GetManifestResourceInfo(name) != null;

    public static IEnumerable<string> Names(string prefix) =>
        Self.GetManifestResourceNames().Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal);
}
