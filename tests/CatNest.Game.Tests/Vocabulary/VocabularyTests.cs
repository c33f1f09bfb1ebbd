using CatNest.Game.Vocabulary;
using CatNest.Platform.Headless;

using VocabularyBase = CatNest.Game.Vocabulary.Vocabulary;

namespace CatNest.Game.Tests.Vocabulary;

public class VocabularyTests
{
    private static readonly Lazy<HeadlessHost> Host = new(() => TestGame.Start());

    private static _03_VocabularyControl Lookup => Host.Value.Controller().Vocab;

    [Fact]
    public void ConversionWord_gives_the_word_its_pronunciation_and_its_gloss_by_column()
    {
        Assert.Equal(["셋", "섿", "三"], [Lookup.ConversionWord("0_0_3", 0), Lookup.ConversionWord("0_0_3", 1), Lookup.ConversionWord("0_0_3", 2)]);
    }

    [Theory]
    [InlineData("0_0_1", "<color=#6F6358><size=21>[ 하나 ]</size></color>\n하나\n<color=#5C67B3><size=18>一</size></color>")]
    [InlineData("0_0_3", "<color=#6F6358><size=21>[ <color=#B4463F>섿</color> ]</size></color>\n셋\n<color=#5C67B3><size=18>三</size></color>")]
    [InlineData("2_3_3", "<color=#6F6358><size=21>[ 지금 ]</size></color>\n지금\n<color=#8A5A3B><size=17>只今</size></color>\n<color=#5C67B3><size=18>現在</size></color>")]
    [InlineData("2_0_1", "<color=#6F6358><size=21>[ <color=#B4463F>워료</color>일 ]</size></color>\n월요일\n<color=#8A5A3B><size=17>月曜日</size></color>\n<color=#5C67B3><size=18>星期一</size></color>")]
    [InlineData("2_2_9", "<color=#6F6358><size=21>[ 하루종일 ]</size></color>\n하루 종일\n<color=#8A5A3B><size=17>終日</size></color>\n<color=#5C67B3><size=18>一整天</size></color>")]
    public void Inquire_lays_out_the_pronunciation_with_its_changed_syllables_in_rose_the_word_its_Hanja_and_the_gloss(string code, string expected)
    {
        Assert.Equal(expected, Lookup.Inquire(code));
    }

    [Theory]
    [InlineData("2_0_1", "워료", "連音")]
    [InlineData("1_1_6", "심뉵", "ㄴ添加 鼻音化")]
    [InlineData("3_1_4", "찝", "緊音化")]
    [InlineData("14_0_3", "마덥따", "收音中和 連音 雙收音 緊音化")]
    [InlineData("2_2_9", "", "")]
    [InlineData("40_2_3", "", "")]
    [InlineData("2_3_3", "", "")]
    public void Sounds_come_from_the_engine_and_for_a_listed_word_from_the_exceptions_list(string code, string marked, string rules)
    {
        var spoken = Lookup.Sounds(code);

        Assert.Equal(Lookup.ConversionWord(code, 1), spoken.Pronunciation);
        Assert.Equal(marked, string.Concat(spoken.Marked.Select(i => spoken.Pronunciation[i])));
        Assert.Equal(rules, string.Join(' ', spoken.Rules.Select(CatNest.Korean.SoundRules.Name)));
    }

    [Fact]
    public void A_code_with_a_fourth_piece_is_read_as_its_first_three()
    {
        Assert.Equal(Lookup.Inquire("1_2_3"), Lookup.Inquire("1_2_3_4"));
        Assert.Equal(Lookup.ConversionWord("1_2_3", 2), Lookup.ConversionWord("1_2_3_4", 2));
    }

    [Fact]
    public void The_tables_are_gathered_in_topic_order_so_topic_42_reaches_the_last_one()
    {
        var tables = Lookup.m_Vocab.Cast<TopicTable>().ToList();

        Assert.Equal(Enumerable.Range(0, 43), tables.Select(t => t.Topic));
        Assert.All(tables, t => Assert.StartsWith($"_v{t.Topic}_", t.ClassName));
        Assert.Equal("_v42_Other", tables[42].ClassName);
        Assert.Equal(tables[42].Vocab[1][14][0], Lookup.ConversionWord("42_1_14", 0));
    }

    [Fact]
    public void The_catalogue_has_182_levels_of_2000_words_in_its_fixed_mix_of_level_sizes()
    {
        var data = Lookup.m_Data;
        var sizes = data.m_Length.SelectMany(l => l).CountBy(n => n).OrderBy(p => p.Key).ToList();

        Assert.Equal(43, data.m_Title.Length);
        Assert.Equal(2000, data.m_Length.Sum(l => l.Sum()));
        Assert.Equal([new(10, 133), new(11, 1), new(12, 5), new(13, 11), new(14, 24), new(15, 8)], sizes);
        Assert.Equal(("固有數字", "副詞(一)", "音樂、運動、興趣", "其他常用"), (data.m_Title[0], data.m_Title[11], data.m_Title[9], data.m_Title[42]));
        Assert.Equal([12, 13], data.m_Length[26]);
    }

    [Fact]
    public void The_base_vocabulary_has_no_words()
    {
        Assert.Equal("", new VocabularyBase().GetWord(0, 0, 0));
    }

    [Theory]
    [InlineData("0_0", typeof(IndexOutOfRangeException))]
    [InlineData("43_0_0", typeof(IndexOutOfRangeException))]
    [InlineData("0_2_0", typeof(IndexOutOfRangeException))]
    [InlineData("0_0_14", typeof(IndexOutOfRangeException))]
    [InlineData("0_a_1", typeof(FormatException))]
    public void A_code_outside_the_catalogue_fails_in_the_lookup(string code, Type error)
    {
        Assert.Throws(error, () => Lookup.ConversionWord(code, 0));
    }
}
