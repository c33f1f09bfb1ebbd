namespace CatNest.Game.Vocabulary;

/// <summary>
/// The Hanja of the Sino-Korean words (content/words/hanja.tsv, made by tools/hanja/make-hanja.py: the word
/// code, the Korean word it was made for, the Sino part in Hangul and its Hanja), read once and checked
/// against the catalogue: every code names an entry that still holds that Korean word (a word changed since
/// needs its Hanja decided again), and every Sino part is a part of that word with one Hanja for each of its
/// syllables (pieces split at spaces, in the word's order: "악기 연주" of 악기를 연주하다). A row that
/// disagrees is a content error: every one is reported at once, with its line, before the game starts.
/// </summary>
public static class HanjaTable
{
    public const string Name = "words/hanja.tsv";
    public const string Header = "code\tkorean\tsino\thanja";

    private static readonly Lazy<IReadOnlyDictionary<string, string>> All = new(() => Load(WordCatalogue.Topic));

    /// <summary>The Hanja of the entry with this code ("topic_level_entry"), or "" for a word that has none.</summary>
    public static string Of(string code) => All.Value.TryGetValue(code, out var hanja) ? hanja : "";

    /// <summary>Reads and checks the table now, so that a content error stops the start rather than a page.</summary>
    public static int Count => All.Value.Count;

    /// <summary>Reads the table (from <paramref name="open"/>, else the game's own) against the topics <paramref name="topic"/> gives.</summary>
    public static IReadOnlyDictionary<string, string> Load(Func<int, string[][][]> topic, Func<string, Stream?>? open = null)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        ContentTable.ReadChecked(Name, Header, 4, open ?? ContentTable.Open, "The Hanja table does not fit the word book", (where, cells, errors) =>
        {
            var (code, made, sino, hanja) = (cells[0], cells[1], cells[2], cells[3]);
            if (Korean(code, topic) is not { } korean)
                errors.Add($"{where}: {code} is no entry of the word book");
            else if (korean != made)
                errors.Add($"{where}: {code} is {korean} now, not {made}: run tools/hanja/make-hanja.py");
            else if (!Fits(korean, sino, hanja))
                errors.Add($"{where}: {sino} → {hanja} is not a Sino part of {korean} with one Hanja a syllable");
            else if (!table.TryAdd(code, hanja))
                errors.Add($"{where}: {code} is listed twice");
        });
        return table;
    }

    /// <summary>
    /// True when the pieces of <paramref name="sino"/> occur in <paramref name="korean"/> in order and
    /// <paramref name="hanja"/> has as many pieces, each one Hanja for each syllable.
    /// </summary>
    public static bool Fits(string korean, string sino, string hanja)
    {
        var parts = sino.Split(' ');
        var glyphs = hanja.Split(' ');
        if (parts.Length != glyphs.Length)
            return false;
        int at = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            var (part, glyph) = (parts[i], glyphs[i]);
            if (part.Length == 0 || part.Length != glyph.Length || !part.All(c => c is >= '가' and <= '힣') || !glyph.All(IsHanja))
                return false;
            at = korean.IndexOf(part, at, StringComparison.Ordinal);
            if (at < 0)
                return false;
            at += part.Length;
        }
        return true;
    }

    // By code point, so that no character literal reaches the font's list of texts.
    private static bool IsHanja(char c) => (int)c is >= 0x3400 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF;

    private static string? Korean(string code, Func<int, string[][][]> topic) => WordCatalogue.EntryOf(code, topic)?[0];
}
