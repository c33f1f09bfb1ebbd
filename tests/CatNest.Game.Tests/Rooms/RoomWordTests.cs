/*
 * Taps furniture and cats in the room and checks the speech bubble that names them in Korean with
 * a Chinese gloss, and the voice clip that goes with it. RoomWith writes the pieces into a save
 * and starts the game on it; OnPiece then finds where to tap, and Said and Voices read back the
 * result. The tests also check that the tap's older effects stay as they were: the blossom, taking
 * a cat, and dragging in furniture mode.
 */
using System.Numerics;
using CatNest.Game.Rooms;
using CatNest.Game.Shell;
using CatNest.Platform.Headless;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Rooms;

public class RoomWordTests
{
    private const string Bubble = "Canvas_RoomWords/Bubble";

    /// <summary>A later start in room 0 with these pieces standing in slots 0, 1, … at these places.</summary>
    private static HeadlessHost RoomWith(params (int Number, float X, float Y)[] pieces)
    {
        // The pieces are written between two starts, so the second builds the room with them. Each
        // needs both its F_ state of 2 and a slot record, and its index in the list becomes its
        // slot. Sounds from the start are cleared, so tests see only those they cause.
        var store = new MemoryStore();
        TestGame.StartWith(store);
        for (int s = 0; s < pieces.Length; s++)
        {
            var (n, x, y) = pieces[s];
            store.SetInt("F_" + n, 2);
            store.SetString("Room0" + s, SaveKeys.SlotRecord(n, x, y));
        }
        var host = TestGame.StartWith(store);
        host.RunFor(0.2);
        host.Audio.Events.Clear();
        return host;
    }

    /// <summary>The screen point over the middle of the picture of the piece in this slot.</summary>
    private static Vector2 OnPiece(HeadlessHost host, int slot)
    {
        // The picture need not be centred on the piece's position, so the collider's offset is
        // added before the camera turns the point into screen coordinates.
        var piece = host.Controller().m_Furniture[slot];
        return host.Scene.MainCamera!.WorldToScreenPoint(piece.Transform.Position + new Vector3(piece.capsuleCollision.Offset, 0));
    }

    /// <summary>
    /// Only the starts of clips on the vocal source, in the order played; other sounds and actions
    /// are left out.
    /// </summary>
    private static string[] Voices(HeadlessHost host) =>
        [.. host.Audio.Of("MusicControl/Vocal").Where(e => e.Action == "play").Select(e => e.Clip ?? "")];

    /// <summary>The bubble's word and gloss while it shows, else null.</summary>
    private static (string Word, string Gloss)? Said(HeadlessHost host) =>
        host.Get(Bubble).ActiveInHierarchy
            ? (host.Component<Label>(Bubble + "/Word").PlainText, host.Component<Label>(Bubble + "/Gloss").PlainText)
            : null;

    private static int BlossomsShown(HeadlessHost host) => host.Get("Flower").Children.Count(c => c.ActiveSelf);

    [Theory]
    [InlineData(0, "침대", "床", "Vocal/17_0_3")]
    [InlineData(24, "병풍", "屏風", "Vocal/Room/24")]
    [InlineData(313, "풍경", "風鈴", "Vocal/Room/313")]
    public void A_tap_on_a_placed_piece_shows_its_word_over_it_and_says_it_and_the_room_goes_on_as_before(int number, string word, string gloss, string voice)
    {
        // The piece under test is in slot 1, with another in slot 0, so a tap that always named
        // the first piece would fail. Numbers over 299 are placed high up, at 2, the rest at -1.5.
        var host = RoomWith((105, 3, -3), (number, -3, number > 299 ? 2 : -1.5f));
        var game = host.Controller();

        host.Click(OnPiece(host, 1));

        Assert.Equal((word, gloss), Said(host));
        Assert.Equal([voice], Voices(host));
        Assert.Equal(1, BlossomsShown(host));
        // A word of the book counts as seen, not as answered; a word of the room's own leaves the memory alone.
        var code = voice["Vocal/".Length..];
        // Vocal/17_0_3 gives the code 17_0_3, which must have a row of one seen and no answers.
        // Vocal/Room/24 gives Room/24, whose slash marks a word of the room's own, and the store
        // must then hold no word at all.
        var row = host.MemoryStore!.Words.GetValueOrDefault(code);
        (int, int, int)? expected = code.Contains('/') ? null : (1, 0, 0);
        Assert.Equal(expected, row == null ? null : (row.Seen, row.Right, row.Wrong));
        Assert.Equal(code.Contains('/') ? 0 : 1, host.MemoryStore.Words.Count);
        Assert.Equal(_00_GameControl.Select_Status.Select_null, game.select_Status);
        Assert.True(game.Canvas_UI.ActiveSelf);
        var bubble = host.Get(Bubble).RectTransform!.CanvasRect;
        Assert.InRange(OnPiece(host, 1).X, bubble.X, bubble.XMax);
        Assert.True(bubble.Y > OnPiece(host, 1).Y, "the bubble stands above the piece");
    }

    [Fact]
    public void A_tap_on_a_cat_shows_and_says_its_colour_name_and_still_hands_it_the_joystick()
    {
        var host = RoomWith();
        var game = host.Controller();

        host.Click("Room/CatGroup/Cat0");

        // The bubble gives the word for the cat's colour, not its own name.
        Assert.Equal(("치즈 고양이", "橘貓"), Said(host));
        Assert.Equal(["Vocal/Room/400"], Voices(host));
        Assert.Equal(_00_GameControl.Select_Status.Select_cat, game.select_Status);
        Assert.True(game.Canvas_Joustick.ActiveSelf);
        Assert.Contains(host.Audio.Events, e => e.Clip == "SE/Cat2");
    }

    [Fact]
    public void The_bubble_fades_after_a_few_seconds_or_goes_at_the_next_tap_and_moves_to_the_next_thing_tapped()
    {
        var host = RoomWith((0, -3, -1.5f), (24, 3, -1.5f));
        var group = host.Component<CanvasGroup>(Bubble);

        host.Click(OnPiece(host, 0));
        // Just before ShowSeconds is over the bubble is still fully opaque. The next run ends
        // halfway through the fade, and the one after goes half a fade past its end.
        host.RunFor(RoomWordBubble.ShowSeconds - 0.3);
        Assert.Equal("침대", Said(host)?.Word);
        Assert.Equal(1, group.Alpha);
        host.RunFor(0.3 + RoomWordBubble.FadeSeconds / 2);
        Assert.InRange(group.Alpha, 0.1f, 0.9f);
        host.RunFor(RoomWordBubble.FadeSeconds);
        Assert.Null(Said(host));

        host.Click(OnPiece(host, 0));
        host.Click(OnPiece(host, 1));
        // By now the quick fade of the first bubble would be over, so the second word showing
        // proves that the old fade does not take the new bubble with it.
        host.RunFor(RoomWordBubble.QuickFadeSeconds + 0.1);
        Assert.Equal("병풍", Said(host)?.Word);

        // A spot near the top with nothing to name: the bubble goes, and no fourth voice is added
        // to the list below.
        host.Click(new Vector2(640, 700));
        host.RunFor(RoomWordBubble.QuickFadeSeconds + 0.1);
        Assert.Null(Said(host));
        Assert.Equal(["Vocal/17_0_3", "Vocal/17_0_3", "Vocal/Room/24"], Voices(host));
    }

    [Fact]
    public void In_furniture_mode_a_piece_says_nothing_and_is_dragged_as_before_and_the_mode_sends_a_bubble_away()
    {
        var host = RoomWith((0, -3, -1.5f));
        var piece = host.Controller().m_Furniture[0];
        host.Click(OnPiece(host, 0));
        Assert.NotNull(Said(host));

        host.Click("Canvas_UI/FurnitureBtn");
        // A single step, with no time for a fade: entering the mode takes the bubble away at once.
        host.Step();
        Assert.Null(Said(host));
        host.Audio.Events.Clear();

        var from = OnPiece(host, 0);
        host.Drag(from, from + new Vector2(144, 0));

        Assert.Null(Said(host));
        Assert.Empty(Voices(host));
        // The view is 10 units high on 720 pixels, so 144 pixels are 2 units and the piece goes
        // from -3 to -1.
        Assert.Equal(-1, piece.Transform.Position.X, 2);
    }
}
