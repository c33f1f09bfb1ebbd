/*
 * Runs the game headlessly through room changes, furniture mode, the exam screen, the
 * online-minute mission and a developer key, then checks stored values, visibility and timing.
 * Tests that need prepared save data start the game once on a MemoryStore so that the first-run
 * defaults are written, edit the store, and start again on the same store. After that, input from
 * clicks, key presses or controller calls alternates with simulated time, because several effects
 * arrive well after the input that caused them.
 */
using CatNest.Game.Shell;
using CatNest.Game.Tests.Missions;
using CatNest.Platform;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Shell;

public class RoomAndModeTests
{
    private static string? Background(HeadlessHost host) =>
        host.Controller().Scene_object.GetChild(0).RequireComponent<SpriteRenderer>().Sprite?.Name;

    [Fact]
    public void Changing_rooms_stores_the_room_at_once_and_swaps_the_picture_behind_the_cover()
    {
        var store = new MemoryStore();
        TestGame.StartWith(store);
        // Written after the first start, which fills the slots with "Null". The key joins room 1
        // and slot 0, and the record reads as piece 105 at x -1.25, y -2.5. Room 0 is still
        // current, so the piece stays hidden until the room changes.
        store.SetString("Room10", "105_-1.25_-2.5");
        var host = TestGame.StartWith(store);
        var game = host.Controller();
        string? before = Background(host);
        host.RunFor(0.5);

        host.Click("Canvas_UI/RoomMove/Room1");
        // Both time windows below are measured from this moment.
        double clicked = host.Time;

        Assert.Equal(1, store.GetInt("Room"));
        Assert.True(game.DontTouch.GetBool("Black"));
        Assert.Contains(host.Audio.Events, e => e.Action == "oneshot" && e.Clip == "SE/door");
        // At 1.1 s the store already holds room 1, but the picture and furniture must still be the
        // old ones: the swap is due between 1.15 and 1.3 s.
        host.RunFor(1.1);
        Assert.Equal(before, Background(host));
        Assert.False(game.m_Furniture[0].GameObject.ActiveSelf);

        host.StepUntil(() => game.m_Furniture[0].GameObject.ActiveSelf);
        Assert.InRange(host.Time - clicked, 1.15, 1.3);
        Assert.Equal(105, game.m_Furniture[0].MyNumber);
        Assert.False(game.RoomMove.GetChild(1).RequireComponent<Button>().Interactable);
        Assert.True(game.RoomMove.GetChild(0).RequireComponent<Button>().Interactable);

        // The Black flag drops about 0.8 s after the swap, so the new room is complete before the
        // cover starts to go.
        host.StepUntil(() => !game.DontTouch.GetBool("Black"));
        Assert.InRange(host.Time - clicked, 1.95, 2.1);
    }

    [Fact]
    public void The_current_rooms_button_is_drawn_chosen_not_greyed_and_the_choice_follows_the_room()
    {
        var host = TestGame.Start();
        host.Step();
        Rgba Face(int room) => host.Component<Image>("Canvas_UI/RoomMove/Room" + room).Color;
        // Room 0's button is disabled as the current room, yet its state tint must stay white; the
        // highlight comes from the image colour instead.
        Assert.Equal(Rgba.White, host.Component<Button>("Canvas_UI/RoomMove/Room0").StateTint);
        Assert.Equal([Palette.Honey, Palette.Paper, Palette.Paper], new[] { Face(0), Face(1), Face(2) });

        host.Click("Canvas_UI/RoomMove/Room2");
        host.RunFor(2.5);

        Assert.Equal([Palette.Paper, Palette.Paper, Palette.Honey], new[] { Face(0), Face(1), Face(2) });
    }

    [Fact]
    public void The_closed_cover_shows_its_paw_in_the_middle_of_the_screen()
    {
        var host = TestGame.Start();
        host.Click("Canvas_UI/RoomMove/Room1");
        host.RunFor(0.8);

        var paw = host.PointOf("DontTouch/Curtain/Paw");
        // The last argument is the number of decimal places compared. Vertically the paw may sit
        // from 359 to 375.
        Assert.Equal(640, paw.X, 1);
        Assert.InRange(paw.Y, 360 - 1, 360 + 15);
    }

    [Fact]
    public void The_closed_cover_takes_every_press()
    {
        var host = TestGame.Start();
        host.RunFor(0.2);
        host.Click("Canvas_UI/RoomMove/Room1");
        // Half a second after the click the cover is still closed, so the press on Room2 must not
        // change the stored 1. The same press works once the cover has gone, which shows that the
        // cover stopped it and not the button.
        host.RunFor(0.5);

        host.Click("Canvas_UI/RoomMove/Room2");

        Assert.Equal(1, host.Store.GetInt("Room"));
        host.RunFor(3);
        host.Click("Canvas_UI/RoomMove/Room2");
        Assert.Equal(2, host.Store.GetInt("Room"));
    }

    [Fact]
    public void Furniture_mode_hides_the_cats_and_main_layer_and_leaving_it_saves_all_twelve_slots()
    {
        var store = new MemoryStore();
        TestGame.StartWith(store);
        store.SetString("Room05", "3_-4.5_-1.75");
        var host = TestGame.StartWith(store);
        var game = host.Controller();

        game.SeSelect_furniture(true);
        Assert.False(game.CatGroup.ActiveSelf);
        Assert.False(game.Canvas_UI.ActiveSelf);
        Assert.True(game.Canvas_Furniture.ActiveSelf);
        Assert.All(game.m_Furniture, p => Assert.True(p.capsuleCollision.Enabled));

        // Clearing the log here leaves just the writes made by leaving the mode. The prefix
        // "Room0" matches Room00 to Room011 but not the plain "Room" key.
        store.Writes.Clear();
        game.SeSelect_furniture(false);

        var slotWrites = store.Writes.Where(w => w.Key.StartsWith("Room0", StringComparison.Ordinal)).ToList();
        Assert.Equal(12, slotWrites.Count);
        Assert.Equal("3_-4.5_-1.75", store.GetString("Room05"));
        Assert.Equal("Null", store.GetString("Room04"));
        Assert.True(game.CatGroup.ActiveSelf);
        Assert.True(game.Canvas_UI.ActiveSelf);
        Assert.All(game.m_Furniture, p => Assert.False(p.capsuleCollision.Enabled));
    }

    [Theory]
    [InlineData(0.7333333f, "0.7333333")]
    [InlineData(-1.25f, "-1.25")]
    [InlineData(3.1f, "3.1")]
    [InlineData(0f, "0")]
    public void Slot_positions_are_written_in_the_short_float_form(float value, string text)
    {
        // Text and value are checked both ways, so a position such as 0.7333333 does not drift
        // when it is saved and loaded repeatedly.
        Assert.Equal(text, SaveKeys.FloatText(value));
        Assert.Equal(value, float.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_exam_screen_replaces_the_room_and_its_main_layer()
    {
        var host = TestGame.Start();
        var game = host.Controller();

        game.isTest(true);
        Assert.False(game.Scene_object.ActiveSelf);
        Assert.False(game.Canvas_UI.ActiveSelf);
        Assert.True(game.Canvas_Test.ActiveSelf);

        game.isTest(false);
        Assert.True(game.Scene_object.ActiveSelf);
        Assert.True(game.Canvas_UI.ActiveSelf);
        Assert.False(game.Canvas_Test.ActiveSelf);
    }

    [Fact]
    public void The_online_minute_counts_toward_todays_online_mission_sixty_seconds_after_start_and_then_every_minute()
    {
        var host = TestGame.Start();
        // Kind 2 sits in row 1 between two other kinds, so progress credited to the wrong row
        // would show.
        host.SetToday([(3, 0, false), (2, 0, false), (9, 0, false)]);

        // 59.9 s falls just short of the first minute, 60.1 s passes it, and 120.1 s passes the
        // second.
        host.RunFor(59.9);
        Assert.Equal(0, host.Store.GetInt("missions1_Scale"));
        host.RunFor(0.2);
        Assert.Equal(1, host.Store.GetInt("missions1_Scale"));
        host.RunFor(60);
        Assert.Equal(2, host.Store.GetInt("missions1_Scale"));
        Assert.Equal("累積上線 2 / 5分鐘！", host.MissionRow(1).Theme.Shown());
        Assert.Equal([0, 0], new[] { host.Store.GetInt("missions0_Scale"), host.Store.GetInt("missions2_Scale") });
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, 0)]
    public void Key_A_adds_ten_right_answers_to_the_answer_count_only_with_developer_keys(bool developer, int count)
    {
        var host = TestGame.Start(game: new GameOptions { Developer = developer });
        // Two presses at ten each give 20, which also shows that the second press adds to the
        // count and does not replace it.
        host.Press(Keys.A);
        host.Press(Keys.A);
        Assert.Equal(count, host.Store.GetInt("StampSet"));
    }
}
