/*
 * Checks what the keyboard does to a piece that has just been put into the room: stepping,
 * stopping at the edges, removal and saving on exit. Each test starts from PutIn, which seeds one
 * owned piece, opens furniture mode and puts the piece into slot 0 of the empty room, where the
 * keys then act on it. The results are read from the piece's transform and from the store.
 */
using CatNest.Game.Furniture;
using CatNest.Game.Shell;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Furniture;

public class FurnitureKeysTests
{
    private const string Strip = "Canvas_Furniture/Panel/Shelf/Content/";

    /// <summary>Furniture mode entered by its key on a save owning piece n, which Enter then puts into the room.</summary>
    private static (HeadlessHost Host, DragDrop Piece) PutIn(int n)
    {
        var store = new MemoryStore();
        TestGame.StartWith(store);
        store.SetInt("F_" + n, 1);
        var host = TestGame.StartWith(store);
        host.RunFor(0.3);
        // The mode opens on kind 0, so a number from 100 up needs its kind button first; 301 is
        // picture 1 under TypeBtn3.
        if (n >= 100)
        {
            host.Press(Keys.F);
            host.RunFor(0.2);
            host.Click("Canvas_Furniture/Panel/TypeBtn" + n / 100);
        }
        else
        {
            host.Press(Keys.F);
        }
        host.RunFor(0.2);
        host.Press(Keys.Tab);
        // Enter acts on the focused picture, so the focus is checked before the key is pressed.
        Assert.Equal(Strip + n % 100, host.Scene.Focus.Current?.GameObject.Path);
        host.Press(Keys.Enter);
        var piece = host.Controller().m_Furniture[0];
        Assert.True(piece.GameObject.ActiveSelf);
        return (host, piece);
    }

    [Fact]
    public void The_arrows_move_the_piece_just_put_in_by_small_steps_and_on_and_on_while_held()
    {
        var (host, piece) = PutIn(3);
        var start = piece.Transform.Position;

        host.Press(Keys.Right);
        host.Press(Keys.Right);
        host.Press(Keys.Down);
        // One press is one step of 0.1: two to the right make 0.2, one down makes 0.1.
        Assert.Equal(start.X + 0.2f, piece.Transform.Position.X, 3);
        Assert.Equal(start.Y - 0.1f, piece.Transform.Position.Y, 3);
        Assert.Equal(piece.Transform.Position.Y, piece.Transform.Position.Z);

        host.Hold(Keys.Left);
        host.RunFor(1.0);
        host.Release(Keys.Left);
        float x = piece.Transform.Position.X;
        // A hold that did not repeat would move the piece by 0.1; a second of repeating has to
        // cover 1.0 to 2.4, which is 10 to 24 steps.
        Assert.InRange(start.X + 0.2f - x, 1.0f, 2.4f);
        host.RunFor(0.3);
        Assert.Equal(x, piece.Transform.Position.X);
    }

    [Theory]
    [InlineData(3, Keys.Left)]
    [InlineData(3, Keys.Down)]
    [InlineData(3, Keys.Up)]
    [InlineData(301, Keys.Down)]
    [InlineData(301, Keys.Up)]
    public void A_piece_moved_by_keys_stays_in_the_room_square_and_in_its_band_as_a_dropped_one(int n, Keys key)
    {
        var (host, piece) = PutIn(n);
        float x = piece.Transform.Position.X;

        host.Hold(key);
        host.RunFor(4);
        host.Release(key);

        bool wall = n >= 300;
        var p = piece.Transform.Position;
        Assert.Equal(key == Keys.Left ? -DragDrop.RoomHalfSize : x, p.X, 3);
        // Clamping a height of 100, far above the room, yields the top of the piece's band.
        // Likewise -100 yields the bottom for a wall piece, while a floor piece stops at the lower
        // edge of the square.
        if (key == Keys.Up)
            Assert.Equal(RoomBands.Clamp(wall, piece.m_sprite.Sprite, 100), p.Y, 3);
        else if (key == Keys.Down)
            Assert.Equal(wall ? RoomBands.Clamp(true, piece.m_sprite.Sprite, -100) : -DragDrop.RoomHalfSize, p.Y, 3);
        Assert.True(piece.GameObject.ActiveSelf);
    }

    [Fact]
    public void Delete_puts_the_piece_back_as_a_drop_outside_the_room_does_and_the_arrows_then_move_the_focus()
    {
        var (host, piece) = PutIn(3);
        host.Press(Keys.Right);

        host.Press(Keys.Delete);

        Assert.False(piece.GameObject.ActiveSelf);
        // State 1 means owned and free again, and the text Null marks an empty slot.
        Assert.Equal(1, host.Store.GetInt("F_3"));
        Assert.Equal("Null", host.Store.GetString("Room00"));
        Assert.True(host.Component<Button>(Strip + "3").Interactable);
        Assert.Contains(host.Audio.Events, e => e.Clip == "SE/inF");
        var focused = host.Scene.Focus.Current;
        // With no piece left to move, Up goes to the focus instead.
        host.Press(Keys.Up);
        Assert.NotEqual(focused, host.Scene.Focus.Current);
    }

    [Fact]
    public void Moves_by_keys_are_saved_when_furniture_mode_is_left()
    {
        var (host, piece) = PutIn(3);
        var start = piece.Transform.Position;
        host.Press(Keys.Left);
        host.Press(Keys.Down);

        host.Press(Keys.Escape);

        // Room00 is slot 0 of room 0; one press each way has moved the piece by 0.1 on both axes.
        Assert.Equal(SaveKeys.SlotRecord(3, start.X - 0.1f, start.Y - 0.1f), host.Store.GetString("Room00"));
        Assert.False(host.Get("Canvas_Furniture").ActiveSelf);
    }
}
