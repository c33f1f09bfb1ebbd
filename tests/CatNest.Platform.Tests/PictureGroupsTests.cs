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
}
