/*
 * Runs the pronunciation tool's check and fill commands in process on a temporary content folder
 * holding one word book, one room table and one exception list. xUnit creates a new instance for
 * each test, so the constructor gives each test its own folder, which fill may overwrite, and
 * Dispose deletes it. Both tests go through Run, which returns the exit code and the captured
 * output.
 */
using System.Text;
using CatNest.Pronunciation;

namespace CatNest.Content.Tests;

/// <summary>The check and fill commands on the room's words of a small content folder of their own.</summary>
public sealed class FurniturePronunciationToolTests : IDisposable
{
    private const string BookText =
        "level\tentry\tkorean\tpronunciation\tgloss\n" +
        "0\t0\t옷장\t옫짱\t衣櫃\n" +
        "0\t1\t소파\t소파\t沙發\n";

    // 벽난로 wrong by the engine, 털실 wrong by the list, 옷장 wrong by the book; 소파 names the book's 옷장,
    // 침대 a code the book lacks.
    private const string WordsText =
        "number\tkorean\tpronunciation\tgloss\tcode\n" +
        "11\t벽난로\t벽난로\t壁爐\t-\n" +
        "203\t털실\t털씰\t毛線\t-\n" +
        "7\t옷장\t옷장\t衣櫃\t5_0_0\n" +
        "3\t소파\t소파\t沙發\t5_0_0\n" +
        "0\t침대\t침대\t床\t5_9_9";

    /// <summary>
    /// The line for 7 repeats a word the book already settles, so check must report it even though
    /// its pronunciation is right.
    /// </summary>
    private const string ListText =
        "number\tkorean\tpronunciation\trules\treason\n" +
        "203\t털실\t털실\t-\tnative compound: 실 is not tensed\n" +
        "7\t옷장\t옫짱\t收音中和 緊音化\tthe book's word\n";

    private readonly string root = Directory.CreateTempSubdirectory("catnest-room-pron-").FullName;

    private string Room => Path.Combine(root, "furniture");

    public FurniturePronunciationToolTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "words"));
        Directory.CreateDirectory(Room);
        // The code 5_0_0 resolves to level 0, entry 0 of this file. Check is handed only the
        // furniture folder, so the tool has to find this one beside it.
        File.WriteAllText(Path.Combine(root, "words", "05_Test.tsv"), BookText, new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(Room, WordFile.FurnitureFileName), WordsText, new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(Room, ExceptionList.FileName), ListText, new UTF8Encoding(false));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Check_takes_the_books_pronunciation_for_a_word_of_the_book_and_names_every_row_and_list_line_that_does_not_fit()
    {
        var (code, output) = Run("check", Room);

        Assert.Equal(1, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("words.tsv:2\t11\t벽난로\twritten 벽난로\tengine 병날로", lines);
        Assert.Contains("words.tsv:3\t203\t털실\twritten 털씰\tlist 털실", lines);
        Assert.Contains("words.tsv:4\t7\t옷장\twritten 옷장\tbook 옫짱", lines);
        Assert.Contains("words.tsv:5: 3 is 소파, but 5_0_0 of the word book is 옷장", lines);
        Assert.Contains("words.tsv:6: 0 names 5_9_9, which is no entry of the word book", lines);
        Assert.Contains(lines, l => l.StartsWith(ExceptionList.FurnitureLabel + ":3: 7 옷장 is a word of the book", StringComparison.Ordinal));
    }

    [Fact]
    public void Fill_rewrites_the_pronunciation_column_from_the_book_the_list_and_the_engine_and_keeps_every_other_byte()
    {
        var (code, _) = Run("fill", Path.Combine(Room, WordFile.FurnitureFileName));

        Assert.Equal(1, code); // the two rows whose code does not settle them are reported
        // Each pattern spans two columns and matches one row only; the rows of 소파 and 침대 stay as
        // written.
        var expected = WordsText.Replace("벽난로\t벽난로", "벽난로\t병날로").Replace("털실\t털씰", "털실\t털실").Replace("옷장\t옷장", "옷장\t옫짱");
        // WordsText has no newline at its end, so a fill that appended one would fail here.
        Assert.Equal(expected, File.ReadAllText(Path.Combine(Room, WordFile.FurnitureFileName)));
    }

    private static (int Code, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        int code = Program.Run(args, output, new StringWriter());
        // Line ends are made uniform because StringWriter uses the platform's own, and a leftover
        // carriage return would break the whole-line comparisons.
        return (code, output.ToString().Replace("\r\n", "\n"));
    }
}
