using System.Globalization;
using CatNest.Game.Vocabulary;

namespace CatNest.Game.Furniture;

/// <summary>
/// The Korean words of the room (content/furniture/words.tsv: furniture number, Korean word, pronunciation,
/// gloss, and the word book's code or "-"), read once and checked: every piece of kinds 0 – 3 and every cat
/// has exactly one row, every text is filled, and a row that names a code names an entry of the word book
/// with the same word and pronunciation, whose voice it then shares. A row that disagrees is a content error:
/// every one is reported at once, with its line, before the game starts.
/// </summary>
public static class FurnitureWords
{
    public const string Name = "furniture/words.tsv";
    public const string Header = "number\tkorean\tpronunciation\tgloss\tcode";

    /// <summary>The code column of a row whose thing is not a word of the book.</summary>
    public const string NoCode = "-";

    /// <summary>The cats' numbers: 400 … 405.</summary>
    public const int FirstCat = 400, Cats = 6;

    private static readonly Lazy<IReadOnlyDictionary<int, FurnitureWord>> All = new(() => Load(WordCatalogue.Topic));

    /// <summary>The word of furniture number n, or null for a number that is no item.</summary>
    public static FurnitureWord? Of(int n) => All.Value.GetValueOrDefault(n);

    /// <summary>Reads and checks the table now, so that a content error stops the start rather than a tap.</summary>
    public static int Count => All.Value.Count;

    /// <summary>Every number that needs a word: the pieces of kinds 0 – 3 and the six cats.</summary>
    public static IEnumerable<int> Numbers()
    {
        for (int kind = 0; kind < 4; kind++)
            for (int item = 0; item < Furniture_Data.KindLengths[kind]; item++)
                yield return kind * 100 + item;
        for (int k = 0; k < Cats; k++)
            yield return FirstCat + k;
    }

    /// <summary>Reads the table (from <paramref name="open"/>, else the game's own) against the topics <paramref name="topic"/> gives.</summary>
    public static IReadOnlyDictionary<int, FurnitureWord> Load(Func<int, string[][][]> topic, Func<string, Stream?>? open = null)
    {
        const string title = "The room's words do not fit the furniture and the word book";
        var words = new Dictionary<int, FurnitureWord>();
        var wanted = Numbers().ToHashSet();
        string? failure = null;
        try
        {
            ContentTable.ReadChecked(Name, Header, 5, open ?? ContentTable.Open, title, (where, cells, errors) => Read(where, cells, errors, wanted, words, topic));
        }
        catch (InvalidDataException e)
        {
            failure = e.Message;
        }
        // Rows that are missing are told together with the rows that are wrong.
        var missing = wanted.Where(n => !words.ContainsKey(n)).Order().ToList();
        if (missing.Count > 0)
            failure = (failure ?? title + ":") + $"\ncontent/{Name}: no row for {string.Join(", ", missing)}";
        if (failure != null)
            throw new InvalidDataException(failure);
        return words;
    }

    private static void Read(string where, string[] cells, List<string> errors, HashSet<int> wanted, Dictionary<int, FurnitureWord> words, Func<int, string[][][]> topic)
    {
        if (!int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || !wanted.Contains(n))
        {
            errors.Add($"{where}: \"{cells[0]}\" is not the number of a piece or a cat");
            return;
        }
        for (int c = 1; c < 5; c++)
            if (cells[c].Length == 0 || cells[c] != cells[c].Trim())
                errors.Add($"{where}: column {c} is empty or has surrounding space");
        string? code = cells[4] == NoCode ? null : cells[4];
        if (code != null)
        {
            if (WordCatalogue.EntryOf(code, topic) is not { } entry)
                errors.Add($"{where}: {code} is no entry of the word book");
            else if (entry[0] != cells[1] || entry[1] != cells[2])
                errors.Add($"{where}: {code} is {entry[0]} [{entry[1]}] in the word book, not {cells[1]} [{cells[2]}]");
        }
        if (!words.TryAdd(n, new FurnitureWord(n, cells[1], cells[2], cells[3], code)))
            errors.Add($"{where}: {n} is listed twice");
    }
}
