/*
 * Checks focus order, shortcut keys, Esc and the focus ring. Game prepares a save and starts on
 * it, Open brings up a page by name using keys, and FocusByTab and Round then move the focus. The
 * theory tables hold what is expected for each page and use the same names as the switch in Open,
 * so a new page needs a case there before a table can mention it. Results are read from the scene,
 * the audio events, the store and the log.
 */
using CatNest.Game.Shell;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;

namespace CatNest.Game.Tests.Shell;

/// <summary>Every page driven by the keys alone, as a player without a mouse meets them.</summary>
public class KeyboardTests
{
    /// <summary>
    /// Cards and Words end in a slash and Book does not, so paths built on Book must bring their
    /// own.
    /// </summary>
    private const string Book = "Canvas_Vocab/Book";
    private const string Cards = Book + "/Unit/Cards/";
    private const string Words = Book + "/Vocab/List/Content/";

    /// <summary>A later start (no tour) on a save with 500 stamps and large piece 3 and wall piece 301 owned.</summary>
    private static HeadlessHost Game(Action<MemoryStore>? setup = null)
    {
        var store = new MemoryStore();
        // The first start makes the save. The values are written after it, and setup runs last, so
        // a test can override them before the second start reads them.
        TestGame.StartWith(store);
        store.SetInt("Seal", 500);
        store.SetInt("F_3", 1);
        store.SetInt("F_301", 1);
        setup?.Invoke(store);
        var host = TestGame.StartWith(store);
        host.RunFor(0.3);
        return host;
    }

    /// <summary>
    /// Null while nothing has the focus.
    /// </summary>
    private static string? Focused(HeadlessHost host) => host.Scene.Focus.Current?.GameObject.Path;

    private static void Hit(HeadlessHost host, params Keys[] keys)
    {
        foreach (var k in keys)
        {
            host.Press(k);
            // Time between keys lets a page opened by one key be there to take the next.
            host.RunFor(0.1);
        }
    }

    /// <summary>Gets a page on screen with keys only.</summary>
    private static void Open(HeadlessHost host, string page)
    {
        switch (page)
        {
            case "room":
                break;
            case "word book":
                Hit(host, Keys.B);
                break;
            case "word list":
                // Tab shows the focus on the first card's first level button, and Enter opens it,
                // so the list is that of level 0_0.
                Hit(host, Keys.B, Keys.Tab, Keys.Enter);
                break;
            case "shop":
                Hit(host, Keys.E);
                break;
            case "exchange":
                // Here Tab lands on the shop's first slot, and Enter opens the exchange box for
                // it.
                Hit(host, Keys.E, Keys.Tab, Keys.Enter);
                break;
            case "settings":
                Hit(host, Keys.O);
                break;
            case "cat mode":
                Hit(host, Keys.C);
                break;
            case "furniture mode":
                Hit(host, Keys.F);
                break;
            case "help over the word book":
                Hit(host, Keys.B, Keys.Tab);
                FocusByTab(host, Book + "/HelpBtn");
                Hit(host, Keys.Enter);
                break;
            case "exam":
                // Goes through the word list with this same method, then presses its exam button.
                Open(host, "word list");
                FocusByTab(host, Book + "/Vocab/Info/ExamBtn");
                Hit(host, Keys.Enter);
                // The exam comes up behind a transition, so wait until it takes answers before a
                // test uses the option buttons.
                Assert.True(host.StepUntil(() => host.Controller().Battle.m_Data.CanReply));
                break;
            default:
                // A misspelt name in a table fails here instead of quietly testing the room.
                throw new ArgumentException(page);
        }
        host.RunFor(0.4);
    }

    /// <summary>Tabs on until the button at the path has the focus, as a player would.</summary>
    private static void FocusByTab(HeadlessHost host, string path)
    {
        // A button that already has the focus needs no press. The limit ends the loop when the
        // button cannot be reached, and the check below then names where the focus stopped.
        for (int i = 0; i < 60 && Focused(host) != path; i++)
            host.Press(Keys.Tab);
        Assert.Equal(path, Focused(host));
    }

    /// <summary>Where the focus goes, Tab by Tab, from where it starts once shown, once round the page.</summary>
    private static List<string> Round(HeadlessHost host)
    {
        // While the ring is hidden, the first Tab only shows where the focus is. Once it is shown,
        // another Tab would move on and start the round one button late.
        if (!host.Scene.Focus.RingShown)
            host.Press(Keys.Tab);
        var first = host.Scene.Focus.Current;
        Assert.NotNull(first);
        var seen = new List<string>();
        // The body must run before the test, because at the start the focus is on the first
        // button, which is also the stop condition. The limit of 80 ends a round that never comes
        // back to it.
        do
        {
            seen.Add(Focused(host)!);
            host.Press(Keys.Tab);
        }
        while (host.Scene.Focus.Current != first && seen.Count < 80);
        return seen;
    }

    /// <summary>
    /// Paths of one card's buttons, in the order given, where slot is the card's place on the page.
    /// </summary>
    private static string[] Card(int slot, params string[] buttons) => [.. buttons.Select(b => Cards + "Unit" + slot + "/Level/" + b)];

    /// <summary>
    /// The order follows the layout and not the button numbers: on cards 2 and 3 AllBtn comes
    /// between LvBtn4 and LvBtn5. The rows also depend on the save made by Game. The furniture
    /// shelf holds the owned piece 3, the shop's stops skip Slot3, and the room, entered as room 0,
    /// offers only Room1 and Room2.
    /// </summary>
    public static TheoryData<string, string[]> FocusOrders => new()
    {
        {
            "room",
            [.. new[] { "WordBookBtn", "ReviewBtn", "ProgressBtn", "ShopBtn", "FurnitureBtn", "MissionBtn", "StampSetBtn", "SettingsBtn", "HelpBtn", "RoomMove/Room1", "RoomMove/Room2" }.Select(b => "Canvas_UI/" + b)]
        },
        {
            "word book",
            [
                .. Card(0, "LvBtn0", "LvBtn1", "AllBtn", "AllListenBtn"), .. Card(1, "LvBtn0", "LvBtn1", "LvBtn2", "AllBtn", "AllListenBtn"),
                .. Card(2, "LvBtn0", "LvBtn1", "LvBtn2", "LvBtn3", "LvBtn4", "AllBtn", "LvBtn5", "AllListenBtn"),
                .. Card(3, "LvBtn0", "LvBtn1", "LvBtn2", "LvBtn3", "LvBtn4", "AllBtn", "LvBtn5", "LvBtn6", "AllListenBtn"),
                Book + "/Unit/NextPage", Book + "/HelpBtn", Book + "/CloseBtn",
            ]
        },
        {
            "word list",
            [.. Enumerable.Range(0, 14).Select(k => Words + "Word" + k + "/Favourite"), Book + "/PreviousBtn", Book + "/HelpBtn", Book + "/Vocab/Info/ExamBtn", Book + "/Vocab/Info/ListenBtn"]
        },
        {
            "shop",
            [
                .. new[] { 0, 1, 2, 4, 5, 6, 7, 8 }.Select(k => "Canvas_Shop/Panel/Grid/Slot" + k),
                "Canvas_Shop/Panel/Pager/NextPage", "Canvas_Shop/Panel/Header/HelpBtn", "Canvas_Shop/Panel/Header/CloseBtn",
                .. Enumerable.Range(1, 4).Select(k => "Canvas_Shop/Panel/Type_Group/Type" + k),
            ]
        },
        { "exchange", ["Canvas_Shop/Buying/Box/Speaker", "Canvas_Shop/Buying/Box/BuyBtn", "Canvas_Shop/Buying/Box/CancelBtn"] },
        {
            "settings",
            [.. new[] { "TestBtn", "VoiceBtn", "MusicBtn", "SEBtn", "TextSizeBtn", "MotionBtn", "LinkBtn0", "LinkBtn1", "LinkBtn2", "SaveBtn", "TourBtn", "ExitBtn", "HelpBtn", "CloseBtn" }.Select(b => "Canvas_System/Panel/" + b)]
        },
        { "help over the word book", ["Canvas_Question/Panel/CloseBtn"] },
        { "cat mode", ["Canvas_Joustick/CloseBtn", "Canvas_Joustick/HelpBtn"] },
        {
            "furniture mode",
            [
                "Canvas_Furniture/Panel/Shelf/Content/3", "Canvas_Furniture/Zoom/ZoomIn", "Canvas_Furniture/Zoom/ZoomOut",
                .. Enumerable.Range(1, 3).Select(k => "Canvas_Furniture/Panel/TypeBtn" + k), "Canvas_Furniture/Panel/HelpBtn", "Canvas_Furniture/Panel/CloseBtn",
            ]
        },
        { "exam", ["Canvas_Test/Answer/Option0", "Canvas_Test/Answer/Option1", "Canvas_Test/Answer/Option2", "Canvas_Test/LeaveBtn", "Canvas_Test/HelpBtn"] },
    };

    [Theory]
    [MemberData(nameof(FocusOrders))]
    public void Tab_goes_round_the_buttons_of_the_page_on_top_in_reading_order_from_its_first(string page, string[] order)
    {
        var host = Game();
        Open(host, page);
        var round = Round(host);

        // A word row's sound-change tags, where it has any, come just before its voice button.
        for (int i = 0; i < round.Count; i++)
            if (round[i].Contains("/Tags/", StringComparison.Ordinal))
                Assert.StartsWith(round[i][..round[i].IndexOf("/Tags/", StringComparison.Ordinal)], round.Skip(i + 1).Concat(round).First(p => !p.Contains("/Tags/", StringComparison.Ordinal)));
        // The table leaves tags out, so the loop above checks their place and they are dropped
        // here. A tag's path cut at "/Tags/" gives its row, and the next stop that is no tag must
        // start with that row. Appending the round to itself lets that search wrap past the end.
        Assert.Equal(order, round.Where(p => !p.Contains("/Tags/", StringComparison.Ordinal)));
    }

    /// <summary>What a press leaves behind: the effects and voices played, the saved writes, the pages opened outside, the log.</summary>
    private static List<string> Trace(HeadlessHost host, int audio, int writes, int log) =>
    [
        .. host.Audio.Events.Skip(audio).Where(e => e.Action is "oneshot" or "play").Select(e => e.Voice + " " + e.Action + " " + e.Clip),
        .. host.MemoryStore!.Writes.Skip(writes).Select(w => w.Key + "=" + w.Value),
        .. host.App.Opened.Select(a => "open " + a),
        .. host.Log.Lines.Skip(log),
    ];

    /// <summary>
    /// Remembers how long the lists are now and returns a function that reports what was added
    /// since. Call it once the page is open and the focus is set, so that getting there is not
    /// counted. The lists must not be cleared before the function runs, or the skipped counts would
    /// hide new entries.
    /// </summary>
    private static Func<List<string>> Mark(HeadlessHost host)
    {
        int audio = host.Audio.Events.Count, writes = host.MemoryStore!.Writes.Count, log = host.Log.Lines.Count;
        return () => Trace(host, audio, writes, log);
    }

    /// <summary>
    /// Every button here must leave something in the trace, because the test rejects an empty one.
    /// </summary>
    public static TheoryData<string, string> Presses => new()
    {
        { "word list", Words + "Word1/Favourite" },
        { "word book", Cards + "Unit1/Level/LvBtn2" },
        { "settings", "Canvas_System/Panel/TestBtn" },
        { "settings", "Canvas_System/Panel/LinkBtn1" },
        { "shop", "Canvas_Shop/Panel/Grid/Slot2" },
        { "exchange", "Canvas_Shop/Buying/Box/BuyBtn" },
        { "exam", "Canvas_Test/Answer/Option1" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Enter_on_a_focused_button_does_what_a_click_on_it_does(string page, string button)
    {
        // Two games on equal saves, since the press changes the state and could not be repeated in
        // one.
        var clicked = Game();
        Open(clicked, page);
        var byClick = Mark(clicked);
        clicked.Click(button);
        clicked.RunFor(0.3);

        var keyed = Game();
        Open(keyed, page);
        FocusByTab(keyed, button);
        var byKey = Mark(keyed);
        keyed.Press(Keys.Enter);
        keyed.RunFor(0.3);

        // Two empty traces would be equal, so without this a button that does nothing in either
        // game would pass.
        Assert.NotEmpty(byClick());
        Assert.Equal(byClick(), byKey());
    }

    /// <summary>
    /// Each row gives the page, the paths that must show after one Esc and those that must be gone.
    /// The word list returns to the topic cards and the exchange box to the shop; neither goes
    /// straight to the room.
    /// </summary>
    public static TheoryData<string, string[], string[]> EscapeSteps => new()
    {
        { "word list", [Book + "/Unit"], [Book + "/Vocab"] },
        { "word book", ["Canvas_UI"], ["Canvas_Vocab"] },
        { "exchange", ["Canvas_Shop"], ["Canvas_Shop/Buying"] },
        { "shop", ["Canvas_UI"], ["Canvas_Shop"] },
        { "settings", ["Canvas_UI"], ["Canvas_System"] },
        { "help over the word book", ["Canvas_Vocab"], ["Canvas_Question"] },
        { "cat mode", ["Canvas_UI"], ["Canvas_Joustick"] },
        { "furniture mode", ["Canvas_UI"], ["Canvas_Furniture"] },
    };

    [Theory]
    [MemberData(nameof(EscapeSteps))]
    public void Esc_closes_the_page_on_top_or_goes_back_one_step_with_the_close_sound(string page, string[] shown, string[] hidden)
    {
        var host = Game();
        Open(host, page);
        host.Audio.Events.Clear();

        host.Press(Keys.Escape);
        host.RunFor(0.3);

        // ActiveInHierarchy also takes the parents into account, so a part inside a closed page
        // counts as hidden.
        Assert.All(shown, path => Assert.True(host.Get(path).ActiveInHierarchy, path + " is not shown"));
        Assert.All(hidden, path => Assert.False(host.Get(path).ActiveInHierarchy, path + " is still shown"));
        Assert.Contains(host.Audio.Events, e => e.Clip == "SE/BtnSE");
    }

    [Fact]
    public void Esc_in_the_room_does_nothing_and_never_quits_the_game()
    {
        var host = Game();
        var writes = host.MemoryStore!.Writes.Count;
        host.Audio.Events.Clear();

        host.Press(Keys.Escape);
        host.RunFor(0.5);

        Assert.False(host.App.QuitRequested);
        Assert.True(host.Get("Canvas_UI").ActiveSelf);
        // Looks at one-shot effects only, so the music may go on.
        Assert.DoesNotContain(host.Audio.Events, e => e.Action == "oneshot");
        Assert.Equal(writes, host.MemoryStore.Writes.Count);
    }

    [Theory]
    [InlineData(Keys.B, "Canvas_Vocab")]
    [InlineData(Keys.E, "Canvas_Shop")]
    [InlineData(Keys.F, "Canvas_Furniture")]
    [InlineData(Keys.M, "Canvas_Mission")]
    [InlineData(Keys.R, "Canvas_StampSet")]
    [InlineData(Keys.O, "Canvas_System")]
    [InlineData(Keys.H, "Canvas_Question")]
    [InlineData(Keys.C, "Canvas_Joustick")]
    public void A_room_key_opens_its_page_and_does_nothing_while_another_page_is_on_top(Keys key, string page)
    {
        var host = Game();
        host.Press(key);
        host.RunFor(0.3);
        Assert.True(host.Get(page).ActiveSelf);

        var other = Game();
        // The shop is the page on top, except for E: that key's own page is the shop, which would
        // already be active and fail the last check.
        Open(other, key == Keys.E ? "settings" : "shop");
        other.Press(key);
        other.RunFor(0.3);
        Assert.False(other.Get(page).ActiveSelf);
    }

    /// <summary>
    /// Neither button is the first in the room's order, so a focus that merely fell back to the
    /// start would not pass.
    /// </summary>
    [Theory]
    [InlineData(Keys.E, "Canvas_UI/ShopBtn")]
    [InlineData(Keys.M, "Canvas_UI/MissionBtn")]
    public void Back_from_a_page_opened_by_its_key_the_focus_is_on_that_key_s_button(Keys key, string button)
    {
        var host = Game();
        host.Press(key);
        host.Press(Keys.Escape);

        // Esc leaves the ring hidden, so this Tab shows the focus where it is and does not move
        // it.
        host.Press(Keys.Tab);

        Assert.Equal(button, Focused(host));
    }

    [Fact]
    public void A_page_turned_by_its_key_leaves_the_focus_to_the_page_s_first_button()
    {
        var host = Game();
        Open(host, "word book");
        host.Press(Keys.Right);

        host.Press(Keys.Tab);

        // The focus is on the first card's first button and not on NextPage, though the key did
        // that button's work.
        Assert.Equal(Cards + "Unit0/Level/LvBtn0", Focused(host));
    }

    [Fact]
    public void The_number_keys_move_to_the_other_rooms_and_the_current_room_s_key_does_nothing()
    {
        var host = Game();

        // Keys count from 1 and rooms from 0: D1 is the current room 0, and D3 leads to room 2,
        // the value stored below.
        host.Press(Keys.D1);
        host.RunFor(2.5);
        Assert.DoesNotContain(host.Audio.Events, e => e.Clip == "SE/door");
        host.Press(Keys.D3);
        host.RunFor(2.5);

        Assert.Equal(2, host.Store.GetInt("Room"));
        Assert.Contains(host.Audio.Events, e => e.Clip == "SE/door");
    }

    /// <summary>
    /// The three texts follow the key presses in order. In the word book Left and PageUp on page 1
    /// stay at 1 / 11, Right and PageDown lead to 3 / 11, and one PageUp gives 2 / 11.
    /// </summary>
    [Theory]
    [InlineData("word book", Book + "/Unit/PagePill/PageText", "1 / 11", "3 / 11", "2 / 11")]
    [InlineData("shop", "Canvas_Shop/Panel/Pager/Counter/Page_Text", "1 / 3", "3 / 3", "2 / 3")]
    public void Page_keys_and_the_side_arrows_turn_the_pages_and_stop_at_either_end(string page, string counter, string first, string twoOn, string oneBack)
    {
        var host = Game();
        Open(host, page);
        string Shown() => host.Component<Platform.Ui.Label>(counter).Text;

        Hit(host, Keys.Left, Keys.PageUp);
        Assert.Equal(first, Shown());
        Hit(host, Keys.Right, Keys.PageDown);
        Assert.Equal(twoOn, Shown());
        Hit(host, Keys.PageUp);
        Assert.Equal(oneBack, Shown());
    }

    [Fact]
    public void T_in_a_word_list_starts_the_exam_of_its_level_and_in_the_topic_list_does_nothing()
    {
        var host = Game();
        Open(host, "word book");
        host.Press(Keys.T);
        host.RunFor(0.5);
        Assert.False(host.Controller().Battle.Transitions.IsCovering);

        // The word book is still open, so the B that Open presses does nothing, and its Tab and
        // Enter go on to the first level.
        Open(host, "word list");
        host.Press(Keys.T);

        Assert.Equal("0_0", host.Controller().Battle.m_Data.Exam_scope);
        Assert.True(host.StepUntil(() => host.Get("Canvas_Test").ActiveSelf));
    }

    [Fact]
    public void Down_and_up_walk_the_word_list_keeping_the_word_in_view_and_Enter_plays_it()
    {
        // A mission in slot 0 makes the played word show up in the store as well.
        var host = Game(store => store.SetInt("missions0", 9));
        Open(host, "word list");
        var list = host.Get(Book + "/Vocab/List").RectTransform!.CanvasRect;

        // From Word0 eight presses reach Word8, and Up goes back to Word7. That is far enough down
        // to test the scrolling in both directions.
        for (int i = 0; i < 8; i++)
            host.Press(Keys.Down);
        host.Press(Keys.Up);
        var row = host.Get(Words + "Word7").RectTransform!.CanvasRect;
        host.Press(Keys.Enter);

        Assert.Equal(Words + "Word7/Favourite", Focused(host));
        // Both edges of the row must lie within the list, so a row cut in half by the border
        // fails.
        Assert.True(row.Y >= list.Y && row.YMax <= list.YMax, "the focused word is scrolled out of its list");
        Assert.Contains(host.Audio.Events, e => e.Clip == "Vocal/0_0_7");
        // One voice was played, so progress is 1; merely walking past the other words does not
        // count.
        Assert.Equal(1, host.Store.GetInt("missions0_Scale"));
    }

    [Fact]
    public void The_focus_ring_shows_from_the_first_key_around_the_focused_button_until_the_pointer_is_pressed()
    {
        var host = Game();
        var ring = host.Component<FocusRing>("FocusRing");
        Assert.Null(ring.Around);

        // The first Tab shows the ring on the room's first button, WordBookBtn, and the second
        // moves it to ReviewBtn.
        host.Press(Keys.Tab);
        host.Press(Keys.Tab);
        host.RunFor(0.1);

        var focused = host.Scene.Focus.Current!;
        Assert.Equal("Canvas_UI/ReviewBtn", focused.GameObject.Path);
        Assert.Equal(focused, ring.Around);
        var drawn = host.Get("FocusRing/Ring").RectTransform!.CanvasRect;
        var button = focused.GameObject.RectTransform!.CanvasRect;
        // The ring must reach beyond the button on all four sides, not just cover it.
        Assert.True(drawn.X < button.X && drawn.Y < button.Y && drawn.XMax > button.XMax && drawn.YMax > button.YMax);

        host.Click(new System.Numerics.Vector2(640, 300));
        host.RunFor(0.1);
        Assert.Null(ring.Around);
        Assert.False(host.Get("FocusRing/Ring").ActiveSelf);
    }
}
