using CatNest.Korean;

namespace CatNest.Game.Vocabulary;

/// <summary>
/// How the word list explains an entry's pronunciation. The words whose pronunciation is given by hand
/// (content/words/pronunciation-exceptions.tsv: code, Korean word, pronunciation, the rules' names, reason)
/// take their rules from that list, shown on every syllable that sounds other than it is written; every
/// other word is explained by the pronunciation engine, whose reading the content tests keep equal to the
/// pronunciation column. Should the two ever part, the word shows no marks rather than wrong ones.
/// </summary>
public static class ListedSounds
{
    public const string Name = "words/pronunciation-exceptions.tsv";
    public const string Header = "code\tkorean\tpronunciation\trules\treason";

    private static readonly Lazy<IReadOnlyDictionary<string, (string Korean, SoundRule[] Rules)>> All = new(() => Load());

    /// <summary>Reads and checks the list now, so that a content error stops the start rather than a page.</summary>
    public static int Count => All.Value.Count;

    /// <summary>The spoken form of the entry with this code, Korean word and pronunciation column.</summary>
    public static SpokenForm For(string code, string korean, string pronunciation)
    {
        if (All.Value.TryGetValue(code, out var listed) && listed.Korean == korean)
            return SpokenForm.Listed(korean, pronunciation, listed.Rules);
        var spoken = HangulPronouncer.Analyse(korean);
        return spoken.Pronunciation == pronunciation ? spoken : new SpokenForm(pronunciation, []);
    }

    /// <summary>Reads the list (from <paramref name="open"/>, else the game's own); every bad line is reported at once.</summary>
    public static IReadOnlyDictionary<string, (string Korean, SoundRule[] Rules)> Load(Func<string, Stream?>? open = null)
    {
        var list = new Dictionary<string, (string, SoundRule[])>(StringComparer.Ordinal);
        ContentTable.ReadChecked(Name, Header, 5, open ?? ContentTable.Open, "The pronunciation exceptions list cannot be read", (where, cells, errors) =>
        {
            var rules = new List<SoundRule>();
            foreach (var name in cells[3] == "-" ? [] : cells[3].Split(' '))
            {
                if (SoundRules.TryParse(name, out var rule))
                    rules.Add(rule);
                else
                    errors.Add($"{where}: \"{name}\" is not the name of a sound change");
            }
            if (!list.TryAdd(cells[0], (cells[1], rules.ToArray())))
                errors.Add($"{where}: {cells[0]} is listed twice");
        });
        return list;
    }
}
