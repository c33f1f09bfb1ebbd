using CatNest.Pronunciation;

namespace CatNest.Content.Tests;

/// <summary>
/// Every entry of the topic files content/words/NN_Subject.tsv, read once, independently of the game's loader,
/// with the file and line each came from.
/// </summary>
public static class WordCatalogueFiles
{
    public sealed record Entry(string File, int Line, int Topic, int Level, int Index, string Korean, string Pronunciation, string Gloss)
    {
        public string Code => $"{Topic}_{Level}_{Index}";

        public string LevelCode => $"{Topic}_{Level}";

        public string Where => $"{File}:{Line} {Code}";
    }

    private static readonly Lazy<IReadOnlyList<WordFile>> Files = new(() =>
        Directory.GetFiles(Path.Combine(ContentPaths.Content, "words"), "*.tsv")
            .Where(f => WordFile.IsTopicFileName(Path.GetFileName(f)))
            .Order(StringComparer.Ordinal)
            .Select(WordFile.Read)
            .ToList());

    private static readonly Lazy<IReadOnlyList<Entry>> AllEntries = new(() =>
        Files.Value.SelectMany(f => f.Entries.Select(e =>
        {
            var parts = e.Code.Split('_').Select(int.Parse).ToArray();
            return new Entry(f.Name, e.Line, parts[0], parts[1], parts[2], e.Korean, e.Pronunciation, e.Gloss);
        })).ToList());

    public static IReadOnlyList<WordFile> Topics => Files.Value;

    public static IReadOnlyList<Entry> Entries => AllEntries.Value;

    public static IReadOnlyDictionary<string, Entry> ByCode => ByCodeTable.Value;

    private static readonly Lazy<Dictionary<string, Entry>> ByCodeTable = new(() => AllEntries.Value.ToDictionary(e => e.Code));
}
