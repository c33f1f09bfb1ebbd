namespace CatNest.Game.Vocabulary;

/// <summary>
/// Reads the 43 word files embedded in the game (content/words/NN_Subject.tsv) once, and checks each against
/// the catalogue's shape: every level complete, entries numbered from 0 in order, three non-empty texts
/// without surrounding space. A file that disagrees is a content error: every one is reported at once,
/// with its file and line, before the game starts.
/// </summary>
public static class WordCatalogue
{
    public const string Header = "level\tentry\tkorean\tpronunciation\tgloss";

    private static readonly Lazy<string[][][][]> All = new(() => Load());

    /// <summary>Topic t as levels of entries of three texts.</summary>
    public static string[][][] Topic(int topic) => All.Value[topic];

    /// <summary>
    /// The entry (Korean, pronunciation, gloss) of a word code "topic_level_entry" among the topics
    /// <paramref name="topic"/> gives, or null for a code that names no entry.
    /// </summary>
    public static string[]? EntryOf(string code, Func<int, string[][][]> topic)
    {
        var parts = code.Split('_');
        if (parts.Length != 3 || !parts.All(p => p.Length is > 0 and < 4 && p.All(char.IsAsciiDigit)))
            return null;
        var (t, l, e) = (Index(parts[0]), Index(parts[1]), Index(parts[2]));
        if (t >= VocabData.Topics.Length || l >= VocabData.Topics[t].Levels.Length || e >= VocabData.Topics[t].Levels[l])
            return null;
        return topic(t)[l][e];
    }

    private static int Index(string digits) => int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads and checks all 43 files, from the game's embedded tables or, given <paramref name="open"/>, from
    /// wherever it finds them by name ("words/00_NativeDigital.tsv"; null for a missing file).
    /// </summary>
    public static string[][][][] Load(Func<string, Stream?>? open = null)
    {
        open ??= ContentTable.Open;
        var topics = new string[VocabData.Topics.Length][][][];
        var errors = new List<string>();
        for (int t = 0; t < topics.Length; t++)
        {
            var lengths = VocabData.Topics[t].Levels;
            var levels = new string[lengths.Length][][];
            for (int l = 0; l < levels.Length; l++)
                levels[l] = new string[lengths[l]][];
            string name = "words/" + VocabData.FileName(t);
            var stream = open(name);
            if (stream == null)
            {
                errors.Add($"content/{name}: missing");
                topics[t] = levels;
                continue;
            }
            int expectedLevel = 0, expectedEntry = 0;
            try
            {
                foreach (var (line, cells) in ContentTable.Rows(name, () => stream, Header))
                {
                    string where = $"content/{name}:{line}";
                    if (cells.Length != 5)
                    {
                        errors.Add($"{where}: expected 5 tab-separated columns, found {cells.Length}");
                        continue;
                    }
                    if (!int.TryParse(cells[0], out int level) || !int.TryParse(cells[1], out int entry))
                    {
                        errors.Add($"{where}: level and entry must be numbers");
                        continue;
                    }
                    if (expectedLevel < lengths.Length && expectedEntry == lengths[expectedLevel])
                    {
                        expectedLevel++;
                        expectedEntry = 0;
                    }
                    if (level != expectedLevel || entry != expectedEntry)
                    {
                        errors.Add($"{where}: expected entry {t}_{expectedLevel}_{expectedEntry}, found {t}_{level}_{entry}");
                        if (level >= 0 && level < lengths.Length && entry >= 0 && entry < lengths[level])
                        {
                            expectedLevel = level;
                            expectedEntry = entry;
                        }
                        else
                        {
                            continue;
                        }
                    }
                    var texts = new[] { cells[2], cells[3], cells[4] };
                    for (int c = 0; c < 3; c++)
                        if (texts[c].Length == 0 || texts[c] != texts[c].Trim())
                            errors.Add($"{where}: column {c} is empty or has surrounding space");
                    levels[level][entry] = texts;
                    expectedEntry++;
                }
            }
            catch (InvalidDataException e)
            {
                errors.Add(e.Message);
            }
            for (int l = 0; l < lengths.Length; l++)
                for (int e = 0; e < lengths[l]; e++)
                    if (levels[l][e] == null)
                    {
                        errors.Add($"content/{name}: no entry {t}_{l}_{e} (level {l} holds {lengths[l]} entries)");
                        levels[l][e] = ["", "", ""];
                    }
            topics[t] = levels;
        }
        if (errors.Count > 0)
            throw new InvalidDataException("The word catalogue does not match its shape:\n" + string.Join("\n", errors.Take(60)));
        return topics;
    }
}
