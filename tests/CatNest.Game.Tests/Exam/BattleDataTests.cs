using CatNest.Game.Exam;
using CatNest.Platform.Headless;

namespace CatNest.Game.Tests.Exam;

public class BattleDataTests
{
    /// <summary>The words the exclusion groups are about, as the catalogue holds them at those codes.</summary>
    private static readonly string[] ExpectedGroups =
    [
        "2_2_0 아침, 2_2_1 오전", "2_3_3 지금, 2_3_4 이제", "2_5_0 시간, 2_5_1 시간", "3_0_2 주위, 3_0_3 주변",
        "3_1_7 슈퍼마켓, 3_1_8 마트", "3_2_0 커피숍, 3_2_1 카페", "3_2_5 극장, 3_2_6 영화관", "3_3_5 댁, 3_3_6 집",
        "4_0_1 직장인, 4_0_2 회사원, 4_0_3 종업원", "5_1_1 형, 5_1_2 오빠", "5_1_3 누나, 5_1_4 언니",
        "5_1_12 손자, 5_1_13 손녀, 5_2_0 손주", "5_2_2 작은아버지, 5_2_3 삼촌", "7_1_0 길, 7_1_4 다리, 7_1_5 도로",
        "11_0_8 그래서, 11_1_0 그러니까", "11_0_9 그러나, 11_1_2 그런데, 11_1_4 그렇지만, 11_6_4 하지만",
        "11_2_0 늘, 11_6_5 항상", "11_2_1 다, 11_3_2 모두", "11_2_3 더, 11_2_4 더욱", "11_3_0 매우, 11_3_3 무척, 11_4_0 아주",
        "11_3_7 벌써, 11_5_0 이미", "11_5_2 자꾸, 11_5_3 자주", "11_5_7 정말, 11_6_2 진짜", "12_0_3 계란, 12_1_4 달걀",
        "13_1_0 야채, 13_1_4 채소", "15_4_8 까만색, 15_4_9 까맣다, 15_5_0 검은색, 15_5_1 검정색", "15_5_8 색, 15_5_9 색깔",
        "15_6_6 하얀색, 15_6_7 하얗다, 15_6_9 흰색", "19_4_0 아이, 19_4_4 애, 19_4_7 어린이", "19_4_2 아주머니, 19_4_3 아줌마",
        "25_0_2 강아지, 25_2_1 개", "25_5_12 돌, 25_6_12 바위", "32_0_9 지나다, 32_4_2 지나가다", "34_4_3 도와주다, 34_4_9 돕다",
        "35_3_8 보내다, 35_3_9 부치다", "39_0_4 만약, 39_0_5 만일",
        "5_1_5 남동생, 5_1_6 여동생, 5_1_10 동생", "6_1_4 언어, 6_1_10 말", "6_1_5 한국어, 6_1_13 한국말",
        "24_1_1 싫어하다, 24_1_4 싫다", "32_0_2 주다, 32_4_8 드리다", "38_0_7 무엇, 38_1_8 어떤, 38_2_7 무슨, 38_2_13 뭐",
        "42_0_6 감사합니다, 42_1_7 고맙습니다", "42_0_7 죄송합니다, 42_1_13 미안합니다",
    ];

    private static (HeadlessHost Host, BattleData Data) Generator(int seed = 1234, MemoryStore? store = null)
    {
        var host = TestGame.Start(new HeadlessOptions { Seed = seed, Store = store });
        return (host, host.Controller().Battle.m_Data);
    }

    private static void Begin(BattleData data, string scope)
    {
        data.Exam_scope = scope;
        data.DisplayTopic();
    }

    /// <summary>Asks the next question as the exam controller does; returns the question and its wrong options in screen order.</summary>
    private static (string Question, string[] Wrong) Ask(BattleData data)
    {
        data.m_Step++;
        data.Questions();
        string q = data.m_Formal[data.m_Ans];
        return (q, data.m_Formal.Where((_, i) => i != data.m_Ans).ToArray());
    }

    private static string LevelOf(string code) => code[..code.LastIndexOf('_')];

    [Fact]
    public void The_exclusion_groups_name_the_words_they_are_meant_to_keep_apart()
    {
        var (host, _) = Generator();
        var vocab = host.Controller().Vocab;
        var expected = ExpectedGroups.Select(g => g.Split(", ").Select(e => e.Split(' ')).ToArray()).ToArray();

        Assert.Equal(expected.Select(g => g.Select(e => e[0])), BattleData.ExclusionGroups);
        var wrong = expected.SelectMany(g => g)
            .Where(e => vocab.ConversionWord(e[0], 0) != e[1])
            .Select(e => e[0] + " holds " + vocab.ConversionWord(e[0], 0) + ", not " + e[1])
            .ToList();
        Assert.Empty(wrong);
        Assert.All(BattleData.ExclusionGroups, g => Assert.Single(g.Select(c => c.Split('_')[0]).Distinct()));
    }

    [Theory]
    [InlineData("15_6_9", "15_6_6 15_6_7 15_6_9")]
    [InlineData("11_6_4", "11_0_9 11_1_2 11_1_4 11_6_4")]
    [InlineData("15_6_8", "15_6_8")]
    public void A_question_excludes_its_whole_group_in_table_order_or_only_itself(string question, string excluded)
    {
        var (host, data) = Generator();
        data.m_Disable.Clear();
        data.SetDisable(question);
        Assert.Equal(excluded.Split(' '), data.m_Disable);

        host.Log.Lines.Clear();
        Assert.True(data.Samegroup_word(excluded.Split(' ')[0]));
        Assert.False(data.Samegroup_word("15_0_0"));
        Assert.Equal(["禁用=True因為號碼是" + excluded.Split(' ')[0]], host.Log.Lines);
    }

    [Theory]
    [InlineData("2_0", 10)]
    [InlineData("15_6", 15)]
    public void A_single_level_exam_asks_ten_different_entries_of_its_level(string scope, int levelLength)
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            var (_, data) = Generator(seed);
            Begin(data, scope);
            Assert.Equal(levelLength, data.m_TopicCode.Count);
            var asked = Enumerable.Range(0, 10).Select(_ => Ask(data).Question).ToList();

            Assert.Equal(10, asked.Distinct().Count());
            Assert.All(asked, q => Assert.Equal(scope, LevelOf(q)));
            if (levelLength == 10)
                Assert.Empty(data.m_TopicCode);
        }
    }

    /// <summary>
    /// Topics with many exclusion groups, single levels and whole topics: every question's options are three
    /// different entries, no wrong option shares a group with the question, and the wrong options come from
    /// one level (the examined one in a single-level exam).
    /// </summary>
    [Theory]
    [InlineData("15_4")]
    [InlineData("15_5")]
    [InlineData("15_6")]
    [InlineData("11_6")]
    [InlineData("19_4")]
    [InlineData("15_99")]
    [InlineData("11_99")]
    [InlineData("5_99")]
    public void Wrong_options_never_share_a_group_with_the_question_and_come_from_one_level(string scope)
    {
        var group = BattleData.ExclusionGroups.SelectMany(g => g.Select(c => (Code: c, Group: g))).ToDictionary(p => p.Code, p => p.Group);
        var (_, data) = Generator(7);
        bool allLevels = scope.EndsWith("_99", StringComparison.Ordinal);
        int grouped = 0;
        for (int exam = 0; exam < 150; exam++)
        {
            Begin(data, scope);
            for (int n = 0; n < 10; n++)
            {
                var (q, wrong) = Ask(data);
                Assert.Equal(3, data.m_Formal.Distinct().Count());
                var kin = group.TryGetValue(q, out var g) ? g : [q];
                if (kin.Count > 1)
                    grouped++;
                Assert.DoesNotContain(wrong[0], kin);
                Assert.DoesNotContain(wrong[1], kin);
                Assert.Equal(LevelOf(wrong[0]), LevelOf(wrong[1]));
                if (!allLevels)
                    Assert.Equal(scope, LevelOf(wrong[0]));
            }
        }
        Assert.True(grouped > 50, "too few questions from exclusion groups were asked to show anything");
    }

    /// <summary>The two 저 (那 and 我) read and sound alike: offered together, or one offered for the other, a right meaning would be marked wrong.</summary>
    [Theory]
    [InlineData("38_2", 1, false)]
    [InlineData("38_99", 1, false)]
    [InlineData("2_5", 1, false)]
    [InlineData("38_2", 0, false)]
    [InlineData("38_2", 0, true)]
    [InlineData("38_99", 1, true)]
    public void The_options_never_read_the_same_and_never_offer_the_questions_own_word_for_another_meaning(string scope, int test, bool listening)
    {
        var store = new MemoryStore();
        var (host, data) = Generator(11, store);
        store.SetInt("Test", test);
        var options = host.Controller().Battle.Answer_Text;
        int twins = 0;
        for (int exam = 0; exam < 120; exam++)
        {
            data.Exam_scope = scope;
            data.DisplayTopic(listening);
            for (int n = 0; n < 10; n++)
            {
                var (q, wrong) = Ask(data);
                Assert.Equal(3, options.Select(o => o.Text).Distinct().Count());
                if (q is "38_2_0" or "38_2_8")
                {
                    twins++;
                    Assert.DoesNotContain(q == "38_2_0" ? "38_2_8" : "38_2_0", wrong);
                }
            }
        }
        Assert.True(scope != "38_2" || twins > 100, "the pair of 저 was too rarely asked to show anything");
    }

    [Fact]
    public void An_all_levels_exam_draws_its_wrong_options_from_every_level_of_the_topic()
    {
        var (_, data) = Generator(3);
        var levels = new HashSet<string>();
        for (int exam = 0; exam < 20; exam++)
        {
            Begin(data, "15_99");
            Assert.Equal(Enumerable.Range(0, 7).Sum(l => data.Vocab.m_Data.m_Length[15][l]), data.m_TopicCode.Count);
            for (int n = 0; n < 10; n++)
                levels.Add(LevelOf(Ask(data).Wrong[0]));
        }
        Assert.Equal(Enumerable.Range(0, 7).Select(l => "15_" + l).Order(), levels.Order());
    }

    [Fact]
    public void The_right_option_lands_on_each_place_equally_often_and_the_wrong_ones_keep_their_draw_order()
    {
        var (host, data) = Generator(11);
        var places = new int[3];
        const int questions = 3000;
        for (int exam = 0; exam < questions / 10; exam++)
        {
            Begin(data, "12_6");
            for (int n = 0; n < 10; n++)
            {
                host.Log.Lines.Clear();
                var (_, wrong) = Ask(data);
                places[data.m_Ans]++;
                string a = host.Log.Lines.Last(l => l.StartsWith("Formal_Options_A=", StringComparison.Ordinal))[17..];
                string b = host.Log.Lines.Last(l => l.StartsWith("Formal_Options_B=", StringComparison.Ordinal))[17..];
                Assert.Equal([a, b], wrong);
                Assert.Contains("答案=" + data.m_Ans, host.Log.Lines);
            }
        }
        double expected = questions / 3.0;
        double chiSquare = places.Sum(p => (p - expected) * (p - expected) / expected);
        Assert.True(chiSquare < 13.8, $"places {string.Join(", ", places)} are not uniform (χ² = {chiSquare:0.0}, 2 degrees of freedom, p < 0.001)");
    }

    [Theory]
    [InlineData(0, 0, 0, 2, true)]
    [InlineData(0, 1, 0, 2, false)]
    [InlineData(1, 0, 2, 0, false)]
    [InlineData(1, 1, 2, 0, false)]
    public void The_question_language_follows_Test_and_the_voice_plays_only_for_Korean_questions_with_Voice_on(int test, int voice, int questionColumn, int optionColumn, bool voicePlays)
    {
        var store = new MemoryStore();
        store.SetInt("Test", test);
        store.SetInt("Voice", voice);
        var (host, data) = Generator(store: store);
        var battle = host.Controller().Battle;
        var vocab = host.Controller().Vocab;
        Begin(data, "15_6");

        var (q, _) = Ask(data);

        Assert.Equal((questionColumn, optionColumn), (data.Topic_Lang, data.Options_Lang));
        Assert.EndsWith("</size>\n" + vocab.ConversionWord(q, questionColumn), battle.Topic_Text.Text, StringComparison.Ordinal);
        Assert.Equal(data.m_Formal.Select(c => vocab.ConversionWord(c, optionColumn)), battle.Answer_Text.Select(t => t.Text));
        Assert.Equal("1." + vocab.ConversionWord(q, 0) + " (" + vocab.ConversionWord(q, 2) + ") - ", data.m_Review);
        var voices = host.Audio.Of("MusicControl/Vocal").Where(e => e.Action == "play").Select(e => e.Clip).ToList();
        Assert.Equal(voicePlays ? ["Vocal/" + q] : [], voices);
    }

    [Fact]
    public void The_voice_setting_is_read_afresh_for_every_question()
    {
        var (host, data) = Generator();
        Begin(data, "3_1");
        var first = Ask(data).Question;
        host.Store.SetInt("Voice", 1);
        Ask(data);
        host.Store.SetInt("Voice", 0);
        var third = Ask(data).Question;

        var voices = host.Audio.Of("MusicControl/Vocal").Where(e => e.Action == "play").Select(e => e.Clip);
        Assert.Equal(["Vocal/" + first, "Vocal/" + third], voices);
    }

    [Fact]
    public void The_header_counts_the_questions_from_one_to_ten_out_of_a_fixed_ten()
    {
        var (host, data) = Generator();
        var battle = host.Controller().Battle;
        Begin(data, "0_1");
        var headers = new List<string>();
        for (int n = 0; n < 10; n++)
        {
            Ask(data);
            headers.Add(battle.Topic_Text.Text[..battle.Topic_Text.Text.IndexOf('\n')]);
        }
        Assert.Equal("<size=25>第 <color=#FFF758>1</color><size=20>/10</size> 題</size>", headers[0]);
        Assert.Equal("<size=25>第 <color=#FFF758>10</color><size=20>/10</size> 題</size>", headers[9]);
    }

    [Fact]
    public void Preparing_an_exam_logs_its_scope_and_the_number_of_levels_of_a_whole_topic()
    {
        var (host, data) = Generator();
        data.m_Step = 4;
        data.m_Score = 3;
        data.CanReply = true;
        Begin(data, "15_99");

        Assert.Equal(["主題與關卡=15_99", "這個主題有7關"], host.Log.Lines.TakeLast(2));
        Assert.Equal((15, 99, 15), (data.Unit, data.Level, data.mLength));
        Assert.Equal((0, 0, false), (data.m_Step, data.m_Score, data.CanReply));
        Assert.Equal("15_0_0", data.m_TopicCode[0]);
        Assert.Equal("15_6_14", data.m_TopicCode[^1]);
    }
}
