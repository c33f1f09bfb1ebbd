/*
 * Plays furniture mode with the pointer: listing owned pieces in the strip, picking one, dragging
 * it, dropping it inside or outside the room, zooming and leaving. Arranging lets a callback fill
 * the save and opens the mode; Own and Placed write the ownership states, 1 for a free piece and 2
 * for one standing in a room. DragPiece turns world positions into pointer positions, and the
 * tests then compare scene, sounds and store. A drop that keeps the piece writes nothing; its new
 * position is saved when another piece is picked or the mode is left.
 */
using System.Numerics;
using CatNest.Game.Furniture;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Headless;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Furniture;

public class FurnitureModeTests
{
    private const string Panel = "Canvas_Furniture/Panel";
    private const string Strip = Panel + "/Shelf/Content";

    /// <summary>A later start on a save that the setup filled in, already in furniture mode through its button.</summary>
    private static HeadlessHost Arranging(Action<MemoryStore> setup)
    {
        // The store goes through one start before setup writes to it, so the second start loads
        // the arranged values from a save that is no longer new.
        var store = new MemoryStore();
        TestGame.StartWith(store);
        setup(store);
        var host = TestGame.StartWith(store);
        host.RunFor(0.2);
        host.Click("Canvas_UI/FurnitureBtn");
        host.RunFor(0.2);
        return host;
    }

    private static void Own(MemoryStore store, params int[] numbers)
    {
        foreach (int n in numbers)
            store.SetInt("F_" + n, 1);
    }

    /// <summary>Puts piece n into a slot record of a room, as a save made earlier would have.</summary>
    private static void Placed(MemoryStore store, int room, int slot, int n, float x, float y)
    {
        // State and record belong together: room 1, slot 0, piece 3 at (2, -1) gives F_3 = 2 and
        // Room10 = 3_2_-1.
        store.SetInt("F_" + n, 2);
        store.SetString("Room" + room + slot, n + "_" + SaveKeys.FloatText(x) + "_" + SaveKeys.FloatText(y));
    }

    private static Canvas_FurnitureList List(HeadlessHost host) => host.Component<Canvas_FurnitureList>("Canvas_Furniture");

    private static Button Picture(HeadlessHost host, int item) => host.Component<Button>(Strip + "/" + item);

    private static string CountLine(HeadlessHost host) => List(host).FurnitureMaxText.Text;

    /// <summary>
    /// The events are not cleared in this class, so a count runs from the start of the game and
    /// includes the click that opened the mode.
    /// </summary>
    private static int Plays(HeadlessHost host, string effect) => host.Audio.Events.Count(e => e.Action == "oneshot" && e.Clip == "SE/" + effect);

    /// <summary>
    /// The screen point that the camera turns back into exactly this world point, where one lies within a few
    /// float steps: the plain conversion there and back can miss an edge such as x = 5.2 by its last bit.
    /// </summary>
    private static Vector2 ScreenPointOf(Camera camera, Vector2 world)
    {
        var s = camera.WorldToScreenPoint(new Vector3(world, 0));
        // Each round converts the guess back to the world and moves each axis that misses by one
        // float step. After 64 rounds the last guess is returned even if it is not exact, so
        // callers that need an exact hit assert it themselves.
        for (int i = 0; i < 64; i++)
        {
            var w = camera.ScreenToWorldPoint(new Vector3(s, 10));
            if (w.X == world.X && w.Y == world.Y)
                break;
            s = new Vector2(Nudge(s.X, w.X, world.X), Nudge(s.Y, w.Y, world.Y));
        }
        return s;

        // Stepping up when the result is too small relies on world coordinates growing with screen
        // coordinates on both axes.
        static float Nudge(float screen, float got, float wanted) =>
            got == wanted ? screen : got < wanted ? MathF.BitIncrement(screen) : MathF.BitDecrement(screen);
    }

    /// <summary>
    /// Grabs the piece by the middle of its grab area and lets it go where the piece itself should end up; for a
    /// grab area centred on the piece's x (most of them) the piece lands on that x to the last bit.
    /// </summary>
    private static void DragPiece(HeadlessHost host, DragDrop piece, Vector2 to, bool release = true)
    {
        var camera = host.Scene.MainCamera!;
        var grab = piece.capsuleCollision.Offset;
        var at = piece.Transform.Position;
        // The same grab offset is added at both ends, so it cancels out and the piece moves from
        // its own position to the wanted one. With release false the pointer stays down for
        // further moves.
        host.Drag(ScreenPointOf(camera, new Vector2(at.X, at.Y) + grab), ScreenPointOf(camera, to + grab), release: release);
    }

    [Fact]
    public void The_panel_opens_on_the_owned_large_pieces_side_by_side_greying_those_that_stand_in_a_room()
    {
        var host = Arranging(store =>
        {
            Own(store, 0, 5, 24, 101);
            Placed(store, 1, 0, 3, 2, -1);
        });
        var list = List(host);

        Assert.Equal(0, list.Type);
        // The button of the kind being listed is off, which marks it as chosen; here that is kind
        // 0.
        Assert.Equal([false, true, true, true], list.TypeBtn.Select(b => b.Interactable));
        // Piece 101 is owned but belongs to kind 1, so it is absent. Forty indexes are enough for
        // the longest kind.
        Assert.Equal([0, 3, 5, 24], Enumerable.Range(0, 40).Where(i => host.Get(Strip + "/" + i).ActiveSelf));
        // Shown pictures close up without gaps: each cell is 100 wide with its centre at 50, so
        // the fourth one, item 24, sits at 350 and the strip is 400 wide.
        Assert.Equal([50f, 150f, 250f, 350f], new[] { 0, 3, 5, 24 }.Select(i => host.Get(Strip + "/" + i).RectTransform!.AnchoredPosition.X));
        Assert.Equal(new Vector2(400, 100), list.Content.RT.Size);
        Assert.Equal("Decorate/0/24", list.Content.place[24].DecorateImage.Sprite?.Name);
        Assert.True(Picture(host, 0).Interactable);
        Assert.False(Picture(host, 3).Interactable);
        // Piece 3 stands in room 1, while the count covers the room on screen, so it stays at 0.
        Assert.Equal("房間擺飾數量 ( 0 / 12 )", CountLine(host));
        Assert.Equal(5, host.Scene.MainCamera!.OrthographicSize);
        Assert.False(host.Get("Canvas_Furniture/Panel/Shelf/Empty").ActiveSelf);

        // A greyed picture takes no click: the state stays 2 and no piece appears.
        host.Click(Strip + "/3");
        Assert.Equal(2, host.Store.GetInt("F_3"));
        Assert.All(host.Controller().m_Furniture, p => Assert.False(p.GameObject.ActiveSelf));

        host.Click(Panel + "/TypeBtn2");
        Assert.Equal(2, list.Type);
        Assert.Equal([true, true, false, true], list.TypeBtn.Select(b => b.Interactable));
        Assert.Equal(1, Plays(host, "Flop"));
        // No piece of kind 2 is owned, so the strip has no pictures and the empty notice shows
        // instead.
        Assert.DoesNotContain(Enumerable.Range(0, 40), i => host.Get(Strip + "/" + i).ActiveSelf);
        Assert.True(host.Get("Canvas_Furniture/Panel/Shelf/Empty").ActiveSelf);
    }

    [Fact]
    public void Each_picture_of_the_strip_shows_the_word_of_its_piece_in_the_kind_listed()
    {
        var host = Arranging(store => Own(store, 3, 24, 103, 124));
        // The same picture objects serve each kind, so items 3 and 24 have to change their words
        // when another kind is listed.
        string Word(int item) => List(host).Content.place[item].Word!.Text;

        Assert.Equal(("소파", "병풍"), (Word(3), Word(24)));
        host.Click(Panel + "/TypeBtn1");
        Assert.Equal(("스탠드", "쓰레기통"), (Word(3), Word(24)));
    }

    [Fact]
    public void Choosing_a_kind_brings_a_scrolled_strip_back_to_its_start_and_the_strip_stops_at_its_ends()
    {
        // All forty pieces of kind 3 make a strip 4000 wide that has to scroll; piece 100 gives
        // kind 1 one picture to show after the switch.
        var host = Arranging(store => Own(store, Enumerable.Range(300, 40).Append(100).ToArray()));
        host.Click(Panel + "/TypeBtn3");
        var strip = List(host).Content.RT;
        var shelf = host.PointOf(Panel + "/Shelf");
        Assert.Equal(PlaceContent.StartPosition, strip.Transform.LocalPosition);
        // The strip moves left as it scrolls, so its end lies below its start by the part that
        // does not fit on the shelf.
        float start = strip.AnchoredPosition.X, end = start - (4000 - host.Get(Panel + "/Shelf").RectTransform!.Size.X);

        host.Scroll(shelf, 3);
        // Three scroll steps move the strip by 300, the width of one picture for each step.
        Assert.Equal(start - 300, strip.AnchoredPosition.X);
        // Ten steps back would overshoot the start by 700, so this checks the stop at that end.
        host.Scroll(shelf, -10);
        Assert.Equal(start, strip.AnchoredPosition.X);
        host.Drag(shelf, shelf - new Vector2(5000, 0));
        // Time is given for the strip to settle after a pull far beyond its end, and the
        // comparison allows half a pixel.
        host.RunFor(2);
        Assert.Equal(end, strip.AnchoredPosition.X, 0.5f);
        // The drag began on top of the pictures and must not count as picking one, so each piece
        // is still free.
        Assert.All(Enumerable.Range(300, 40), n => Assert.Equal(1, host.Store.GetInt("F_" + n)));

        host.Click(Panel + "/TypeBtn1");
        Assert.Equal(PlaceContent.StartPosition, strip.Transform.LocalPosition);
        Assert.True(host.Get(Strip + "/0").ActiveSelf);
        Assert.Equal(50, host.Get(Strip + "/0").RectTransform!.AnchoredPosition.X);
    }

    [Fact]
    public void Picking_a_picture_puts_the_piece_in_the_middle_of_the_room_and_saves_every_slot_with_moves_not_yet_saved()
    {
        // Slot 0 is taken by 105, so the picked piece 6 has to land in slot 1, the first free one.
        var host = Arranging(store =>
        {
            Own(store, 6);
            Placed(store, 0, 0, 105, -1.25f, -1);
        });
        var store = host.MemoryStore!;
        var game = host.Controller();
        var sofa = game.m_Furniture[0];
        DragPiece(host, sofa, new Vector2(-3, 1));
        // The drop itself has not touched the record, which still holds the old place.
        Assert.Equal("105_-1.25_-1", store.GetString("Room00"));
        // Cleared here so that the writes counted below come from the pick alone.
        store.Writes.Clear();

        host.Click(Strip + "/6");

        var added = game.m_Furniture[1];
        Assert.True(added.GameObject.ActiveSelf);
        Assert.Equal(6, added.MyNumber);
        Assert.Equal(Vector3.Zero, added.Transform.Position);
        Assert.Equal(Rgba.White, added.m_sprite.Color);
        Assert.Equal(2, store.GetInt("F_6"));
        // A pick writes the records of all twelve slots of the room, empty ones included, which is
        // how the unsaved move of the sofa gets stored with it.
        Assert.Equal(12, store.Writes.Count(w => w.Key.StartsWith("Room0", StringComparison.Ordinal)));
        StoreAssert.LandTogether(store, ["F_6", .. Enumerable.Range(0, 12).Select(s => "Room0" + s)]);
        // The record is compared with the text of the real position, since the dragged piece may
        // miss -3 by a float's last digits.
        var p = sofa.Transform.Position;
        Assert.Equal("105_" + SaveKeys.FloatText(p.X) + "_" + SaveKeys.FloatText(p.Y), store.GetString("Room00"));
        Assert.Equal(-3, p.X, 3);
        Assert.Equal("6_0_0", store.GetString("Room01"));
        Assert.Equal("Null", store.GetString("Room02"));
        Assert.False(Picture(host, 6).Interactable);
        Assert.Equal(1, Plays(host, "outF"));
        Assert.Equal("房間擺飾數量 ( 2 / 12 )", CountLine(host));
    }

    [Fact]
    public void Moves_are_saved_when_furniture_mode_is_left_not_when_the_piece_is_dropped()
    {
        var host = Arranging(store => Placed(store, 0, 4, 105, 0, -1));
        var store = host.MemoryStore!;
        var game = host.Controller();
        store.Writes.Clear();

        DragPiece(host, game.m_Furniture[4], new Vector2(2.5f, -0.5f));
        // The check is limited to slot records and ownership states, so a write under some other
        // key would not fail it.
        Assert.DoesNotContain(store.Writes, w => w.Key.StartsWith("Room", StringComparison.Ordinal) || w.Key.StartsWith("F_", StringComparison.Ordinal));

        host.Click(Panel + "/CloseBtn");
        // Leaving the mode is what stores the move, under slot 4 where the piece was loaded.
        var p = game.m_Furniture[4].Transform.Position;
        Assert.Equal("105_" + SaveKeys.FloatText(p.X) + "_" + SaveKeys.FloatText(p.Y), store.GetString("Room04"));
        Assert.Equal(2.5f, p.X, 3);
        Assert.Equal(_00_GameControl.Select_Status.Select_null, game.select_Status);
    }

    [Fact]
    public void At_twelve_pieces_the_count_line_reads_max_and_the_strip_takes_no_press_until_one_is_taken_back()
    {
        // Eleven pieces fill slots 0 to 10, spread from x = -4 to x = 4, which leaves one place
        // and two free pieces to try for it.
        var host = Arranging(store =>
        {
            for (int s = 0; s < 11; s++)
                Placed(store, 0, s, 100 + s, -4 + 0.8f * s, 1);
            Own(store, 0, 1);
        });
        var game = host.Controller();
        var list = List(host);
        Assert.Equal("房間擺飾數量 ( 11 / 12 )", CountLine(host));
        Assert.True(list.Content.CG.Interactable);

        // The twelfth piece goes into slot 11 and locks the whole strip, not just its own picture.
        host.Click(Strip + "/0");
        Assert.Equal("房間擺飾數量 ( <color=#FF9090>MAX</color> )", CountLine(host));
        Assert.False(list.Content.CG.Interactable);
        Assert.Equal(12, list.FurnitureMax);

        // Piece 1 is still free, but the locked strip ignores the click: its state stays 1 and the
        // sound count stays at the one earlier pick.
        host.Click(Strip + "/1");
        Assert.Equal(1, host.Store.GetInt("F_1"));
        Assert.Equal(1, Plays(host, "outF"));

        // x = 7 lies outside the room, so the piece is taken back, which lowers the count and
        // unlocks the strip.
        DragPiece(host, game.m_Furniture[11], new Vector2(7, 0));
        Assert.Equal("房間擺飾數量 ( 11 / 12 )", CountLine(host));
        Assert.True(list.Content.CG.Interactable);
        Assert.True(Picture(host, 0).Interactable);
    }

    /// <summary>
    /// The edge at 5.2 belongs to the room: 5.2 keeps the piece and 5.21 does not. Height alone
    /// does not remove a piece dropped inside the square; it is moved into its band instead. The
    /// wall picture is 118 pixels tall, half of which is 0.59 units, so its centre stops at 0.59
    /// above the floor line and at 4.41 below the ceiling. Where the piece is taken back, the last
    /// value is not used.
    /// </summary>
    public static TheoryData<string, int, int, float, float, bool, float> Drops => new()
    {
        // case, number, zoom-out presses, dropped at x, y, kept, y afterwards
        { "floor piece on the right edge (seen from afar, where the pointer can reach 5.2 exactly)", 2, 4, 5.2f, -1, true, -1 },
        { "floor piece on the left edge", 2, 0, -5.2f, -1, true, -1 },
        { "floor piece just past the right edge", 2, 0, 5.21f, 1, false, 0 },
        { "floor piece high on the wall, set down on the floor line", 2, 0, 1, 3, true, 0 },
        { "wall piece dropped on the floor, lifted until all of it hangs on the wall (118 px tall)", 300, 0, 1, -3, true, 0.59f },
        { "wall piece above the ceiling, lowered until all of it is in the room", 300, 0, 1, 5.1f, true, 5 - 0.59f },
        { "wall piece dropped below the room", 300, 1, 1, -6, false, 0 },
        { "wall piece past the left edge", 300, 0, -5.3f, 2, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_inside_the_room_square_keeps_the_piece_and_one_outside_takes_it_back(string drop, int number, int zoomOut, float x, float y, bool kept, float yAfter)
    {
        // The dropped piece sits in slot 3; piece 0 in slot 5 is a bystander whose record and
        // picture must not change.
        var host = Arranging(store =>
        {
            Placed(store, 0, 3, number, 0, 1);
            Placed(store, 0, 5, 0, -2, -1.5f);
        });
        // Each press adds 2 to the camera size. At the opening size of 5 the view ends at y = -5,
        // so the drop at -6 needs one press to size 7.
        for (int i = 0; i < zoomOut; i++)
            host.Click("Canvas_Furniture/Zoom/ZoomOut");
        var store = host.MemoryStore!;
        var piece = host.Controller().m_Furniture[3];
        store.Writes.Clear();

        DragPiece(host, piece, new Vector2(x, y));

        // The case text is passed as the message, so a failure names the drop that went wrong.
        Assert.True(kept == piece.GameObject.ActiveSelf, drop);
        Assert.Equal(Rgba.White, piece.m_sprite.Color);
        if (kept)
        {
            // Compared without tolerance, because a piece on the very edge must not be pushed
            // inward.
            Assert.Equal(x, piece.Transform.Position.X);
            Assert.Equal(yAfter, piece.Transform.Position.Y, 4);
            Assert.Empty(store.Writes);
            return;
        }
        // Taking a piece back is saved at once, unlike a move: the state returns to 1 and slot 3
        // is emptied, while slot 5 keeps its record.
        Assert.Equal(1, store.GetInt("F_" + number));
        Assert.Equal("Null", store.GetString("Room03"));
        StoreAssert.LandTogether(store, "F_" + number, "Room03");
        Assert.Equal("0_-2_-1.5", store.GetString("Room05"));
        Assert.Contains("回收家具=" + number, host.Log.Lines);
        Assert.Equal(1, Plays(host, "inF"));
        Assert.Equal("房間擺飾數量 ( 1 / 12 )", CountLine(host));
        // The large piece 0 stands in the room: only the taken-back piece's own picture becomes pressable.
        Assert.False(Picture(host, 0).Interactable);
        // The picture can be checked only while its kind is listed. For piece 2 that kind is
        // already showing and the click changes nothing.
        host.Click(Panel + "/TypeBtn" + number / 100);
        Assert.True(Picture(host, number % 100).Interactable);
    }

    [Fact]
    public void While_held_the_piece_is_translucent_red_only_outside_the_room_and_the_last_step_decides()
    {
        var host = Arranging(store => Placed(store, 0, 0, 105, 0, -1));
        var camera = host.Scene.MainCamera!;
        var piece = host.Controller().m_Furniture[0];
        var grab = piece.capsuleCollision.Offset;
        // Takes the place meant for the piece and adds the grab offset, as DragPiece does, because
        // the pointer holds the piece by its grab area.
        Vector2 At(float x, float y) => camera.WorldToScreenPoint(new Vector3(new Vector2(x, y) + grab, 0));

        // At x = 6.5 the piece is past the edge at 5.2. The pointer stays down, so the colour and
        // the guide shown during the drag can be read.
        host.Drag(At(0, -1), At(6.5f, -1), release: false);
        Assert.Equal(new Rgba(1, 0, 0, 0.4f), piece.m_sprite.Color);
        Assert.True(host.Get("Canvas_Furniture/RoomSquare").ActiveSelf);
        Assert.False(host.Get("Canvas_Furniture/WallLine").ActiveSelf);

        // Back inside, the red goes but the translucency stays until release. The piece is then
        // kept although it had been outside during the same drag.
        host.PointerMove(At(3, -1));
        Assert.Equal(new Rgba(1, 1, 1, 0.4f), piece.m_sprite.Color);
        host.PointerUp();

        Assert.True(piece.GameObject.ActiveSelf);
        Assert.Equal(3, piece.Transform.Position.X, 3);
        Assert.Equal(Rgba.White, piece.m_sprite.Color);
        Assert.False(host.Get("Canvas_Furniture/RoomSquare").ActiveSelf);
        Assert.Equal(2, host.Store.GetInt("F_105"));
    }

    [Fact]
    public void Outside_furniture_mode_a_floor_piece_cannot_be_dragged()
    {
        var store = new MemoryStore();
        TestGame.StartWith(store);
        Placed(store, 0, 0, 0, -3, 0);
        var host = TestGame.StartWith(store);
        host.RunFor(0.2);
        var piece = host.Controller().m_Furniture[0];
        var camera = host.Scene.MainCamera!;
        // The drag starts on the box collider at the foot of the piece and runs 9 units right,
        // from -3 to 6. In furniture mode such a drop would take the piece back, so an unchanged
        // position and state show that no drag took place.
        var foot = new Vector3(-3 + piece.boxCollision.Offset.X, piece.boxCollision.Offset.Y, 0);

        host.Drag(camera.WorldToScreenPoint(foot), camera.WorldToScreenPoint(foot + new Vector3(9, 0, 0)));

        Assert.True(piece.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(-3, 0, 0), piece.Transform.Position);
        Assert.Equal(2, store.GetInt("F_0"));
    }

    [Fact]
    public void Zoom_stops_at_three_and_thirteen_and_every_showing_starts_again_at_size_five_on_the_large_pieces()
    {
        var host = Arranging(_ => { });
        var camera = host.Scene.MainCamera!;
        var list = List(host);

        // The first press goes from 5 to 3 and turns the button off, so the other two have no
        // effect.
        for (int i = 0; i < 3; i++)
            host.Click("Canvas_Furniture/Zoom/ZoomIn");
        Assert.Equal(3, camera.OrthographicSize);
        Assert.Equal([false, true], new[] { list.ZoomIn.IsInteractableInHierarchy, list.ZoomOut.IsInteractableInHierarchy });
        for (int i = 0; i < 8; i++)
            host.Click("Canvas_Furniture/Zoom/ZoomOut");
        Assert.Equal(13, camera.OrthographicSize);
        Assert.Equal([true, false], new[] { list.ZoomIn.IsInteractableInHierarchy, list.ZoomOut.IsInteractableInHierarchy });
        // Six effective presses made a sound: one in from 5 to 3 and five out in steps of 2 up to
        // 13. Presses on a button that is off are silent.
        Assert.Equal(6, Plays(host, "Btnn"));
        host.Click(Panel + "/TypeBtn3");

        host.Click(Panel + "/CloseBtn");
        Assert.Equal(5, camera.OrthographicSize);
        // Closing puts the camera back to 5 but leaves the list's own size at 13; the next showing
        // is what resets that field together with the kind.
        Assert.Equal(13, list.CameraSize);
        Assert.Equal(2, Plays(host, "BtnSE"));
        Assert.True(host.Controller().Canvas_UI.ActiveSelf);
        Assert.False(host.Get("Canvas_Furniture").ActiveSelf);

        host.Click("Canvas_UI/FurnitureBtn");
        Assert.Equal(5, list.CameraSize);
        Assert.Equal(0, list.Type);
        Assert.Equal([false, true, true, true], list.TypeBtn.Select(b => b.Interactable));
    }
}
