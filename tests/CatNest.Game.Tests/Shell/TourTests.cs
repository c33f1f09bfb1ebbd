using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform.Headless;

namespace CatNest.Game.Tests.Shell;

public class TourTests
{
    private static Dialog Tour(HeadlessHost host) => host.Controller().Dialog ?? throw new InvalidOperationException("no tour");

    private static string Shown(HeadlessHost host) => Tour(host).TalkText.Text;

    /// <summary>A tap on the open floor, where nothing of the room answers it.</summary>
    private static readonly Vector2 Floor = new(300, 300);

    private static int Btnn(HeadlessHost host) => host.Audio.Events.Count(e => e.Clip == "SE/Btnn");

    /// <summary>Taps until the current line is complete, then once more to go on to the next.</summary>
    private static void Next(HeadlessHost host)
    {
        if (!Tour(host).LineComplete)
            host.Click(Floor);
        Assert.True(host.StepUntil(() => Tour(host).LineComplete, 0.05));
        host.Click(Floor);
    }

    private static HeadlessHost AtLine(int line)
    {
        var host = TestGame.Start(tour: true);
        for (int i = 0; i < line; i++)
            Next(host);
        return host;
    }

    public static TheoryData<string, string, bool> LaterStarts => new()
    {
        // how the first start's tour ended, the save the next start finds, tour again
        { "closed during the tour", "", true },
        { "skipped", "Tour/Panel/SkipBtn", false },
        { "a save from before the tour could come back", "old", false },
    };

    [Theory]
    [MemberData(nameof(LaterStarts))]
    public void A_later_start_shows_the_tour_again_only_after_one_that_was_cut_short(string how, string ended, bool again)
    {
        var store = new MemoryStore();
        var first = TestGame.Start(new HeadlessOptions { Store = store }, tour: true);
        Assert.True(first.Get("Tour").ActiveInHierarchy, how);
        first.Step();
        Assert.Equal("你", Shown(first));
        if (ended == "old")
            store.SetInt("TourPending", 0);
        else if (ended.Length > 0)
            first.Click(ended);

        var second = TestGame.Start(new HeadlessOptions { Store = store }, tour: true);

        Assert.Equal(again, second.Controller().Dialog != null);
        Assert.Equal(again, second.Scene.Find("Tour") != null);
    }

    [Fact]
    public void The_settings_button_runs_the_tour_again_at_once_as_often_as_asked_without_making_it_due()
    {
        var store = new MemoryStore();
        TestGame.StartWith(store);
        store.SetInt("TourPending", 0);
        store.Writes.Clear();
        var host = TestGame.StartWith(store);
        host.Click("Canvas_UI/SettingsBtn");

        host.Click("Canvas_System/Panel/TourBtn");
        host.Step();

        Assert.False(host.Get("Canvas_System").ActiveSelf);
        Assert.True(host.Get("Tour").ActiveInHierarchy);
        Assert.Equal("你", Shown(host));
        host.Click("Tour/Panel/SkipBtn");
        Assert.Null(host.Scene.Find("Tour"));
        host.Click("Canvas_UI/SettingsBtn");
        host.Click("Canvas_System/Panel/TourBtn");
        Assert.NotNull(host.Scene.Find("Tour"));
        Assert.DoesNotContain(store.Writes, w => w.Key == "TourPending");
    }

    [Fact]
    public void Line_0_types_a_character_every_50th_of_a_second_a_tap_completes_it_and_a_second_tap_goes_on()
    {
        var host = TestGame.Start(tour: true);
        var tour = Tour(host);
        string line0 = tour.Line(0);

        host.RunFor(0.1);
        Assert.InRange(Shown(host).Length, 5, 6);
        Assert.Equal(line0[..Shown(host).Length], Shown(host));
        Assert.False(host.Get("Tour/Panel/Hint").ActiveSelf);

        host.Click(Floor);
        Assert.True(host.StepUntil(() => Tour(host).LineComplete, 0.03));
        Assert.Equal(line0, Shown(host));
        host.Step();
        Assert.True(host.Get("Tour/Panel/Hint").ActiveSelf);
        Assert.Equal(0, Btnn(host));

        host.Click(Floor);
        Assert.Equal(1, Btnn(host));
        Assert.StartsWith(tour.Line(1)[..1], Shown(host));
        Assert.False(tour.LineComplete);
    }

    [Fact]
    public void An_untouched_line_takes_its_length_times_a_50th_of_a_second()
    {
        var host = TestGame.Start(tour: true);
        int n = Tour(host).Line(0).Length;

        host.StepUntil(() => Tour(host).LineComplete);

        Assert.InRange(host.Time, n * 0.02 - 0.001, n * 0.02 + host.FrameSeconds + 0.001);
    }

    [Fact]
    public void Presses_during_the_tour_reach_neither_the_buttons_nor_the_cats()
    {
        var host = TestGame.Start(tour: true);
        var game = host.Controller();

        host.Click("Canvas_UI/WordBookBtn");
        host.Click(host.PointOf("Room/CatGroup/Cat0"));
        host.RunFor(0.5);

        Assert.False(host.Get("Canvas_Vocab").ActiveSelf);
        Assert.Equal(_00_GameControl.Select_Status.Select_null, game.select_Status);
    }

    [Fact]
    public void Line_2_moves_the_spotlight_to_the_word_book_and_lines_3_and_4_leave_it_there()
    {
        var host = AtLine(1);
        var tour = Tour(host);
        var parked = tour.Spotlight.Transform.Position;

        Next(host);
        var atBook = tour.Spotlight.Transform.Position;
        Assert.NotEqual(parked, atBook);
        Assert.Equal(tour.PosObj[0].Transform.Position, atBook);

        Next(host);
        Assert.StartsWith(tour.Line(3)[..1], Shown(host));
        Assert.Equal(atBook, tour.Spotlight.Transform.Position);
        Next(host);
        Assert.Equal(atBook, tour.Spotlight.Transform.Position);
    }

    public static TheoryData<int, int, string> SpotlightLines => new()
    {
        { 2, 0, "Canvas_UI/WordBookBtn" },
        { 5, 1, "Canvas_UI/ShopBtn" },
        { 7, 2, "Canvas_UI/FurnitureBtn" },
        { 9, 3, "Canvas_UI/MissionBtn" },
        { 11, 4, "Canvas_UI/RoomMove" },
        { 13, 5, "Canvas_UI/SettingsBtn" },
        { 15, 6, "Room/CatGroup/Cat0" },
    };

    [Theory]
    [MemberData(nameof(SpotlightLines))]
    public void Each_pointing_line_puts_the_ring_around_the_thing_it_names(int line, int place, string thing)
    {
        var host = AtLine(line);
        var tour = Tour(host);

        var centre = tour.Spotlight.Transform.Position;
        Assert.Equal(tour.PosObj[place].Transform.Position, centre);
        var at = host.PointOf(thing);
        float radius = tour.Spotlight.RectTransform!.Size.X / 2;
        Assert.True(Vector2.Distance(at, new Vector2(centre.X, centre.Y)) < radius / 2, $"the ring at {centre} is not around {thing} at {at}");
        if (host.Get(thing).RectTransform is { } button)
            Assert.True(radius * 2 >= button.Size.Length(), $"{thing} sticks out of the ring");
    }

    [Fact]
    public void A_tap_after_the_last_line_ends_the_tour_and_the_room_answers_again()
    {
        var host = TestGame.Start(tour: true);
        int lines = Tour(host).LineCount;
        Assert.Equal(21, lines);
        Assert.EndsWith("...", Tour(host).Line(13));

        for (int i = 0; i < lines - 1; i++)
            Next(host);
        Assert.Equal("導覽結束囉~", Tour(host).Line(lines - 1));
        host.StepUntil(() => Tour(host).LineComplete);
        Assert.NotNull(host.Scene.Find("Tour"));
        host.Click(Floor);

        Assert.Null(host.Scene.Find("Tour"));
        Assert.Equal(lines, Btnn(host));
        host.Click("Canvas_UI/WordBookBtn");
        Assert.True(host.Get("Canvas_Vocab").ActiveSelf);
    }

    [Fact]
    public void Skip_during_line_5_plays_Btnn_and_removes_the_tour_at_once()
    {
        var host = AtLine(5);
        Assert.False(Tour(host).LineComplete);
        int before = Btnn(host);

        host.Click("Tour/Panel/SkipBtn");

        Assert.Null(host.Scene.Find("Tour"));
        Assert.Equal(before + 1, Btnn(host));
        host.Click("Canvas_UI/WordBookBtn");
        Assert.True(host.Get("Canvas_Vocab").ActiveSelf);
        Assert.Equal(before + 1, Btnn(host));
    }

    [Fact]
    public void Space_and_Enter_do_what_a_tap_does_until_the_focus_is_on_skip_which_they_then_press_as_Esc_does()
    {
        var host = TestGame.Start(tour: true);
        var tour = Tour(host);
        host.RunFor(0.05);

        host.Press(Platform.Input.Keys.Space);
        Assert.Equal(tour.Line(0), Shown(host));
        host.Press(Platform.Input.Keys.Enter);
        Assert.Equal(1, Btnn(host));
        host.RunFor(0.05);
        Assert.StartsWith(Shown(host), tour.Line(1));
        host.Press(Platform.Input.Keys.B);
        Assert.False(host.Get("Canvas_Vocab").ActiveSelf);

        host.Press(Platform.Input.Keys.Tab);
        Assert.Equal("Tour/Panel/SkipBtn", host.Scene.Focus.Current?.GameObject.Path);
        host.Press(Platform.Input.Keys.Enter);
        Assert.Null(host.Scene.Find("Tour"));

        var again = TestGame.Start(tour: true);
        again.RunFor(0.05);
        again.Press(Platform.Input.Keys.Escape);
        Assert.Null(again.Scene.Find("Tour"));
        Assert.Equal(1, Btnn(again));
    }
}
