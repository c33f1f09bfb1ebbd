using System.Numerics;
using CatNest.Platform.Rendering;

namespace CatNest.Platform.Tests;

public class PictureGroupsTests
{
    private static readonly Box Everywhere = new(-1e6f, -1e6f, 1e6f, 1e6f);

    private static Quad Q(string name, float x0, float y0, float x1, float y1, bool opaque = false) =>
        Quad.Over(name, new Box(x0, y0, x1, y1), Vector2.Zero, new Vector2(10, 10), 0xFFFFFFFF, opaque);

    /// <summary>One frame: a quad under the part, the part's quads, one over it.</summary>
    private static QuadList Frame(PictureGroups groups, object key, Quad[] part, List<object> made, List<object> dropped)
    {
        var list = new QuadList();
        groups.BeginFrame();
        list.Add(Q("under", 0, 0, 200, 200), Everywhere);
        int start = list.Count;
        foreach (var q in part)
            list.Add(q, Everywhere);
        groups.End(key, list, start, (w, h) => { var p = "picture " + w + "x" + h + " #" + made.Count; made.Add(p); return p; }, dropped.Add);
        list.Add(Q("over", 50, 50, 60, 60), Everywhere);
        return list;
    }

    [Fact]
    public void A_part_drawn_the_same_twice_becomes_its_picture_until_it_changes_and_is_let_go_when_no_longer_drawn()
    {
        var groups = new PictureGroups();
        var key = new object();
        var made = new List<object>();
        var dropped = new List<object>();
        Quad[] card = [Q("shadow", 8, 8, 112, 92), Q("face", 10, 10, 110, 90, opaque: true), Q("label", 20, 20, 60, 40)];

        var first = Frame(groups, key, card, made, dropped);
        Assert.Equal(["under", "shadow", "face", "label", "over"], first.Quads.Select(q => (string)q.Texture));

        var second = Frame(groups, key, card, made, dropped);
        var picture = Assert.Single(made);
        Assert.Equal("picture 104x84 #0", picture);
        Assert.Single(groups.Stale);
        // The picture's opaque part is the face; around it the picture is laid translucent.
        var parts = second.Quads.Where(q => q.Texture == picture).ToList();
        Assert.Equal(new Box(10, 10, 110, 90), Assert.Single(parts, q => q.Opaque).Bounds);
        Assert.Equal(104 * 84, parts.Sum(q => q.Bounds.Area), 1);
        Assert.Equal("under", (string)second.Quads[0].Texture);
        Assert.Equal("over", (string)second.Quads[^1].Texture);

        Frame(groups, key, card, made, dropped);
        Assert.Empty(groups.Stale);

        Quad[] pressed = [card[0], card[1], Q("label", 21, 21, 61, 41)];
        var changed = Frame(groups, key, pressed, made, dropped);
        Assert.Contains(changed.Quads, q => (string)q.Texture == "label");
        Frame(groups, key, pressed, made, dropped);
        Assert.Single(groups.Stale);

        groups.BeginFrame();
        groups.Sweep(dropped.Add);
        Assert.Equal([picture], dropped);
    }

    /// <summary>One frame of the room's background, scaled from a 2000 × 1000 picture to 1440 × 720 pixels at <paramref name="x"/>.</summary>
    private static QuadList Room(PictureGroups groups, object texture, float x, List<object> made, List<object> dropped)
    {
        var list = new QuadList();
        groups.BeginFrame();
        var room = Quad.Over(texture, new Box(x, 0, x + 1440, 720), Vector2.Zero, new Vector2(2000, 1000), 0xFFFFFFFF, true);
        groups.Scaled(texture, room, new Box(0, 0, 1280, 720), list, (w, h) => { var p = "copy " + w + "x" + h; made.Add(p); return p; }, dropped.Add);
        return list;
    }

    [Fact]
    public void A_scaled_picture_moved_by_whole_pixels_is_copied_one_to_one_and_drawn_itself_again_once_still()
    {
        var groups = new PictureGroups();
        var texture = new object();
        var made = new List<object>();
        var dropped = new List<object>();

        // Still at first: the original, cut to the screen.
        var still = Room(groups, texture, -80, made, dropped);
        Assert.Same(texture, Assert.Single(still.Quads).Texture);

        // Gliding by whole pixels: one copy at the size shown, laid one texel to a pixel, opaque, over the screen.
        var moved = Room(groups, texture, -79, made, dropped);
        Assert.Equal(["copy 1440x720"], made);
        Assert.Single(groups.Stale);
        var copy = Assert.Single(moved.Quads);
        Assert.True(copy.Opaque && copy.OneToOne);
        Assert.Equal(new Box(0, 0, 1280, 720), copy.Bounds);
        Assert.Equal(79, copy.SourceMin.X);
        Room(groups, texture, -60, made, dropped);
        Assert.Empty(groups.Stale);

        // A move by part of a pixel is another picture: the original is drawn.
        var between = Room(groups, texture, -59.5f, made, dropped);
        Assert.Same(texture, Assert.Single(between.Quads).Texture);
        Assert.Equal(["copy 1440x720"], dropped);

        // Still for long enough, the copy goes.
        Room(groups, texture, -58.5f, made, dropped);
        Assert.Equal(2, made.Count);
        for (int i = 0; i < PictureGroups.KeepScaledFrames; i++)
            Room(groups, texture, -58.5f, made, dropped);
        Assert.Same(texture, Assert.Single(Room(groups, texture, -58.5f, made, dropped).Quads).Texture);
        Assert.Equal(2, dropped.Count);
    }

    [Fact]
    public void A_scaled_picture_laid_twice_in_a_frame_keeps_one_copy_for_its_first_place()
    {
        var groups = new PictureGroups();
        var texture = new object();
        var made = new List<object>();
        var dropped = new List<object>();
        for (int frame = 0; frame < 4; frame++)
        {
            var list = new QuadList();
            groups.BeginFrame();
            foreach (var (x, w) in new[] { (-80f + frame, 1440f), (-80f + frame, 1300.5f) })
            {
                var quad = Quad.Over(texture, new Box(x, 0, x + w, 720), Vector2.Zero, new Vector2(2000, 1000), 0xFFFFFFFF, true);
                groups.Scaled(texture, quad, new Box(0, 0, 1280, 720), list, (pw, ph) => { var p = "copy " + made.Count; made.Add(p); return p; }, dropped.Add);
            }
            // Every copy to be drawn exists, and the second place is the original itself.
            Assert.All(groups.Stale, g => Assert.NotNull(g.Picture));
            Assert.Same(texture, list.Quads[^1].Texture);
        }
        Assert.Single(made);
        Assert.Empty(dropped);
    }
}
