using System.Text;
using CatNest.Pronunciation;

namespace CatNest.Content.Tests;

/// <summary>The check and fill commands on a small word folder of their own.</summary>
public sealed class PronunciationToolTests : IDisposable
{
    // Written pronunciations: 셋 wrong, 월요일 right, 조금 전 listed; a damaged line, a CRLF line and no final newline.
    private const string TopicText =
        "level\tentry\tkorean\tpronunciation\tgloss\n" +
        "0\t0\t셋\t셋\t三\n" +
        "0\t1\t월요일\t워료일\t星期一\r\n" +
        "0\t2\t조금 전\t조금 전\t剛才 (不久前)\n" +
        "0\t3\t깨진 줄\n" +
        "0\t4\t많다\t많다\t多的";

    private const string ListText =
        "code\tkorean\tpronunciation\trules\treason\n" +
        "5_0_2\t조금 전\t조금전\t-\tspaced noun phrase spoken as one word\n" +
        "5_0_1\t월요일\t워료일\t連音\tnot needed: the rules give it\n" +
        "5_9_9\t없다\t업따\t雙收音 緊音化\tno such entry\n";

    private readonly string folder = Directory.CreateTempSubdirectory("catnest-pron-").FullName;

    public PronunciationToolTests()
    {
        File.WriteAllText(Path.Combine(folder, "05_Test.tsv"), TopicText, new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(folder, ExceptionList.FileName), ListText, new UTF8Encoding(false));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Fill_rewrites_only_the_pronunciation_column_and_keeps_every_other_byte()
    {
        var (code, _, _) = Run("fill", folder);

        Assert.Equal(1, code); // the damaged line is reported
        var expected = TopicText.Replace("0\t0\t셋\t셋", "0\t0\t셋\t섿").Replace("조금 전\t조금 전", "조금 전\t조금전").Replace("많다\t많다", "많다\t만타");
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(Path.Combine(folder, "05_Test.tsv")));
    }

    [Fact]
    public void Check_names_file_line_and_code_of_each_difference_and_every_list_line_that_does_not_fit()
    {
        var (code, output, _) = Run("check", folder);

        Assert.Equal(1, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("05_Test.tsv:2\t5_0_0\t셋\twritten 셋\tengine 섿", lines);
        Assert.Contains("05_Test.tsv:4\t5_0_2\t조금 전\twritten 조금 전\tlist 조금전", lines);
        Assert.Contains("05_Test.tsv:6\t5_0_4\t많다\twritten 많다\tengine 만타", lines);
        Assert.Contains(lines, l => l.StartsWith("05_Test.tsv:5:", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith($"{ExceptionList.FileName}:3: 5_0_1", StringComparison.Ordinal) && l.Contains("not needed"));
        Assert.Contains(lines, l => l.StartsWith($"{ExceptionList.FileName}:4: 5_9_9", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("5_0_1\t월요일"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("check")]
    [InlineData("chekc|content/words")]
    [InlineData("check|/no/such/folder")]
    [InlineData("fill|/no/such/folder")]
    public void Bad_arguments_get_a_message_and_exit_code_2(string joined)
    {
        var (code, _, error) = Run(joined.Split('|', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(2, code);
        Assert.NotEqual("", error.Trim());
    }

    [Fact]
    public void Say_prints_the_pronunciation_of_its_arguments_and_the_rules_with_the_syllables_they_change()
    {
        var (code, output, _) = Run("say", "어떻게", "오셨어요?");

        Assert.Equal((0, "어떠케 오셔써요\n激音化 떠케  連音 셔써"), (code, output.Trim()));
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString().Replace("\r\n", "\n"), error.ToString());
    }
}
