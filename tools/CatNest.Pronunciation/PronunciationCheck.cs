using CatNest.Korean;

namespace CatNest.Pronunciation;

/// <summary>Compares the pronunciation column of topic files with the engine and the exceptions list.</summary>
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
    /// Checks every entry of <paramref name="files"/>, and every list line whose topic is among them: its code
    /// must exist with the listed Korean word, and the engine must not already give the listed pronunciation.
    /// </summary>
    public static PronunciationCheck Run(IReadOnlyList<WordFile> files, ExceptionList list)
    {
        var differences = new List<Difference>();
        var problems = new List<string>(list.Problems);
        var byCode = new Dictionary<string, WordEntry>(StringComparer.Ordinal);
        int entries = 0;
        foreach (var file in files)
        {
            problems.AddRange(file.Problems);
            foreach (var entry in file.Entries)
            {
                entries++;
                if (!byCode.TryAdd(entry.Code, entry))
                    problems.Add($"{file.Name}:{entry.Line}: {entry.Code} occurs twice (first on line {byCode[entry.Code].Line})");
                var expected = Expected(entry, list);
                if (entry.Pronunciation != expected)
                    differences.Add(new Difference(file.Name, entry.Line, entry.Code, entry.Korean, entry.Pronunciation, expected, list.ByCode.ContainsKey(entry.Code)));
            }
        }

        var topics = files.Select(f => f.Topic).ToHashSet();
        foreach (var listed in list.ByCode.Values.OrderBy(l => l.Line))
        {
            var where = $"{ExceptionList.FileName}:{listed.Line}: {listed.Code}";
            if (!topics.Contains(ExceptionList.TopicOf(listed.Code)))
                continue;
            if (!byCode.TryGetValue(listed.Code, out var entry))
                problems.Add($"{where} is not in the topic files");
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
