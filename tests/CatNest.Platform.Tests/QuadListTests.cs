using System.Numerics;
using CatNest.Platform.Rendering;

namespace CatNest.Platform.Tests;

public class QuadListTests
{
    private const int Size = 96;

    /// <summary>A quad over a box whose texture is its name, so that pieces can be traced to the quad they came from.</summary>
    private static Quad Q(string name, float x0, float y0, float x1, float y1, bool opaque = false) =>
        Quad.Over(name, new Box(x0, y0, x1, y1), Vector2.Zero, new Vector2(10, 10), 0xFFFFFFFF, opaque);

    /// <summary>What each pixel of a small target shows: the quads on it from the last opaque one up, in drawing order.</summary>
    private static string[,] Paint(IEnumerable<Quad> quads)
    {
        var px = new string[Size, Size];
        foreach (var q in quads)
        {
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    if (!Covers(q, new Vector2(x + 0.5f, y + 0.5f)))
                        continue;
                    string name = (string)q.Texture;
                    px[x, y] = q.Opaque || px[x, y] == null ? name : px[x, y] + "+" + name;
                }
            }
        }
        return px;
    }

    private static bool Covers(Quad q, Vector2 p)
    {
        if (q.Scissor is { } s && !(p.X >= s.X0 && p.X < s.X1 && p.Y >= s.Y0 && p.Y < s.Y1))
            return false;
        // Pixel centres on a left or top edge are inside, on a right or bottom one outside, whichever way the quad runs.
        if (q.Aligned)
        {
            var b = q.Bounds;
            return p.X >= b.X0 && p.X < b.X1 && p.Y >= b.Y0 && p.Y < b.Y1;
        }
        var e1 = q.B - q.A;
        var e2 = q.C - q.A;
        var d = p - q.A;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        float u = (d.X * e2.Y - d.Y * e2.X) / det, v = (e1.X * d.Y - e1.Y * d.X) / det;
        return u >= 0 && u < 1 && v >= 0 && v < 1;
    }

    private static (List<Quad> Front, List<Quad> Back) Visible(QuadList list)
    {
        var front = new List<Quad>();
        var back = new List<Quad>();
        list.Visible(front, back);
        return (front, back);
    }

    private static QuadList ListOf(params Quad[] quads)
    {
        var list = new QuadList();
        foreach (var q in quads)
            list.Add(q, new Box(0, 0, 1000, 1000));
        return list;
    }

    [Fact]
    public void What_is_drawn_shows_the_same_picture_as_every_quad_in_order()
    {
        var random = new Random(7);
        float Coord() => random.Next(0, 4 * Size + 1) / 4f - 2;
        int cuts = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            var list = new QuadList();
            int n = random.Next(1, 14);
            for (int i = 0; i < n; i++)
            {
                float x0 = Coord(), x1 = Coord(), y0 = Coord(), y1 = Coord();
                var q = Q("q" + i, MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1) + 0.25f, MathF.Max(y0, y1) + 0.25f, random.Next(2) == 0);
                if (random.Next(5) == 0)
                    q = q with { B = q.B + new Vector2(0, 3), D = q.D + new Vector2(0, 3) };
                else if (random.Next(4) == 0)
                    q = q with { A = q.B, B = q.A, C = q.D, D = q.C };
                var clip = random.Next(3) == 0 ? new Box(Coord(), Coord(), Size, Size) : new Box(0, 0, Size, Size);
                list.Add(q, clip);
            }
            var expected = Paint(list.Quads);
            var (front, back) = Visible(list);
            Assert.Equal(expected, Paint(front.Concat(back)));
            Assert.All(front, q => Assert.True(q.Opaque));
            cuts += front.Count + back.Count - list.Count;
        }
        Assert.NotEqual(0, cuts);
    }

    [Fact]
    public void A_large_opaque_quad_hides_what_lies_under_it_and_a_small_one_hides_nothing()
    {
        var (front, back) = Visible(ListOf(Q("room", 0, 0, 100, 100, opaque: true), Q("page", 10, 10, 90, 90, opaque: true), Q("label", 20, 20, 30, 30)));

        // The room keeps only the frame around the page; both go first, unblended; the label is drawn over them.
        Assert.Equal(4, front.Count(q => (string)q.Texture == "room"));
        Assert.Equal(100 * 100 - 80 * 80, front.Where(q => (string)q.Texture == "room").Sum(q => q.Bounds.Area));
        Assert.Contains(front, q => (string)q.Texture == "page");
        Assert.Equal(["label"], back.Select(q => (string)q.Texture));

        var small = Visible(ListOf(Q("under", 0, 0, 40, 40), Q("chip", 0, 0, 20, 20, opaque: true)));
        Assert.Equal(["under", "chip"], small.Back.Select(q => (string)q.Texture));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_cut_piece_samples_the_texture_where_the_whole_quad_did(bool mirrorX, bool mirrorY)
    {
        var q = Quad.Over("t", new Box(10, 20, 110, 70), new Vector2(4, 8), new Vector2(54, 33), 0xFFFFFFFF, false);
        if (mirrorX)
            q = q with { A = q.B, B = q.A, C = q.D, D = q.C };
        if (mirrorY)
            q = q with { A = q.C, C = q.A, B = q.D, D = q.B };
        var piece = q.Cut(new Box(35, 30, 60, 45));

        Assert.Equal(new Box(35, 30, 60, 45), piece.Bounds);
        foreach (var p in new[] { new Vector2(40, 33), new Vector2(59, 44), new Vector2(35, 30) })
            Assert.Equal(Texel(q, p).X, Texel(piece, p).X, 3);
    }

    private static Vector2 Texel(Quad q, Vector2 p) =>
        new(q.SourceMin.X + (p.X - q.A.X) / (q.B.X - q.A.X) * (q.SourceMax.X - q.SourceMin.X),
            q.SourceMin.Y + (p.Y - q.A.Y) / (q.C.Y - q.A.Y) * (q.SourceMax.Y - q.SourceMin.Y));

    [Fact]
    public void A_clip_cuts_a_straight_quad_and_becomes_the_scissor_of_a_turned_one()
    {
        var list = new QuadList();
        var clip = new Box(0, 0, 20, 20);
        list.Add(Q("straight", 10, 10, 30, 30), clip);
        var turned = Q("turned", 10, 10, 30, 30);
        list.Add(turned with { B = turned.B + new Vector2(0, 2), D = turned.D + new Vector2(0, 2) }, clip);
        list.Add(Q("outside", 25, 25, 30, 30), clip);

        Assert.Equal(2, list.Count);
        Assert.Equal(new Box(10, 10, 20, 20), list.Quads[0].Bounds);
        Assert.Null(list.Quads[0].Scissor);
        Assert.Equal(clip, list.Quads[1].Scissor);
    }

    [Fact]
    public void The_changed_boxes_hold_every_pixel_that_differs_and_keep_changes_far_apart_apart()
    {
        var random = new Random(11);
        var target = new Box(0, 0, Size, Size);
        var boxes = new List<Box>();
        var list = new QuadList();
        var last = new List<Quad>();
        for (int frame = 0; frame < 300; frame++)
        {
            list.Clear();
            var now = new List<Quad>();
            // A still background, a few still pieces, and some that move, appear or go from frame to frame.
            now.Add(Q("room", 0, 0, Size, Size, opaque: true));
            for (int i = 0; i < 4; i++)
                now.Add(Q("still" + i, 10 * i, 60, 10 * i + 8.5f, 70));
            for (int i = 0; i < random.Next(0, 4); i++)
            {
                float x = random.Next(0, 4 * Size) / 4f - 4, y = random.Next(0, 4 * Size) / 4f - 4;
                now.Add(Q("moving" + i, x, y, x + random.Next(1, 30), y + random.Next(1, 30), random.Next(2) == 0));
            }
            foreach (var q in now)
                list.Add(q, target);
            list.Changed(target, boxes);

            var before = Paint(last);
            var after = Paint(list.Quads);
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                    if (before[x, y] != after[x, y])
                        Assert.Contains(boxes, b => x >= b.X0 && x < b.X1 && y >= b.Y0 && y < b.Y1);
            for (int i = 0; i < boxes.Count; i++)
            {
                Assert.True(target.Contains(boxes[i]));
                Assert.Equal(MathF.Floor(boxes[i].X0), boxes[i].X0);
                for (int j = i + 1; j < boxes.Count; j++)
                    Assert.False(boxes[i].Overlaps(boxes[j]));
            }
            last = [.. list.Quads];
        }

        // A cat at one corner and the joystick's knob at the other: two small boxes, not the screen between.
        var apart = new QuadList();
        apart.Add(Q("room", 0, 0, 1000, 1000, opaque: true), new Box(0, 0, 1000, 1000));
        apart.Add(Q("cat", 10, 10, 60, 60), new Box(0, 0, 1000, 1000));
        apart.Add(Q("knob", 900, 900, 950, 950), new Box(0, 0, 1000, 1000));
        apart.Clear();
        apart.Add(Q("room", 0, 0, 1000, 1000, opaque: true), new Box(0, 0, 1000, 1000));
        apart.Add(Q("cat", 14.5f, 10, 64.5f, 60), new Box(0, 0, 1000, 1000));
        apart.Add(Q("knob", 903, 900, 953, 950), new Box(0, 0, 1000, 1000));
        apart.Changed(new Box(0, 0, 1000, 1000), boxes);
        Assert.Equal([new Box(10, 10, 65, 60), new Box(900, 900, 953, 950)], boxes.OrderBy(b => b.X0));
    }

    [Theory]
    [InlineData(10, 20, 0, 0, 1, 1, true)]         // a picture copied to whole pixels
    [InlineData(10.5f, 20, 0, 0, 1, 1, false)]     // half a pixel off: filtering blends two texels
    [InlineData(10.5f, 20, 0.5f, 0, 1, 1, true)]   // its source half a texel off too: centres meet again
    [InlineData(10, 20, 0, 0, 2, 1, false)]        // scaled
    [InlineData(10, 20, 0, 0, -1, 1, true)]        // mirrored, still one to one
    [InlineData(10, 20, 0, 0, 1, -1, true)]        // upside down, as kept pictures are read
    public void A_quad_is_one_to_one_only_when_each_pixel_shows_one_whole_texel(float x, float y, float sx, float sy, float kx, float ky, bool expected)
    {
        var q = Quad.Over("t", new Box(x, y, x + 40, y + 30), new Vector2(sx, sy), new Vector2(sx + 40 / MathF.Abs(kx), sy + 30 / MathF.Abs(ky)), 0xFFFFFFFF, false);
        if (kx < 0)
            q = q with { A = q.B, B = q.A, C = q.D, D = q.C };
        if (ky < 0)
            q = q with { A = q.C, C = q.A, B = q.D, D = q.B };
        Assert.Equal(expected, q.OneToOne);
    }
}
