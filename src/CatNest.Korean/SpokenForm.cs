namespace CatNest.Korean;

/// <summary>
/// How a word or phrase is spoken: its pronunciation, and each rule that makes it differ from the spelling with
/// the syllables it changed. <see cref="Changes"/> come in the order they appear in the word (by their first
/// syllable, then in <see cref="SoundRule"/> order); <see cref="Marked"/> is every changed syllable.
/// </summary>
public sealed class SpokenForm
{
    public SpokenForm(string pronunciation, IReadOnlyList<SoundChange> changes)
    {
        Pronunciation = pronunciation;
        Changes = changes;
        Marked = changes.SelectMany(c => c.Positions).Distinct().Order().ToArray();
    }

    public string Pronunciation { get; }

    public IReadOnlyList<SoundChange> Changes { get; }

    /// <summary>Character indexes into <see cref="Pronunciation"/> of the syllables that sound other than they are written.</summary>
    public IReadOnlyList<int> Marked { get; }

    public IEnumerable<SoundRule> Rules => Changes.Select(c => c.Rule);

    /// <summary>
    /// A pronunciation given by hand, with the rules its list names: as the letters do not tell which rule
    /// changed which syllable, each rule is shown on every syllable that differs from the spelling.
    /// </summary>
    public static SpokenForm Listed(string korean, string pronunciation, IEnumerable<SoundRule> rules)
    {
        var changed = Differences(korean, pronunciation);
        return new SpokenForm(pronunciation, changed.Count == 0 ? [] : rules.Distinct().Select(r => new SoundChange(r, changed)).ToArray());
    }

    /// <summary>
    /// Character indexes into <paramref name="pronunciation"/> of the syllables that differ from the written
    /// syllable in the same place, pairing the syllables of both in order (spaces and punctuation are not
    /// syllables, so "조금 전" pairs with "조금전"). Empty when the two do not have the same number of syllables.
    /// </summary>
    public static IReadOnlyList<int> Differences(string korean, string pronunciation)
    {
        var written = korean.Where(Syllable.IsSyllable).ToArray();
        var spoken = Enumerable.Range(0, pronunciation.Length).Where(i => Syllable.IsSyllable(pronunciation[i])).ToArray();
        if (written.Length != spoken.Length)
            return [];
        return spoken.Where((at, k) => pronunciation[at] != written[k]).ToArray();
    }
}
