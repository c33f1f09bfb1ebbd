namespace CatNest.VoiceCheck;

/// <summary>
/// tools/voices/minimal-pairs.tsv: groups of words that differ only in one consonant's series, one group a line,
/// the word with the lax consonant first; lines starting with # are comments.
/// </summary>
public static class MinimalPairTable
{
    public static IReadOnlyList<IReadOnlyList<string>> Read(string path) =>
        File.ReadLines(path)
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => (IReadOnlyList<string>)l.Split(['\t', ' '], StringSplitOptions.RemoveEmptyEntries))
            .Where(g => g.Count >= 2)
            .ToList();

    /// <summary>
    /// The clip of each word: the word book's clip of an entry pronounced so when there is one, else the fixture
    /// folder's clip named after the word (made by the same recipe), else null.
    /// </summary>
    public static string? ClipOf(string word, IReadOnlyDictionary<string, string> codeByPronunciation, string vocal, string fixture)
    {
        if (codeByPronunciation.TryGetValue(word, out var code))
            return Path.Combine(vocal, code + ".ogg");
        var made = Path.Combine(fixture, word + ".ogg");
        return File.Exists(made) ? made : null;
    }
}
