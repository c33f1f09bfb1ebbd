using CatNest.Korean;
using CatNest.Pronunciation;

namespace CatNest.Content.Tests;

/// <summary>The pronunciation column of the real word files against the engine and the exceptions list.</summary>
public class PronunciationContentTests
{
    private static readonly string Words = Path.Combine(ContentPaths.Content, "words");

    private sealed record Entry(string File, int Line, string Code, string Korean, string Pronunciation);

    private sealed record Listed(int Line, string Code, string Korean, string Pronunciation, string Rules, string Reason);

    [Fact]
    public void Every_pronunciation_is_the_engines_or_for_a_listed_code_the_listed_one()
    {
        var listed = ReadList().ToDictionary(l => l.Code);
        var wrong = new List<string>();
        foreach (var e in ReadEntries())
        {
            var expected = listed.TryGetValue(e.Code, out var l) ? l.Pronunciation : HangulPronouncer.Pronounce(e.Korean);
            if (e.Pronunciation != expected)
                wrong.Add($"{e.File}:{e.Line} {e.Code} {e.Korean}: written {e.Pronunciation}, expected {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    [Fact]
    public void Every_listed_code_exists_with_its_word_and_the_rules_get_that_word_wrong()
    {
        var entries = ReadEntries().ToDictionary(e => e.Code);
        var wrong = new List<string>();
        foreach (var l in ReadList())
        {
            if (!entries.TryGetValue(l.Code, out var e))
                wrong.Add($"line {l.Line}: {l.Code} is not in the word files");
            else if (e.Korean != l.Korean)
                wrong.Add($"line {l.Line}: {l.Code} is {e.Korean} in {e.File}, listed as {l.Korean}");
            else if (HangulPronouncer.Pronounce(l.Korean) == l.Pronunciation)
                wrong.Add($"line {l.Line}: {l.Code} {l.Korean}: the rules already give {l.Pronunciation}");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    [Fact]
    public void Every_list_line_has_a_unique_code_a_pronunciation_of_hangul_and_spaces_and_a_reason()
    {
        var lines = File.ReadAllLines(Path.Combine(Words, ExceptionList.FileName));
        Assert.Equal(ExceptionList.Header, lines[0]);
        var list = ReadList();
        Assert.All(list, l =>
        {
            Assert.Matches(@"^(0|[1-9]\d*)_(0|[1-9]\d*)_(0|[1-9]\d*)$", l.Code);
            Assert.Matches(@"^[가-힣]+( [가-힣]+)*$", l.Pronunciation);
            Assert.False(string.IsNullOrWhiteSpace(l.Reason), $"{l.Code} has no reason");
        });
        Assert.Equal(list.Count, list.Select(l => l.Code).Distinct().Count());
    }

    [Theory]
    [InlineData("2_3_6", "조금 전", "조금전")]
    [InlineData("7_1_11", "버스 정류장", "버스정뉴장")]
    [InlineData("18_0_0", "생활용품", "생활룡품")]
    [InlineData("29_0_4", "문법", "문뻡")]
    public void Words_the_spelling_cannot_settle_take_their_pronunciation_from_the_list(string code, string korean, string expected)
    {
        var listed = Assert.Single(ReadList(), l => l.Code == code);
        Assert.Equal((korean, expected), (listed.Korean, listed.Pronunciation));
    }

    private static List<Entry> ReadEntries()
    {
        var files = Directory.GetFiles(Words, "*.tsv")
            .Where(f => System.Text.RegularExpressions.Regex.IsMatch(Path.GetFileName(f), @"^\d\d_\w+\.tsv$"))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.NotEmpty(files);
        var entries = new List<Entry>();
        foreach (var file in files)
        {
            int topic = int.Parse(Path.GetFileName(file)[..2]);
            var lines = File.ReadAllLines(file);
            for (int i = 1; i < lines.Length; i++)
            {
                var f = lines[i].Split('\t');
                Assert.True(f.Length == 5, $"{Path.GetFileName(file)}:{i + 1} has {f.Length} fields");
                entries.Add(new Entry(Path.GetFileName(file), i + 1, $"{topic}_{f[0]}_{f[1]}", f[2], f[3]));
            }
        }
        return entries;
    }

    private static List<Listed> ReadList()
    {
        var lines = File.ReadAllLines(Path.Combine(Words, ExceptionList.FileName));
        var list = new List<Listed>();
        for (int i = 1; i < lines.Length; i++)
        {
            var f = lines[i].Split('\t');
            Assert.True(f.Length == 5, $"{ExceptionList.FileName}:{i + 1} has {f.Length} fields");
            list.Add(new Listed(i + 1, f[0], f[1], f[2], f[3], f[4]));
        }
        return list;
    }
}
