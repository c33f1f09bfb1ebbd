namespace CatNest.Pronunciation;

/// <summary>The list of pronunciations given by hand (pronunciation-exceptions.tsv next to the topic files).</summary>
public sealed class ExceptionList
{
    public const string FileName = "pronunciation-exceptions.tsv";
    public const string Header = "code\tkorean\tpronunciation\treason";

    private ExceptionList(Dictionary<string, PronunciationException> byCode, List<string> problems)
    {
        ByCode = byCode;
        Problems = problems;
    }

    public IReadOnlyDictionary<string, PronunciationException> ByCode { get; }

    /// <summary>Lines that could not be read, each starting with file and line.</summary>
    public IReadOnlyList<string> Problems { get; }

    public static ExceptionList Empty { get; } = new([], []);

    /// <summary>Reads the list; a missing file is an empty list.</summary>
    public static ExceptionList Read(string path)
    {
        if (!File.Exists(path))
            return Empty;
        var byCode = new Dictionary<string, PronunciationException>(StringComparer.Ordinal);
        var problems = new List<string>();
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || lines[0].TrimStart('\uFEFF') != Header)
            problems.Add($"{FileName}:1: expected the header \"{Header.Replace('\t', ' ')}\" (tab-separated)");
        for (int i = 1; i < lines.Length; i++)
        {
            int number = i + 1;
            if (lines[i].Length == 0)
                continue;
            var fields = lines[i].Split('\t');
            if (fields.Length != 4 || fields.Any(f => f.Length == 0))
            {
                problems.Add($"{FileName}:{number}: expected 4 non-empty fields (code, korean, pronunciation, reason)");
                continue;
            }
            if (!IsWordCode(fields[0]))
            {
                problems.Add($"{FileName}:{number}: \"{fields[0]}\" is not a word code (topic_level_entry)");
                continue;
            }
            if (!byCode.TryAdd(fields[0], new PronunciationException(number, fields[0], fields[1], fields[2], fields[3])))
                problems.Add($"{FileName}:{number}: {fields[0]} is listed twice (first on line {byCode[fields[0]].Line})");
        }
        return new ExceptionList(byCode, problems);
    }

    public static int TopicOf(string code) => int.Parse(code.AsSpan(0, code.IndexOf('_')), System.Globalization.CultureInfo.InvariantCulture);

    private static bool IsWordCode(string code)
    {
        var parts = code.Split('_');
        return parts.Length == 3 && parts.All(p => p.Length is > 0 and < 4 && p.All(char.IsAsciiDigit) && (p.Length == 1 || p[0] != '0'));
    }
}
