using System.Numerics;
using CatNest.Game.Vocabulary;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Vocabulary;

/// <summary>The word list's rows with their Hanja line and sound-change tags, and the panel a tag opens.</summary>
public class WordRowTests
{
    private const string Book = "Canvas_Vocab/Book";
    private const string Rows = Book + "/Vocab/List/Content";
    private const string Panel = "Canvas_Vocab/SoundRule";

    private static Vocab_Page Page(HeadlessHost host) => host.Component<Vocab_Page>("Canvas_Vocab");

    /// <summary>Opens the word list of level 0 of topic 2 (일요일, 월요일 …) with the book's own buttons.</summary>
    private static HeadlessHost OpenTimeLevel()
    {
        var host = TestGame.Start();
        host.RunFor(0.2);
        host.Click("Canvas_UI/WordBookBtn");
        host.Click(Book + "/Unit/Cards/Unit2/Level/LvBtn0");
        host.RunFor(0.3);
        return host;
    }

    private static List<string> ShownTags(HeadlessHost host, int row) =>
        [.. host.Get(Rows + "/Word" + row + "/Tags").Children.Where(t => t.ActiveSelf)
            .Select(t => t.Find("Pill/Text")!.RequireComponent<Label>().Text)];

    [Fact]
    public void A_row_shows_the_marked_pronunciation_with_its_tags_the_word_its_Hanja_and_the_gloss()
    {
        var host = OpenTimeLevel();

        var monday = Page(host).VS[1];
        Assert.Equal("[ 워료일 ]\n월요일\n月曜日\n星期一", monday.Vocab_Text.PlainText);
        Assert.Equal(["連音"], ShownTags(host, 1));
        // 수요일 is read as it is written: no marks, no tags, but its Hanja.
        Assert.Equal("[ 수요일 ]\n수요일\n水曜日\n星期三", Page(host).VS[3].Vocab_Text.PlainText);
        Assert.Empty(ShownTags(host, 3));
    }

    [Fact]
    public void A_level_with_fewer_tags_than_the_last_one_hides_the_tags_left_over()
    {
        var host = OpenTimeLevel();
        host.Click(Book + "/PreviousBtn");
        host.Click(Book + "/Unit/Cards/Unit0/Level/LvBtn1");  // 열넷 … 아흔: 열여섯 has three tags in row 2
        Assert.Equal(["ㄴ添加", "流音化", "收音中和"], ShownTags(host, 2));
        host.Click(Book + "/PreviousBtn");

        host.Click(Book + "/Unit/Cards/Unit2/Level/LvBtn0");

        Assert.Empty(ShownTags(host, 2));  // 화요일
        Assert.Equal("[ 화요일 ]\n화요일\n火曜日\n星期二", Page(host).VS[2].Vocab_Text.PlainText);
    }

    public static TheoryData<string> Closings => new("X", "outside", "Esc");

    [Theory]
    [MemberData(nameof(Closings))]
    public void A_tag_opens_its_rule_with_the_word_as_example_and_the_panel_closes_by_X_by_a_press_outside_and_by_Esc(string closing)
    {
        var host = OpenTimeLevel();

        host.Click(Rows + "/Word1/Tags/Tag0");

        var panel = host.Component<SoundRulePanel>(Panel);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal("連音", panel.Title.PlainText);
        Assert.Equal(SoundRulePanel.Explain(CatNest.Korean.SoundRule.Liaison), panel.Explanation.Text);
        Assert.Equal("월요일  →  [ 워료일 ]", panel.Example.PlainText);
        Assert.Contains("<color=" + PronunciationMarks.Colour + ">워료</color>일", panel.Example.Text);

        switch (closing)
        {
            case "X":
                host.Click(Panel + "/Panel/CloseBtn");
                break;
            case "outside":
                // Right on the book's back button: the press closes the panel and goes no further.
                host.Click(host.PointOf(Book + "/PreviousBtn"));
                break;
            default:
                host.Press(Keys.Escape);
                break;
        }

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(Page(host).m_Vocab.ActiveSelf);
    }

    [Fact]
    public void A_press_inside_the_panel_keeps_it_open_and_a_closed_book_opens_without_it()
    {
        var host = OpenTimeLevel();
        host.Click(Rows + "/Word1/Tags/Tag0");

        host.Click(Panel + "/Panel/ExampleStrip");
        Assert.True(host.Get(Panel).ActiveSelf);

        host.Press(Keys.Escape);
        host.Click(Book + "/PreviousBtn");
        host.Click(Book + "/CloseBtn");
        host.Click("Canvas_UI/WordBookBtn");
        Assert.False(host.Get(Panel).ActiveSelf);
    }

    [Fact]
    public void Every_rules_explanation_and_the_longest_word_as_example_fit_the_panel()
    {
        var host = OpenTimeLevel();
        var panel = host.Component<SoundRulePanel>(Panel);
        var fonts = host.Scene.Services.Fonts;
        var vocab = host.Controller().Vocab;
        var data = vocab.m_Data;
        string longest = Enumerable.Range(0, data.m_Length.Length)
            .SelectMany(t => data.m_Length[t].SelectMany((n, l) => Enumerable.Range(0, n).Select(e => $"{t}_{l}_{e}")))
            .MaxBy(c => vocab.ConversionWord(c, 0).Length + vocab.ConversionWord(c, 1).Length)!;

        foreach (var rule in CatNest.Korean.SoundRules.All)
        {
            panel.Open(rule, vocab.ConversionWord(longest, 0), vocab.Sounds(longest));
            foreach (var label in new[] { panel.Title, panel.Explanation, panel.Example })
            {
                var layout = label.Layout(fonts);
                Assert.True(layout.Height <= label.Rect.Rect.Height + 0.5f && (label.Wrap || layout.Width <= label.Rect.Rect.Width + 0.5f),
                    $"{rule}: {label.GameObject.Name} does not fit");
            }
            panel.Close();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_row_of_every_level_fits_its_text_and_its_tags_clear_of_the_voice_button(int textSize)
    {
        var host = TestGame.Start();
        host.Store.SetInt("TextSize", textSize);
        host.RunFor(0.2);
        host.Click("Canvas_UI/WordBookBtn");
        var page = Page(host);
        var fonts = host.Scene.Services.Fonts;
        var data = host.Controller().Vocab.m_Data;
        var wrong = new List<string>();
        for (int t = 0; t < data.m_Length.Length; t++)
        {
            for (int l = 0; l < data.m_Length[t].Length; l++)
            {
                page.UnitPage = t / 4;
                page.wordPage(t % 4 + "_" + l);
                for (int k = 0; k < data.m_Length[t][l]; k++)
                {
                    var row = page.VS[k];
                    var text = row.Vocab_Text;
                    var layout = text.Layout(fonts);
                    string where = $"{t}_{l}_{k} {text.PlainText.Replace('\n', ' ')}";
                    if (layout.Height > text.Rect.Rect.Height + 0.5f || layout.Width > text.Rect.Rect.Width + 0.5f)
                        wrong.Add($"{where}: the text does not fit its row");
                    var voice = Box(row.Favourite.GameObject.RectTransform!);
                    foreach (var tag in row.Tags.Children.Where(c => c.ActiveSelf))
                    {
                        float inset = (Vocab_Set.TagHitHeight - Vocab_Set.TagHeight) * row.TagScale;
                        var pill = Box(tag.RectTransform!, inset);
                        if (pill.Max.X > 388 - 4 || (pill.Max.X > voice.Min.X && pill.Max.Y > voice.Min.Y && pill.Min.Y < voice.Max.Y))
                            wrong.Add($"{where}: a tag runs off the row or into the voice button");
                        if (row.Tags.Children.Any(other => other != tag && other.ActiveSelf && Overlap(pill, Box(other.RectTransform!, inset))))
                            wrong.Add($"{where}: two tags overlap");
                    }
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>An object's box in its row, from the row's upper-left corner, y down; <paramref name="inset"/> trims its height.</summary>
    private static (Vector2 Min, Vector2 Max) Box(RectTransform r, float inset = 0)
    {
        var min = new Vector2(r.AnchoredPosition.X, -r.AnchoredPosition.Y + inset / 2);
        return (min, min + r.SizeDelta - new Vector2(0, inset));
    }
}
