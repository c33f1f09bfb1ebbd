/*
 * Checks how a furniture number dresses a piece, both when a saved room is loaded and when ReData
 * is called directly, and checks the catalogue those numbers index. RoomTwoWith writes chosen slot
 * records into a store and starts the game on it; the tests then read position, sprite and
 * colliders from the pieces in m_Furniture. A number splits into kind and row, so 105 is row 5 of
 * kind 1.
 */
using System.Numerics;
using CatNest.Game.Furniture;
using CatNest.Platform.Headless;

namespace CatNest.Game.Tests.Furniture;

public class DragDropTests
{
    private static HeadlessHost RoomTwoWith(params (int Slot, string Record)[] records)
    {
        // The store goes through one start before the room number and the records are written, so
        // the second start has to load them.
        var store = new MemoryStore();
        TestGame.StartWith(store);
        store.SetInt("Room", 2);
        foreach (var (slot, record) in records)
            store.SetString("Room2" + slot, record);
        return TestGame.StartWith(store);
    }

    [Fact]
    public void Saved_pieces_come_back_dressed_at_their_places_with_depth_equal_to_height()
    {
        var host = RoomTwoWith((4, "105_-1.25_-2.5"), (0, "300_0_2"));
        var game = host.Controller();
        host.Step();

        var sofa = game.m_Furniture[4];
        var frame = game.m_Furniture[0];
        // The record 105_-1.25_-2.5 holds number, x and y; z is not in it and takes the value of
        // y.
        Assert.Equal(new Vector3(-1.25f, -2.5f, -2.5f), sofa.Transform.Position);
        Assert.Equal(new Vector3(0, 2, 2), frame.Transform.Position);
        Assert.Equal("Decorate/1/105", sofa.m_sprite.Sprite?.Name);
        Assert.Equal("Decorate/3/300", frame.m_sprite.Sprite?.Name);
        Assert.True(sofa.Transform.Position.Z < frame.Transform.Position.Z, "the lower piece is nearer the camera");
    }

    public static TheoryData<int, bool> Numbers => new() { { 0, true }, { 105, true }, { 228, true }, { 300, false }, { 339, false } };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Dressing_a_slot_takes_its_colliders_from_the_catalogue_row(int number, bool floor)
    {
        var host = TestGame.Start();
        var piece = host.Controller().m_Furniture[7];
        // For 228 this is kind 2, row 28; the row holds offset and size of the box, then offset
        // and size of the capsule.
        var row = piece.Data.m_Data[number / 100][number % 100];

        piece.ReData(number);

        Assert.Equal(number, piece.MyNumber);
        Assert.Equal(!floor, piece.Wall_objects);
        Assert.Equal(floor, piece.boxCollision.Enabled);
        Assert.Equal(new Vector2(row[0], row[1]), piece.boxCollision.Offset);
        Assert.Equal(new Vector2(row[2], row[3]), piece.boxCollision.Size);
        Assert.Equal(new Vector2(row[4], row[5]), piece.capsuleCollision.Offset);
        Assert.Equal(new Vector2(row[6], row[7]), piece.capsuleCollision.Size);
        var sprite = piece.m_sprite.Sprite!;
        // A floor piece pivots near its foot, FootPixels short of the full height, and a wall
        // piece at its centre.
        var expectedPivotY = floor ? sprite.Height - DragDrop.FootPixels : sprite.Height / 2f;
        Assert.Equal(new Vector2(sprite.Width / 2f, expectedPivotY), sprite.PivotPixels);
    }

    [Fact]
    public void The_catalogue_has_its_kinds_lengths_and_the_wall_line()
    {
        var data = new Furniture_Data();

        Assert.Equal([25, 32, 29, 40, 1], data.m_Data.Select(k => k.Length));
        Assert.All(data.m_Data.SelectMany(k => k), row => Assert.Equal(8, row.Length));
        Assert.Equal(new float[8], data.m_Data[4][0]);
        Assert.False(Furniture_Data.IsWall(299));
        Assert.True(Furniture_Data.IsWall(300));
        Assert.Equal("Decorate/3/312", Furniture_Data.PicturePath(312));
        // Neighbouring rows must be separate arrays, so that a change to one cannot reach the
        // other.
        Assert.NotSame(data.m_Data[0][13], data.m_Data[0][14]);
    }
}
