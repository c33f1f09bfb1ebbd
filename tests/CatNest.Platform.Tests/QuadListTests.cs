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
}
