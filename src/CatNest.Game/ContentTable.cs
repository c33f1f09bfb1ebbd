using System.Reflection;
using System.Text;

namespace CatNest.Game;

/// <summary>Reads the tab-separated tables embedded in the game assembly.</summary>
public static class ContentTable
{
    private static readonly Assembly Self = typeof(ContentTable).Assembly;
    private static readonly UTF8Encoding Strict = new(false, true);
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The rows of an embedded table after its header, each with its line number (1 = header).</summary>
    public static IEnumerable<(int Line, string[] Cells)> Rows(string name, string expectedHeader) =>
        Rows(name, () => Open(name) ?? throw new InvalidDataException($"content/{name}: the table is missing from the game"), expectedHeader);

    /// <summary>The same rows from a stream opened on first use and closed at the end; <paramref name="name"/> names the table in messages.</summary>
    public static IEnumerable<(int Line, string[] Cells)> Rows(string name, Func<Stream> open, string expectedHeader)
    {
        byte[] bytes;
        using (var stream = open())
        using (var copy = new MemoryStream())
        {
            stream.CopyTo(copy);
            bytes = copy.ToArray();
        }
        // Decoded line by line, so that a damaged byte is reported at its own line.
        int line = 0, start = bytes.AsSpan().StartsWith(Bom) ? Bom.Length : 0;
        while (start < bytes.Length)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', start);
            if (end < 0)
                end = bytes.Length;
            line++;
            var span = bytes.AsSpan(start, end - start);
            if (span.EndsWith((byte)'\r'))
                span = span[..^1];
            start = end + 1;
            string text;
            try
            {
                text = Strict.GetString(span);
            }
            catch (DecoderFallbackException)
            {
                throw new InvalidDataException($"content/{name}:{line}: not valid UTF-8");
            }
            if (line == 1)
            {
                if (text != expectedHeader)
                    throw new InvalidDataException($"content/{name}:1: header is \"{text}\", expected \"{expectedHeader}\"");
                continue;
            }
            if (text.Length == 0)
                continue;
            yield return (line, text.Split('\t'));
        }
        if (line == 0)
            throw new InvalidDataException($"content/{name}:1: header is missing, expected \"{expectedHeader}\"");
    }

    /// <summary>
    /// Reads every row of a table, from <paramref name="open"/>: each row of <paramref name="columns"/> cells
    /// goes to <paramref name="read"/> with its place ("content/name:line") and the list of complaints to add
    /// to. A missing table, a bad header, a row of another width or any complaint ends in one error under
    /// <paramref name="title"/> that names them all, so one fault does not hide the next.
    /// </summary>
    public static void ReadChecked(string name, string header, int columns, Func<string, Stream?> open, string title, Action<string, string[], List<string>> read)
    {
        var errors = new List<string>();
        try
        {
            var stream = open(name) ?? throw new InvalidDataException($"content/{name}: missing");
            foreach (var (line, cells) in Rows(name, () => stream, header))
            {
                string where = $"content/{name}:{line}";
                if (cells.Length != columns)
                    errors.Add($"{where}: expected {columns} tab-separated columns, found {cells.Length}");
                else
                    read(where, cells, errors);
            }
        }
        catch (InvalidDataException e)
        {
            errors.Add(e.Message);
        }
        if (errors.Count > 0)
            throw new InvalidDataException(title + ":\n" + string.Join("\n", errors.Take(60)));
    }

    /// <summary>The embedded table's stream, or null when the game does not carry it.</summary>
    public static Stream? Open(string name) => Self.GetManifestResourceStream(name);

    public static bool Exists(string name) => Self.GetManifestResourceInfo(name) != null;

    public static IEnumerable<string> Names(string prefix) =>
        Self.GetManifestResourceNames().Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal);
}
