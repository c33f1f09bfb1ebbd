using System.Text;

namespace CatNest.Pronunciation;

/// <summary>
/// One topic file of the word book (NN_Subject.tsv), or the room's words (furniture/words.tsv, keyed by
/// furniture number, each row naming the word book's code of its word or "-"), kept as its exact text so that
/// a rewritten pronunciation column leaves every other byte as it was.
/// </summary>
public sealed class WordFile
{
    public const string Header = "level\tentry\tkorean\tpronunciation\tgloss";
    public const string FurnitureHeader = "number\tkorean\tpronunciation\tgloss\tcode";
    public const string FurnitureFileName = "words.tsv";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    private readonly bool hasBom;
    private readonly string text;
    private readonly int pronunciationColumn;

    private WordFile(string path, int topic, bool hasBom, string text, List<WordEntry> entries, List<string> problems, Dictionary<string, string>? bookCodes = null)
    {
        Path = path;
        Topic = topic;
        this.hasBom = hasBom;
        this.text = text;
        Entries = entries;
        Problems = problems;
        BookCodes = bookCodes ?? [];
        pronunciationColumn = bookCodes == null ? 3 : 2;
    }

    public string Path { get; }

    public string Name => System.IO.Path.GetFileName(Path);

    public int Topic { get; }

    public IReadOnlyList<WordEntry> Entries { get; }

    /// <summary>Lines that could not be read, each starting with file and line.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>True for the room's words, whose entries are coded by furniture number.</summary>
    public bool IsFurniture => pronunciationColumn == 2;

    /// <summary>For the room's words: the word book's code of each entry whose word is one of the book's, by number.</summary>
    public IReadOnlyDictionary<string, string> BookCodes { get; }

    /// <summary>True for names of the form NN_Subject.tsv.</summary>
    public static bool IsTopicFileName(string fileName) =>
        fileName.Length > 7 && char.IsAsciiDigit(fileName[0]) && char.IsAsciiDigit(fileName[1]) && fileName[2] == '_'
        && fileName.EndsWith(".tsv", StringComparison.Ordinal);

    public static WordFile Read(string path)
    {
        var name = System.IO.Path.GetFileName(path);
        if (!IsTopicFileName(name))
            throw new FormatException($"{name}: not a topic file name (expected NN_Subject.tsv)");
        int topic = int.Parse(name.AsSpan(0, 2), System.Globalization.CultureInfo.InvariantCulture);

        if (Decode(path) is not (bool bom, string text))
            return new WordFile(path, topic, false, "", [], [$"{name}: not valid UTF-8"]);

        var entries = new List<WordEntry>();
        var problems = new List<string>();
        foreach (var (number, fields) in Rows(name, text, Header, problems))
        {
            if (!IsIndex(fields[0]) || !IsIndex(fields[1]))
            {
                problems.Add($"{name}:{number}: level \"{fields[0]}\" and entry \"{fields[1]}\" must be numbers without leading zeros");
                continue;
            }
            entries.Add(new WordEntry(number, $"{topic}_{fields[0]}_{fields[1]}", fields[2], fields[3], fields[4]));
        }
        return new WordFile(path, topic, bom, text, entries, problems);
    }

    /// <summary>Reads the room's words: number, Korean word, pronunciation, gloss, and the word book's code or "-".</summary>
    public static WordFile ReadFurniture(string path)
    {
        var name = System.IO.Path.GetFileName(path);
        if (Decode(path) is not (bool bom, string text))
            return new WordFile(path, -1, false, "", [], [$"{name}: not valid UTF-8"], []);
        var entries = new List<WordEntry>();
        var problems = new List<string>();
        var bookCodes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (number, fields) in Rows(name, text, FurnitureHeader, problems))
        {
            if (!IsIndex(fields[0]))
            {
                problems.Add($"{name}:{number}: number \"{fields[0]}\" must be a furniture number without leading zeros");
                continue;
            }
            entries.Add(new WordEntry(number, fields[0], fields[1], fields[2], fields[3]));
            if (fields[4] != "-")
                bookCodes[fields[0]] = fields[4];
        }
        return new WordFile(path, -1, bom, text, entries, problems, bookCodes);
    }

    /// <summary>Each line after the header with its number and its five fields; a wrong header or width goes to <paramref name="problems"/>.</summary>
    private static IEnumerable<(int Number, string[] Fields)> Rows(string name, string text, string header, List<string> problems)
    {
        int number = 0;
        foreach (var (line, _) in Lines(text))
        {
            number++;
            if (number == 1)
            {
                if (line != header)
                    problems.Add($"{name}:1: header is \"{line}\", expected \"{header.Replace('\t', ' ')}\" (tab-separated)");
                continue;
            }
            if (line.Length == 0)
                continue;
            var fields = line.Split('\t');
            if (fields.Length != 5)
                problems.Add($"{name}:{number}: {fields.Length} fields, expected 5");
            else
                yield return (number, fields);
        }
    }

    private static (bool Bom, string Text)? Decode(string path)
    {
        var bytes = File.ReadAllBytes(path);
        bool bom = bytes.AsSpan().StartsWith(Bom);
        try
        {
            return (bom, StrictUtf8.GetString(bytes, bom ? 3 : 0, bytes.Length - (bom ? 3 : 0)));
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>
    /// The file's bytes with the pronunciation column of every entry replaced by <paramref name="pronounce"/>;
    /// the header, unreadable lines, line ends and a byte order mark stay exactly as they were.
    /// </summary>
    public byte[] WithPronunciations(Func<WordEntry, string> pronounce)
    {
        var byLine = Entries.ToDictionary(e => e.Line);
        var output = new StringBuilder(text.Length);
        int number = 0;
        foreach (var (line, end) in Lines(text))
        {
            number++;
            if (byLine.TryGetValue(number, out var entry))
            {
                var fields = line.Split('\t');
                fields[pronunciationColumn] = pronounce(entry);
                output.Append(string.Join('\t', fields));
            }
            else
            {
                output.Append(line);
            }
            output.Append(end);
        }
        var body = StrictUtf8.GetBytes(output.ToString());
        return hasBom ? [.. Bom, .. body] : body;
    }

    private static bool IsIndex(string s) =>
        s.Length is > 0 and < 4 && s.All(char.IsAsciiDigit) && (s.Length == 1 || s[0] != '0');

    /// <summary>Each line without and with its line end ("\n", "\r\n" or "" for a last line without one).</summary>
    private static IEnumerable<(string Line, string End)> Lines(string text)
    {
        int start = 0;
        while (start < text.Length)
        {
            int newline = text.IndexOf('\n', start);
            if (newline < 0)
            {
                yield return (text[start..], "");
                yield break;
            }
            int end = newline > start && text[newline - 1] == '\r' ? newline - 1 : newline;
            yield return (text[start..end], text[end..(newline + 1)]);
            start = newline + 1;
        }
    }
}
