using System.Globalization;
using System.Text.RegularExpressions;

namespace CatNest.Content.Tests;

/// <summary>
/// The word files as content: their names and sizes, the entries other parts of the game point at, the
/// writing conventions of each column, and the catalogue's proportions. The game's loader already rejects a
/// file whose shape is wrong; these tests check what it cannot see.
/// </summary>
public partial class WordContentTests(ITestOutputHelper output)
{
    internal static readonly Lazy<HashSet<string>> SimplifiedOnly = new(() =>
        File.ReadLines(Path.Combine(ContentPaths.RepoRoot, "tests", "CatNest.Content.Tests", "Data", "simplified-only.txt"))
            .Where(l => l.Length > 0 && l[0] != '#')
            .ToHashSet());

    public static TheoryData<int, string, string> Topics => new()
    {
        { 0, "NativeDigital", "14 14" }, { 1, "SinoDigital", "10 10 12" }, { 2, "Time", "10 10 10 10 14 15" },
        { 3, "Location", "10 10 10 10 10 10 11" }, { 4, "Profession", "10 10 15" }, { 5, "Family", "10 14 14" },
        { 6, "National", "10 14" }, { 7, "Traffic", "10 14 14" }, { 8, "Weather", "10 10 10 12" },
        { 9, "Interest", "10 10 10 10 10" }, { 10, "Move", "10 10 10 10" }, { 11, "Adverb", "10 10 10 10 10 10 10" },
        { 12, "Food", "10 10 10 10 10 10 15" }, { 13, "Fruits", "10 10 10 12" }, { 14, "Taste", "10 14" },
        { 15, "Clothes", "10 10 10 10 10 10 15" }, { 16, "Body", "10 10 10 13" }, { 17, "Houseware", "10 10 10 10 10 14" },
        { 18, "Daily", "10 10 13 14" }, { 19, "Personality", "10 10 10 13 14" }, { 20, "Sick", "10 10 15" },
        { 21, "Behavior_1", "10 10 10 10 10" }, { 22, "Behavior_2", "10 10 10 10 10" }, { 23, "Behavior_3", "10 10 13 13" },
        { 24, "Mood", "10 10 14 15" }, { 25, "Nature", "10 10 10 10 10 14 14" }, { 26, "Festival", "12 13" },
        { 27, "Shop", "14 14" }, { 28, "Educate_1", "10 10 10 10" }, { 29, "Educate_2", "10 10 12 13" },
        { 30, "Adjective_1", "10 10 10 10" }, { 31, "Adjective_2", "10 10 10 14" }, { 32, "Verb_1", "10 10 10 10 10" },
        { 33, "Verb_2", "10 10 10 10 10" }, { 34, "Verb_3", "10 10 10 10 10" }, { 35, "Verb_4", "10 10 10 15" },
        { 36, "Travel", "10 10 13 13" }, { 37, "Unit", "10 13 14" }, { 38, "Synonym", "10 10 14" },
        { 39, "Adverb", "10 13 14" }, { 40, "Noun_1", "10 10 10 10 10 10" }, { 41, "Noun_2", "10 10 10 10 14 14" },
        { 42, "Other", "14 15" },
    };

    [Theory]
    [MemberData(nameof(Topics))]
    public void Every_topic_has_one_file_named_after_its_class_holding_its_levels_in_order(int topic, string subject, string sizes)
    {
        var name = $"{topic:00}_{subject}.tsv";
        var file = Assert.Single(WordCatalogueFiles.Topics, f => f.Topic == topic);

        Assert.Equal(name, file.Name);
        Assert.Empty(file.Problems);
        var expected = sizes.Split(' ').Select(int.Parse).SelectMany((n, level) => Enumerable.Range(0, n).Select(i => $"{topic}_{level}_{i}"));
        Assert.Equal(expected, file.Entries.Select(e => e.Code));
    }

    [Fact]
    public void The_word_folder_holds_the_43_topic_files_and_no_other()
    {
        Assert.Equal(Enumerable.Range(0, 43), WordCatalogueFiles.Topics.Select(f => f.Topic));
    }

    [Theory]
    [InlineData("0_0_3", "셋", "섿", "三")]
    [InlineData("0_1_5", "열아홉", "여라홉", "十九")]
    [InlineData("2_0_1", "월요일", "워료일", "星期一")]
    [InlineData("2_0_3", "수요일", "수요일", "星期三")]
    [InlineData("2_3_3", "지금", "지금", "現在")]
    [InlineData("2_3_4", "이제", "이제", "現在")]
    [InlineData("2_5_0", "시간", "시간", "時間")]
    [InlineData("2_5_1", "시간", "시간", "小時")]
    [InlineData("38_2_0", "저", "저", "那(離雙方都遠的)")]
    [InlineData("38_2_8", "저", "저", "我(謙稱)")]
    public void The_entries_the_game_quotes_stand_at_their_codes(string code, string korean, string pronunciation, string gloss)
    {
        var e = WordCatalogueFiles.ByCode[code];

        Assert.Equal((korean, pronunciation, gloss), (e.Korean, e.Pronunciation, e.Gloss));
    }

    [Fact]
    public void Every_code_of_the_exams_exclusion_groups_holds_the_word_and_gloss_the_group_was_made_for()
    {
        var wrong = new List<string>();
        foreach (var m in WordExclusionGroups.Members)
        {
            if (!WordCatalogueFiles.ByCode.TryGetValue(m.Code, out var e))
                wrong.Add($"group {m.Group}: {m.Code} is not in the word files");
            else if ((e.Korean, e.Gloss) != (m.Korean, m.Gloss))
                wrong.Add($"group {m.Group}: {e.Where} is {e.Korean} {e.Gloss}, the group expects {m.Korean} {m.Gloss}");
        }

        Assert.Equal(101, WordExclusionGroups.Members.Count);
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    [Fact]
    public void No_gloss_holds_a_character_that_only_simplified_Chinese_writes()
    {
        var wrong = WordCatalogueFiles.Entries
            .Select(e => (e, chars: e.Gloss.Where(c => SimplifiedOnly.Value.Contains(c.ToString())).ToArray()))
            .Where(x => x.chars.Length > 0)
            .Select(x => $"{x.e.Where} {x.e.Gloss}: {string.Join(' ', x.chars)}")
            .ToList();

        Assert.True(SimplifiedOnly.Value.Count > 3000, "the simplified-only list is missing or cut short");
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    [Fact]
    public void Korean_words_are_hangul_words_single_spaced_and_only_the_one_question_keeps_its_mark()
    {
        var wrong = WordCatalogueFiles.Entries
            .Where(e => !KoreanWord().IsMatch(e.Korean) || (e.Korean.EndsWith('?') && e.Korean != "어떻게 오셨어요?"))
            .Select(e => $"{e.Where} \"{e.Korean}\"")
            .ToList();

        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
        Assert.Single(WordCatalogueFiles.Entries, e => e.Korean.Contains('?'));
    }

    [Fact]
    public void No_two_entries_of_a_level_share_a_word_or_a_gloss_unless_the_exam_keeps_them_apart()
    {
        // A level is where an exam draws the wrong options, so two equal texts there would make two right answers.
        // The two homographs 시간 (time, hour) and 저 (that, I) are the catalogue's deliberate exceptions.
        string[][] homographs = [["2_5_0", "2_5_1"], ["38_2_0", "38_2_8"]];
        var wrong = new List<string>();
        foreach (var level in WordCatalogueFiles.Entries.GroupBy(e => e.LevelCode))
        {
            foreach (var same in level.GroupBy(e => e.Korean).Where(g => g.Count() > 1))
                if (!homographs.Any(h => h.SequenceEqual(same.Select(e => e.Code))))
                    wrong.Add($"word {same.Key}: " + string.Join(", ", same.Select(e => e.Where)));
            foreach (var same in level.GroupBy(e => e.Gloss).Where(g => g.Count() > 1))
                if (!same.All(e => WordExclusionGroups.GroupOf.ContainsKey(e.Code))
                    || same.Select(e => WordExclusionGroups.GroupOf[e.Code]).Distinct().Count() != 1)
                    wrong.Add($"gloss {same.Key}: " + string.Join(", ", same.Select(e => e.Where)));
        }

        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    [Fact]
    public void Every_note_in_a_gloss_closes_with_the_bracket_it_opened_and_korean_stands_only_inside_a_note()
    {
        var wrong = new List<string>();
        foreach (var e in WordCatalogueFiles.Entries)
        {
            var fault = NoteFault(e.Gloss);
            if (fault != null)
                wrong.Add($"{e.Where} {e.Gloss}: {fault}");
        }

        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    [Theory]
    [InlineData("哥哥(男生用詞)", null)]
    [InlineData("小孩（아이縮寫）", null)]
    [InlineData("帶(人、動物)去", null)]
    [InlineData("睡(자다敬語", "a note opened with ( is never closed")]
    [InlineData("小孩（아이縮寫)", "a note opened with （ is closed with )")]
    [InlineData("睡)", "a note is closed with ) that was never opened")]
    [InlineData("자다", "Korean outside a note")]
    public void A_gloss_note_is_checked_bracket_by_bracket(string gloss, string? fault)
    {
        Assert.Equal(fault, NoteFault(gloss));
    }

    [Fact]
    public void The_catalogue_keeps_its_proportions_of_verbs_phrases_sound_changes_and_multiple_senses()
    {
        var entries = WordCatalogueFiles.Entries;
        (string Name, int Target, int Count)[] measures =
        [
            ("Korean word ending in 다", 656, entries.Count(e => e.Korean.EndsWith('다'))),
            ("expression of several words", 144, entries.Count(e => e.Korean.Contains(' '))),
            ("pronunciation that differs from the word", 623, entries.Count(e => e.Pronunciation != e.Korean)),
            ("gloss with 、", 157, entries.Count(e => e.Gloss.Contains('、'))),
        ];
        foreach (var (name, target, count) in measures)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: {count} (target {target}, {100.0 * (count - target) / target:+0;-0}%)"));
        output.WriteLine($"of the words in 다, {entries.Count(e => e.Korean.EndsWith('다') && e.Korean.Contains(' '))} are expressions");

        var off = measures.Where(m => Math.Abs(m.Count - m.Target) > m.Target / 10.0).ToList();
        Assert.True(off.Count == 0, "more than a tenth away from the target: "
            + string.Join("; ", off.Select(m => $"{m.Name} {m.Count}, target {m.Target}")));
    }

    /// <summary>Null when every note of the gloss closes with its own bracket and Hangul appears only inside notes.</summary>
    private static string? NoteFault(string gloss)
    {
        char? open = null;
        foreach (var c in gloss)
        {
            if (c is '(' or '（')
            {
                if (open != null)
                    return $"a note opened with {open} holds another note";
                open = c;
            }
            else if (c is ')' or '）')
            {
                if (open == null)
                    return $"a note is closed with {c} that was never opened";
                if ((open, c) is not ('(', ')') and not ('（', '）'))
                    return $"a note opened with {open} is closed with {c}";
                open = null;
            }
            else if (open == null && c is >= '가' and <= '힣')
            {
                return "Korean outside a note";
            }
        }
        return open == null ? null : $"a note opened with {open} is never closed";
    }

    [GeneratedRegex(@"^[가-힣]+( [가-힣]+)*\??$")]
    private static partial Regex KoreanWord();
}
