using CatNest.Korean;

namespace CatNest.Pronunciation;

/// <summary>
/// Compares the pronunciation column of topic files, or of the room's words, with the engine and the
/// exceptions list. A row of the room's words that names a word of the book takes that entry's pronunciation.
/// </summary>
public sealed class PronunciationCheck
{
    private PronunciationCheck(int entries, List<Difference> differences, List<string> problems)
    {
        Entries = entries;
        Differences = differences;
        Problems = problems;
    }

    /// <summary>How many entries were compared.</summary>
    public int Entries { get; }

    public IReadOnlyList<Difference> Differences { get; }

    /// <summary>Unreadable lines and list lines that do not fit the files, each starting with file and line.</summary>
    public IReadOnlyList<string> Problems { get; }

    public bool Passed => Differences.Count == 0 && Problems.Count == 0;

    /// <summary>How the word list explains an entry: the listed rules for a listed code, else the engine's.</summary>
    public static SpokenForm Spoken(WordEntry entry, ExceptionList list) =>
        list.ByCode.TryGetValue(entry.Code, out var listed) ? listed.Spoken : HangulPronouncer.Analyse(entry.Korean);

    /// <summary>The pronunciation an entry should have: the listed one for a listed code, else the engine's.</summary>
    public static string Expected(WordEntry entry, ExceptionList list) =>
        list.ByCode.TryGetValue(entry.Code, out var listed) ? listed.Pronunciation : HangulPronouncer.Pronounce(entry.Korean);

    /// <summary>
    /// The pronunciation an entry of <paramref name="file"/> should have, or null with the reason in
    /// <paramref name="problem"/> when a row of the room's words names a code the word book lacks or holds another word under.
    /// </summary>
    public static string? Expected(WordFile file, WordEntry entry, ExceptionList list, IReadOnlyDictionary<string, WordEntry>? book, out string? problem)
    {
        problem = null;
        if (!file.BookCodes.TryGetValue(entry.Code, out var code))
            return Expected(entry, list);
        if (book?.GetValueOrDefault(code) is not { } word)
            problem = $"{file.Name}:{entry.Line}: {entry.Code} names {code}, which is no entry of the word book";
        else if (word.Korean != entry.Korean)
            problem = $"{file.Name}:{entry.Line}: {entry.Code} is {entry.Korean}, but {code} of the word book is {word.Korean}";
        else
            return word.Pronunciation;
        return null;
    }

    /// <summary>
    /// Checks every entry of <paramref name="files"/>, and every list line whose topic is among them (every line
    /// of the room's list): its code must exist with the listed Korean word, and the engine must not already give
    /// the listed pronunciation. <paramref name="book"/>, the word book's entries by code, settles the rows of
    /// the room's words that name one of them.
    /// </summary>
    public static PronunciationCheck Run(IReadOnlyList<WordFile> files, ExceptionList list, IReadOnlyDictionary<string, WordEntry>? book = null)
    {
        var differences = new List<Difference>();
        var problems = new List<string>(list.Problems);
        var byCode = new Dictionary<string, WordEntry>(StringComparer.Ordinal);
        var fileOf = new Dictionary<string, WordFile>(StringComparer.Ordinal);
        int entries = 0;
        foreach (var file in files)
        {
            problems.AddRange(file.Problems);
            foreach (var entry in file.Entries)
            {
                entries++;
                if (!byCode.TryAdd(entry.Code, entry))
                    problems.Add($"{file.Name}:{entry.Line}: {entry.Code} occurs twice (first on line {byCode[entry.Code].Line})");
                fileOf.TryAdd(entry.Code, file);
                var expected = Expected(file, entry, list, book, out var problem);
                if (problem != null)
                    problems.Add(problem);
                else if (entry.Pronunciation != expected)
                {
                    string source = file.BookCodes.ContainsKey(entry.Code) ? "book" : list.ByCode.ContainsKey(entry.Code) ? "list" : "engine";
                    differences.Add(new Difference(file.Name, entry.Line, entry.Code, entry.Korean, entry.Pronunciation, expected!, source));
                }
            }
        }

        var topics = files.Select(f => f.Topic).ToHashSet();
        bool furniture = files.Any(f => f.IsFurniture);
        foreach (var listed in list.ByCode.Values.OrderBy(l => l.Line))
        {
            var where = $"{list.Label}:{listed.Line}: {listed.Code}";
            if (!furniture && !topics.Contains(ExceptionList.TopicOf(listed.Code)))
                continue;
            if (!byCode.TryGetValue(listed.Code, out var entry))
                problems.Add($"{where} is not in the {(furniture ? "room's words" : "topic files")}");
            else if (fileOf[listed.Code].BookCodes.ContainsKey(listed.Code))
                problems.Add($"{where} {listed.Korean} is a word of the book, whose pronunciation holds; the line is not needed");
            else if (entry.Korean != listed.Korean)
                problems.Add($"{where} is listed as {listed.Korean}, but the topic file has {entry.Korean}");
            else if (HangulPronouncer.Pronounce(listed.Korean) == listed.Pronunciation)
                problems.Add($"{where} {listed.Korean}: the rules already give {listed.Pronunciation}; the line is not needed");
            else if (SpokenForm.Differences(listed.Korean, listed.Pronunciation).Count == 0 != (listed.Rules.Count == 0))
                problems.Add(listed.Rules.Count == 0
                    ? $"{where} {listed.Korean} [{listed.Pronunciation}] sounds other than it is written but names no rule"
                    : $"{where} {listed.Korean} [{listed.Pronunciation}] names rules, but no syllable sounds other than it is written");
        }
        return new PronunciationCheck(entries, differences, problems);
    }
}
