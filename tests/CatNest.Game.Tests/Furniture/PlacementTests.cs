/*
 * Checks where new pieces land when they are picked one after another, and how far the view can be
 * panned at different zoom sizes. Arranging starts a game that owns the given free pieces and
 * opens furniture mode through its button. The placement test compares the picture rectangles of
 * each pair with Overlap, and the panning test reads the position of the camera rig.
 */
using System.Numerics;
using CatNest.Game.Furniture;
using CatNest.Platform.Headless;

namespace CatNest.Game.Tests.Furniture;

public class PlacementTests
{
    private const string Panel = "Canvas_Furniture/Panel";

    private static HeadlessHost Arranging(params int[] owned)
    {
        var store = new MemoryStore();
        TestGame.StartWith(store);
        foreach (int n in owned)
            store.SetInt("F_" + n, 1);
        var host = TestGame.StartWith(store);
        host.RunFor(0.2);
        host.Click("Canvas_UI/FurnitureBtn");
        host.RunFor(0.2);
        return host;
    }

    /// <summary>
    /// Two rectangles overlap when their common part is more than 0.001 wide and high, so pictures
    /// that touch at an edge pass.
    /// </summary>
    private static bool Overlap(Platform.Rendering.RectF a, Platform.Rendering.RectF b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1e-3f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1e-3f;

    [Fact]
    public void New_pieces_land_near_the_middle_each_on_its_band_and_none_on_another()
    {
        // Ten pieces from four kinds stay below the limit of twelve, at which the strip would
        // lock.
        int[] pieces = [0, 5, 100, 101, 102, 200, 201, 300, 301, 302];
        var host = Arranging(pieces);
        foreach (int n in pieces)
        {
            host.Click(Panel + "/TypeBtn" + n / 100);
            host.Click(Panel + "/Shelf/Content/" + n % 100);
        }

        var placed = host.Controller().m_Furniture.Where(p => p.GameObject.ActiveSelf).ToList();
        // Both sides are sorted, since this checks that each piece arrived and not which slot it
        // took.
        Assert.Equal(pieces.Order(), placed.Select(p => p.MyNumber).Order());
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i].Transform.Position;
            Assert.InRange(p.X, -DragDrop.RoomHalfSize, DragDrop.RoomHalfSize);
            // A wall piece is judged by its whole picture, from its lower edge at the floor line
            // to its top at WallTop, a floor piece by its position alone.
            if (placed[i].Wall_objects)
                Assert.InRange(placed[i].PictureRect.Y, RoomBands.FloorLine, RoomBands.WallTop - placed[i].PictureRect.Height);
            else
                Assert.InRange(p.Y, -DragDrop.RoomHalfSize, RoomBands.FloorLine);
            // Starting j below i compares each pair once and no piece with itself.
            for (int j = 0; j < i; j++)
                Assert.False(Overlap(placed[i].PictureRect, placed[j].PictureRect), $"{placed[i].MyNumber} lands on {placed[j].MyNumber}");
        }
        // Piece 0 was picked first, into an empty room, so it gets the exact middle.
        Assert.Equal(Vector3.Zero, placed.Single(p => p.MyNumber == 0).Transform.Position);
    }

    [Fact]
    public void Zoomed_in_a_drag_on_the_room_pans_the_view_as_far_as_the_room_reaches_and_at_home_size_it_does_not()
    {
        var host = Arranging();
        var rig = host.Get("CameraRig");
        var empty = new Vector2(640, 500);

        // At the opening size of 5 the view is not free to move, so the rig has to be back at or
        // still on 0.
        host.Drag(empty, empty + new Vector2(300, 0));
        host.RunFor(1);
        Assert.Equal(0, rig.Transform.Position.X, 3);

        host.Click("Canvas_Furniture/Zoom/ZoomIn");
        host.Drag(empty, empty + new Vector2(120, -60));
        var panned = rig.Transform.Position;
        // At size 3 the view is 6 units high on 720 pixels, so 120 pixels are 1 unit and 60 are
        // 0.5. The rig moves against the pointer, as if the room were pulled along.
        Assert.Equal(-120 * 6f / 720, panned.X, 2);
        Assert.Equal(60 * 6f / 720, panned.Y, 2);

        host.Drag(empty, empty + new Vector2(-2000, -2000));
        host.RunFor(1);
        // The view may reach x = 10 and y = 5. Half of it is 3 high and 3 * 1280 / 720 = 5.33
        // wide, so the rig stops at 4.67 and 2.
        Assert.Equal(10 - 3 * 1280f / 720, rig.Transform.Position.X, 2);
        Assert.Equal(5 - 3, rig.Transform.Position.Y, 2);

        host.Click("Canvas_Furniture/Zoom/ZoomOut");
        host.RunFor(2);
        // Back at size 5 the rig has to return to the centre; rounding to two decimals forgives a
        // small remainder of the movement.
        Assert.Equal(Vector2.Zero, new Vector2(MathF.Round(rig.Transform.Position.X, 2), MathF.Round(rig.Transform.Position.Y, 2)));
    }
}
