using CatNest.Korean;
using CatNest.Pronunciation;

namespace CatNest.Content.Tests;

/// <summary>
/// The sound-change tags of the word list against the pronunciation column: off the exceptions list the
/// engine's rules must give the column and account for every changed syllable; on it, the list names the rules.
/// </summary>
public class SoundRuleContentTests
{
    private static readonly Lazy<ExceptionList> List = new(() =>
        ExceptionList.Read(Path.Combine(ContentPaths.Content, "words", ExceptionList.FileName)));

    /// <summary>Each rule with the syllables it marks, as the tool prints them: "ㄴ添加 뉵  鼻音化 심뉵".</summary>
    private static string Describe(SpokenForm s) =>
        string.Join("  ", s.Changes.Select(c => SoundRules.Name(c.Rule) + " " + string.Concat(c.Positions.Select(p => s.Pronunciation[p]))));

    [Fact]
    public void Off_the_list_the_engines_rules_give_the_pronunciation_column_and_mark_exactly_the_changed_syllables()
    {
        Assert.Empty(List.Value.Problems);
        var wrong = new List<string>();
        foreach (var e in WordCatalogueFiles.Entries.Where(e => !List.Value.ByCode.ContainsKey(e.Code)))
        {
            var spoken = HangulPronouncer.Analyse(e.Korean);
            if (spoken.Pronunciation != e.Pronunciation)
                wrong.Add($"{e.Where} {e.Korean}: the rules give {spoken.Pronunciation}, the column {e.Pronunciation}");
            else if (!spoken.Marked.SequenceEqual(SpokenForm.Differences(e.Korean, e.Pronunciation)))
                wrong.Add($"{e.Where} {e.Korean} [{e.Pronunciation}]: the rules mark {Describe(spoken)}");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    [Fact]
    public void On_the_list_a_word_names_its_rules_exactly_when_it_sounds_other_than_it_is_written()
    {
        var wrong = List.Value.ByCode.Values
            .Where(l => SpokenForm.Differences(l.Korean, l.Pronunciation).Count == 0 != (l.Rules.Count == 0))
            .Select(l => $"line {l.Line}: {l.Code} {l.Korean} [{l.Pronunciation}] names {l.Rules.Count} rules");
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData("월요일", "連音 워료")]
    [InlineData("십육", "ㄴ添加 뉵  鼻音化 심뉵")]
    [InlineData("국물", "鼻音化 궁")]
    [InlineData("좋다", "激音化 조타")]
    [InlineData("같이", "顎音化 가치")]
    [InlineData("신라", "流音化 실")]
    [InlineData("꽃잎", "ㄴ添加 닙  鼻音化 꼰  收音中和 닙")]
    [InlineData("빵집", "緊音化 찝")]
    [InlineData("몇 월", "收音中和 며둴  連音 며둴")]
    [InlineData("많이", "ㅎ脫落 마  連音 마니")]
    [InlineData("없어요", "連音 업써  緊音化 써")]
    [InlineData("여덟", "雙收音 덜")]
    [InlineData("숫자", "收音中和 숟  緊音化 짜")]
    [InlineData("희망", "ㅢ讀ㅣ 히")]
    [InlineData("가져오다", "ㅕ讀ㅓ 저")]
    [InlineData("영어", "")]
    [InlineData("하루 종일", "")]
    public void A_word_shows_these_rules_on_these_syllables(string korean, string expected)
    {
        // A word of the word book is explained as the word list explains it: by the list if it is on it.
        var entry = WordCatalogueFiles.Entries.FirstOrDefault(e => e.Korean == korean);
        var spoken = entry != null && List.Value.ByCode.TryGetValue(entry.Code, out var listed)
            ? listed.Spoken
            : HangulPronouncer.Analyse(korean);

        Assert.Equal(expected, Describe(spoken));
    }
}
