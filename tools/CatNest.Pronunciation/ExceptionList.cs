using CatNest.Korean;

namespace CatNest.Pronunciation;

/// <summary>
/// The list of pronunciations given by hand (pronunciation-exceptions.tsv next to the topic files, or next to
/// the room's words, keyed there by furniture number), each with the sound changes the word list names for it
/// (their Chinese names separated by spaces, "-" for none) and the reason the rules cannot derive it.
/// </summary>
public sealed class ExceptionList
{
    public const string FileName = "pronunciation-exceptions.tsv";
    public const string Header = "code\tkorean\tpronunciation\trules\treason";
    public const string FurnitureHeader = "number\tkorean\tpronunciation\trules\treason";

    /// <summary>How messages name the room's list, which has the same file name as the word book's.</summary>
    public const string FurnitureLabel = "furniture/" + FileName;

    private ExceptionList(Dictionary<string, PronunciationException> byCode, List<string> problems, string label = FileName)
    {
        ByCode = byCode;
        Problems = problems;
        Label = label;
    }

    /// <summary>The list's name at the start of its messages.</summary>
    public string Label { get; }

    public IReadOnlyDictionary<string, PronunciationException> ByCode { get; }

    /// <summary>Lines that could not be read, each starting with file and line.</summary>
    public IReadOnlyList<string> Problems { get; }

    public static ExceptionList Empty { get; } = new([], []);

    /// <summary>Reads the word book's list; a missing file is an empty list.</summary>
    public static ExceptionList Read(string path) => Read(path, Header, FileName, IsWordCode, "a word code (topic_level_entry)");

    /// <summary>Reads the room's list, keyed by furniture number; a missing file is an empty list.</summary>
    public static ExceptionList ReadFurniture(string path) =>
        Read(path, FurnitureHeader, FurnitureLabel, k => k.Length is > 0 and < 4 && k.All(char.IsAsciiDigit) && (k.Length == 1 || k[0] != '0'), "a furniture number");

    private static ExceptionList Read(string path, string header, string label, Func<string, bool> isKey, string keyName)
    {
        if (!File.Exists(path))
            return new ExceptionList([], [], label);
        var byCode = new Dictionary<string, PronunciationException>(StringComparer.Ordinal);
        var problems = new List<string>();
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || lines[0].TrimStart('\uFEFF') != header)
            problems.Add($"{label}:1: expected the header \"{header.Replace('\t', ' ')}\" (tab-separated)");
        for (int i = 1; i < lines.Length; i++)
        {
            int number = i + 1;
            if (lines[i].Length == 0)
                continue;
            var fields = lines[i].Split('\t');
            if (fields.Length != 5 || fields.Any(f => f.Length == 0))
            {
                problems.Add($"{label}:{number}: expected 5 non-empty fields ({header.Replace('\t', ' ').Replace(" ", ", ")})");
                continue;
            }
            if (!isKey(fields[0]))
            {
                problems.Add($"{label}:{number}: \"{fields[0]}\" is not {keyName}");
                continue;
            }
            if (ReadRules(fields[3]) is not { } rules)
            {
                problems.Add($"{label}:{number}: \"{fields[3]}\" is not a list of rules (\"-\" or some of {string.Join(' ', SoundRules.All.Select(SoundRules.Name))})");
                continue;
            }
            if (!byCode.TryAdd(fields[0], new PronunciationException(number, fields[0], fields[1], fields[2], rules, fields[4])))
                problems.Add($"{label}:{number}: {fields[0]} is listed twice (first on line {byCode[fields[0]].Line})");
        }
        return new ExceptionList(byCode, problems, label);
    }

    /// <summary>The rules of a list line ("-" for none); null when a name is not a rule's or one comes twice.</summary>
    public static IReadOnlyList<SoundRule>? ReadRules(string text)
    {
        if (text == "-")
            return [];
        var rules = new List<SoundRule>();
        foreach (var name in text.Split(' '))
        {
            if (!SoundRules.TryParse(name, out var rule) || rules.Contains(rule))
                return null;
            rules.Add(rule);
        }
        return rules;
    }

    public static int TopicOf(string code) => int.Parse(code.AsSpan(0, code.IndexOf('_')), System.Globalization.CultureInfo.InvariantCulture);

    private static bool IsWordCode(string code)
    {
        var parts = code.Split('_');
        return parts.Length == 3 && parts.All(p => p.Length is > 0 and < 4 && p.All(char.IsAsciiDigit) && (p.Length == 1 || p[0] != '0'));
    }
}
