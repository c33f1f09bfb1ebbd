using CatNest.Game.Vocabulary;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Vocabulary;

public class WordBookTests
{
    private const string Book = "Canvas_Vocab/Book";
    private const string Cards = Book + "/Unit/Cards";

    private static Vocab_Page Page(HeadlessHost host) => host.Component<Vocab_Page>("Canvas_Vocab");

    private static HeadlessHost OpenBook()
    {
        var host = TestGame.Start();
        host.RunFor(0.2);
        host.Click("Canvas_UI/WordBookBtn");
        return host;
    }

    /// <summary>Turns forward with the page's own button and lets the slide finish.</summary>
    private static void TurnForward(HeadlessHost host, int pages)
    {
        for (int i = 0; i < pages; i++)
            host.Click(Book + "/Unit/NextPage");
        host.RunFor(0.4);
    }

    private static void OpenLevel(HeadlessHost host, int slot, int level) =>
        host.Click(Cards + "/Unit" + slot + "/Level/LvBtn" + level);

    private static List<string> ShownTitles(HeadlessHost host) =>
        [.. Page(host).UnitBase.Where(c => c.GameObject.ActiveSelf).Select(c => c.UnitText.Text)];

    private static bool Interactable(HeadlessHost host, string path) =>
        host.Component<Button>(path).IsInteractableInHierarchy;

    private static List<string> Effects(HeadlessHost host) =>
        [.. host.Audio.Of("MusicControl/SE").Where(e => e.Action == "oneshot").Select(e => e.Clip ?? "")];

    [Fact]
    public void Opening_shows_the_first_page_even_when_the_book_was_left_on_another()
    {
        var host = OpenBook();
        TurnForward(host, 3);
        host.Click(Book + "/CloseBtn");
        Assert.False(host.Get("Canvas_Vocab").ActiveSelf);
        host.Audio.Events.Clear();

        host.Click("Canvas_UI/WordBookBtn");

        var titles = host.Controller().Vocab.m_Data.m_Title;
        Assert.Equal("1 / 11", Page(host).PageText.Text);
        Assert.Equal(titles[..4], ShownTitles(host));
        Assert.False(Interactable(host, Book + "/Unit/PrevPage"));
        Assert.True(Interactable(host, Book + "/Unit/NextPage"));
        Assert.True(host.Get(Book + "/CloseBtn").ActiveSelf);
        Assert.False(host.Get(Book + "/PreviousBtn").ActiveSelf);
        Assert.Equal(["SE/Popup"], Effects(host));
    }

    [Fact]
    public void Every_page_shows_its_topics_with_one_button_per_level_and_raises_their_progress()
    {
        var host = OpenBook();
        var store = host.Store;
        var data = host.Controller().Vocab.m_Data;
        store.SetInt("Lv7", 3);

        for (int page = 0; page < 11; page++)
        {
            Assert.Equal((page + 1) + " / 11", Page(host).PageText.Text);
            for (int slot = 0; slot < 4; slot++)
            {
                int t = page * 4 + slot;
                var card = Page(host).UnitBase[slot];
                if (t >= 43)
                {
                    Assert.False(card.GameObject.ActiveSelf);
                    continue;
                }
                Assert.Equal(data.m_Title[t], card.UnitText.Text);
                int levels = data.m_Length[t].Length;
                Assert.Equal(Enumerable.Range(0, 9).Select(k => k < levels), card.LvBtn[..9].Select(b => b.GameObject.ActiveSelf));
                Assert.All(card.LvBtn.Where(b => b.GameObject.ActiveSelf), b => Assert.True(b.IsInteractableInHierarchy));
                Assert.True(card.LvBtn[9].GameObject.ActiveSelf);
            }
            if (page < 10)
                TurnForward(host, 1);
        }

        Assert.Equal([data.m_Title[40], data.m_Title[41], data.m_Title[42]], ShownTitles(host));
        Assert.False(Interactable(host, Book + "/Unit/NextPage"));
        Assert.True(Interactable(host, Book + "/Unit/PrevPage"));
        Assert.All(Enumerable.Range(0, 43), t => Assert.True(store.GetInt("Lv" + t) >= 1, "Lv" + t));
        Assert.Equal(3, store.GetInt("Lv7"));
    }

    [Fact]
    public void A_page_turn_plays_flop_and_leaves_the_cards_at_rest_where_they_were_drawn()
    {
        var host = OpenBook();
        var cards = host.Get(Cards);
        var before = host.PointOf(Cards + "/Unit0");
        host.Audio.Events.Clear();

        host.Click(Book + "/Unit/NextPage");
        Assert.Equal("UnitPage", Page(host).UnitAnim.CurrentState);
        Assert.NotEqual(before, host.PointOf(Cards + "/Unit0"));
        host.RunFor(0.4);

        Assert.Equal(before, host.PointOf(Cards + "/Unit0"));
        Assert.Equal(1f, cards.RequireComponent<CanvasGroup>().Alpha);
        Assert.Equal(["SE/Flop"], Effects(host));
        Assert.Equal("2 / 11", Page(host).PageText.Text);
    }

    [Theory]
    [InlineData(0, 2, 2, "2_2", 10, 1250)]
    [InlineData(0, 2, 5, "2_5", 15, 1850)]
    [InlineData(1, 1, 1, "5_1", 14, 1730)]
    [InlineData(0, 3, 4, "3_4", 10, 1250)]
    [InlineData(10, 2, 1, "42_1", 15, 1850)]
    public void A_level_button_opens_that_levels_words_and_makes_it_the_exams_scope(int turns, int slot, int level, string scope, int rows, int height)
    {
        var host = OpenBook();
        TurnForward(host, turns);
        host.Audio.Events.Clear();

        OpenLevel(host, slot, level);

        var page = Page(host);
        var vocab = host.Controller().Vocab;
        int topic = turns * 4 + slot;
        Assert.Equal(scope, host.Controller().Battle.m_Data.Exam_scope);
        Assert.Equal((topic, level), (page.isUnit, page.isLevel));
        Assert.Equal(vocab.m_Data.m_Title[topic] + "\n<size=17>(第" + (level + 1) + "關)</size>", page.m_Title.Text);
        Assert.Equal(new System.Numerics.Vector2(400, height), page.m_Scroll.Size);
        Assert.Equal(Enumerable.Range(0, 15).Select(k => k < rows), page.VS.Select(r => r.GameObject.ActiveSelf));
        Assert.Equal(vocab.Inquire(scope + "_" + (rows - 1)), page.VS[rows - 1].Vocab_Text.Text);
        Assert.False(page.m_Unit.ActiveSelf);
        Assert.True(page.m_Vocab.ActiveSelf);
        Assert.True(host.Get(Book + "/PreviousBtn").ActiveSelf);
        Assert.False(host.Get(Book + "/CloseBtn").ActiveSelf);
        Assert.Equal(["SE/othr01"], Effects(host));
    }

    [Fact]
    public void Page_two_slot_one_level_two_is_titled_family_second_level()
    {
        var host = OpenBook();
        TurnForward(host, 1);

        OpenLevel(host, 1, 1);

        Assert.Equal("家人\n(第2關)", Page(host).m_Title.PlainText);
        Assert.Equal("5_1", host.Controller().Battle.m_Data.Exam_scope);
    }

    [Fact]
    public void A_rows_voice_button_plays_that_words_clip_and_counts_toward_the_voice_mission()
    {
        var host = OpenBook();
        var store = host.Store;
        store.SetInt("missions0", 0);
        store.SetInt("missions1", 9);
        store.SetInt("missions2", 1);
        store.SetInt("missions1_Scale", 4);
        store.SetInt("missions1_Get", 0);
        OpenLevel(host, 2, 3);

        // Row 4 starts below the fold: the player scrolls it into view first.
        host.Scroll(host.PointOf(Book + "/Vocab/List"), -3);
        host.RunFor(0.3);
        host.Click(Book + "/Vocab/List/Content/Word4/Favourite");

        var voice = host.Audio.Of("MusicControl/Vocal").Where(e => e.Action == "play").ToList();
        Assert.Equal("Vocal/2_3_4", Assert.Single(voice).Clip);
        Assert.Equal(5, store.GetInt("missions1_Scale"));
    }

    [Fact]
    public void The_list_scrolls_by_wheel_and_by_drag_and_a_newly_opened_level_starts_at_its_top()
    {
        var host = OpenBook();
        OpenLevel(host, 2, 5);
        var content = Page(host).m_Scroll;
        var list = host.PointOf(Book + "/Vocab/List");

        host.Scroll(list, -2);
        host.RunFor(0.2);
        float wheeled = content.AnchoredPosition.Y;
        host.Drag(list, list + new System.Numerics.Vector2(0, 200));
        host.RunFor(1.5);
        float dragged = content.AnchoredPosition.Y;
        host.Scroll(list, -100);
        host.RunFor(0.5);
        float bottom = content.AnchoredPosition.Y;

        Assert.True(wheeled > 0, "the wheel did not move the list");
        Assert.True(dragged > wheeled, "dragging up did not move the list on");
        float view = host.Get(Book + "/Vocab/List").RectTransform!.Size.Y;
        Assert.Equal(1850 * VocabPageView.ListScale - view, bottom, 0.5f);

        host.Click(Book + "/PreviousBtn");
        OpenLevel(host, 0, 0);
        Assert.Equal(System.Numerics.Vector2.Zero, content.AnchoredPosition);
    }

    [Fact]
    public void Going_back_shows_the_topic_list_on_the_page_it_showed_before()
    {
        var host = OpenBook();
        TurnForward(host, 3);
        var titles = ShownTitles(host);
        OpenLevel(host, 3, 0);
        host.Audio.Events.Clear();

        host.Click(Book + "/PreviousBtn");

        Assert.Equal("4 / 11", Page(host).PageText.Text);
        Assert.Equal(titles, ShownTitles(host));
        Assert.True(Page(host).m_Unit.ActiveSelf);
        Assert.False(Page(host).m_Vocab.ActiveSelf);
        Assert.True(host.Get(Book + "/CloseBtn").ActiveSelf);
        Assert.False(host.Get(Book + "/PreviousBtn").ActiveSelf);
        Assert.Equal(["SE/BtnSE"], Effects(host));
    }

    [Fact]
    public void All_of_slot_two_on_the_first_page_starts_the_whole_topics_exam_without_the_word_list()
    {
        var host = OpenBook();
        host.Audio.Events.Clear();

        host.Click(Cards + "/Unit2/Level/AllBtn");

        var battle = host.Controller().Battle;
        Assert.Equal("2_99", battle.m_Data.Exam_scope);
        Assert.Equal((2, 99), (Page(host).isUnit, Page(host).isLevel));
        Assert.True(battle.Transitions.IsCovering);
        Assert.Equal(["SE/othr01", "SE/othr03"], Effects(host));
        Assert.False(Page(host).m_Vocab.ActiveSelf);
    }

    [Fact]
    public void A_level_read_and_examined_brings_the_player_back_to_the_book_with_home_playing_and_the_stamps_paid()
    {
        var host = OpenBook();
        var game = host.Controller();
        TurnForward(host, 1);
        OpenLevel(host, 0, 0);
        host.Click(Book + "/Vocab/List/Content/Word0/Favourite");

        host.Click(Book + "/Vocab/Info/ExamBtn");
        Assert.True(host.StepUntil(() => game.Canvas_Test.ActiveSelf));
        Assert.False(host.Get("Canvas_Vocab").ActiveSelf);
        Keys[] keys = [Keys.D1, Keys.D2, Keys.D3];
        for (int q = 0; q < 10; q++)
        {
            Assert.True(host.StepUntil(() => game.Battle.m_Data.CanReply), "question " + (q + 1) + " never took a reply");
            host.Press(keys[game.Battle.m_Data.m_Ans]);
        }
        Assert.True(host.StepUntil(() => game.Battle.ReturnBtn.Interactable && game.Battle.TestEnd.ActiveSelf));
        host.Click("Canvas_Test/TestEnd/Panel/ReturnBtn");
        Assert.True(host.StepUntil(() => game.Canvas_UI.ActiveSelf && !game.Battle.Transitions.IsCovering));
        host.RunFor(1);

        Assert.True(host.Get("Canvas_Vocab").ActiveSelf);
        Assert.True(Page(host).m_Unit.ActiveSelf);
        Assert.False(Page(host).m_Vocab.ActiveSelf);
        Assert.Equal("2 / 11", Page(host).PageText.Text);
        Assert.Equal(12, host.Store.GetInt("Seal"));
        Assert.Equal(2, host.Store.GetInt("Lv4"));
        var music = host.Audio.Of("MusicControl/Music").Where(e => e.Action == "play").Select(e => e.Clip).ToList();
        Assert.Equal(["Music/Home", "Music/Test", "Music/Home"], music);
    }
}
