using System.Text;
using CatNest.Game.Vocabulary;

namespace CatNest.Game.Tests.Vocabulary;

/// <summary>The word loader on a made-up catalogue of the right shape (one short word per entry), damaged in one place.</summary>
public class WordCatalogueTests
{
    private const string Family = "words/05_Family.tsv";

    /// <summary>Every file of the catalogue, each entry "가 가 가{topic}_{level}_{entry}".</summary>
    private static Dictionary<string, string> Fixture()
    {
        var files = new Dictionary<string, string>();
        for (int t = 0; t < VocabData.Topics.Length; t++)
        {
            var text = new StringBuilder(WordCatalogue.Header + "\n");
            var levels = VocabData.Topics[t].Levels;
            for (int l = 0; l < levels.Length; l++)
                for (int e = 0; e < levels[l]; e++)
                    text.Append($"{l}\t{e}\t가\t가\t字{t}_{l}_{e}\n");
            files["words/" + VocabData.FileName(t)] = text.ToString();
        }
        return files;
    }

    private static string[][][][] Load(Dictionary<string, string> files, byte[]? rawFamily = null) =>
        WordCatalogue.Load(name => name == Family && rawFamily != null ? new MemoryStream(rawFamily)
            : files.TryGetValue(name, out var text) ? new MemoryStream(Encoding.UTF8.GetBytes(text)) : null);

    private static string Damage(string text, int line, Func<string, string?> change)
    {
        var lines = text.Split('\n').ToList();
        var changed = change(lines[line - 1]);
        if (changed == null)
            lines.RemoveAt(line - 1);
        else
            lines[line - 1] = changed;
        return string.Join('\n', lines);
    }

    [Fact]
    public void A_catalogue_of_the_right_shape_loads_every_entry_at_its_code()
    {
        var topics = Load(Fixture());

        Assert.Equal(["가", "가", "字5_2_13"], topics[5][2][13]);
        Assert.Equal("字42_1_14", topics[42][1][14][2]);
    }

    public static TheoryData<int, string, string> Damages => new()
    {
        { 3, "one tab short", "content/words/05_Family.tsv:3: expected 5 tab-separated columns, found 4" },
        { 3, "left out", "content/words/05_Family.tsv:3: expected entry 5_0_1, found 5_0_2" },
        { 4, "empty gloss", "content/words/05_Family.tsv:4: column 2 is empty or has surrounding space" },
        { 4, "space after the word", "content/words/05_Family.tsv:4: column 0 is empty or has surrounding space" },
        { 5, "level not a number", "content/words/05_Family.tsv:5: level and entry must be numbers" },
        { 1, "header renamed", "content/words/05_Family.tsv:1: header is \"level\tentry\tword\tpronunciation\tgloss\", expected" },
        { 39, "last entry left out", "content/words/05_Family.tsv: no entry 5_2_13 (level 2 holds 14 entries)" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_word_file_is_reported_with_its_file_and_line(int line, string damage, string message)
    {
        var files = Fixture();
        files[Family] = Damage(files[Family], line, text => damage switch
        {
            "one tab short" => text.Replace("\t가\t가", "\t가"),
            "left out" or "last entry left out" => null,
            "empty gloss" => text[..text.LastIndexOf('\t')] + "\t",
            "space after the word" => text.Replace("\t가\t가", "\t가 \t가"),
            "level not a number" => "x" + text[1..],
            "header renamed" => text.Replace("korean", "word"),
            _ => throw new ArgumentException(damage),
        });

        var error = Assert.Throws<InvalidDataException>(() => Load(files));

        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_missing_file_and_a_broken_byte_are_reported_together_with_their_files()
    {
        var files = Fixture();
        files.Remove("words/42_Other.tsv");
        var family = Encoding.UTF8.GetBytes(files[Family]).ToList();
        family.InsertRange(Encoding.UTF8.GetByteCount(string.Join('\n', files[Family].Split('\n').Take(3))) + 3, [0xFF]);

        var error = Assert.Throws<InvalidDataException>(() => Load(files, [.. family]));

        Assert.Contains("content/words/05_Family.tsv:4: not valid UTF-8", error.Message);
        Assert.Contains("content/words/42_Other.tsv: missing", error.Message);
    }
}
