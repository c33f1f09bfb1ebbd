using System.Globalization;
using StbImageSharp;

namespace CatNest.Content.Tests;

/// <summary>
/// The furniture and cat pictures against the catalogue's numbers, and the geometry table against the pictures.
/// Pivot convention: floor pictures (kinds 0 - 2) and cat figures stand on a foot line 30 px above the canvas's
/// bottom edge, centred; wall pictures and shop cats are centred. 100 px per world unit, y up; opaque is alpha > 0.5.
/// </summary>
public class FurnitureArtTests
{
    private const double PxPerUnit = 100;
    private const int FootBand = 30;
    private const double Tolerance = 0.01 + 1e-6;

    private static readonly (int First, int Last)[] KindRanges = [(0, 24), (100, 131), (200, 228), (300, 339), (400, 405)];
    private static readonly int[] NoFootprint = [206, 207, 208, 210, 221, 222];
    // Rows given outright rather than measured; their footprints are checked exactly, not by form.
    private static readonly int[] Given = [0, 2, 13, 14, 15, 100, 206, 210, 223, 300, 329];
    private static readonly string[] CatFigures = ["idle", "stand", "walk_0", "walk_1", "walk_2", "walk_3"];

    private static string Decorate => Path.Combine(ContentPaths.Content, "Decorate");

    private static string GeometryPath => Path.Combine(ContentPaths.Content, "furniture", "geometry.tsv");

    public static IEnumerable<int> PieceNumbers =>
        KindRanges.Take(4).SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1));

    public static TheoryData<int> Pieces => new(PieceNumbers);

    public static TheoryData<int> Cats => new(Enumerable.Range(400, 6));

    [Fact]
    public void Decorate_holds_exactly_one_picture_per_catalogue_number_and_nothing_else()
    {
        var expected = KindRanges
            .SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1))
            .Select(n => $"{n / 100}/{n}.png")
            .ToHashSet();
        var actual = Directory.EnumerateFiles(Decorate, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Decorate, f).Replace('\\', '/'))
            .ToHashSet();

        Assert.Equal(132, expected.Count);
        Assert.Empty(expected.Except(actual).Order());
        Assert.Empty(actual.Except(expected).Order());
    }

    [Theory]
    [MemberData(nameof(Cats))]
    public void Every_cat_has_its_room_figures_standing_on_the_foot_line_with_walk_frames_of_one_size(int cat)
    {
        var folder = Path.Combine(ContentPaths.Content, "Cats", cat.ToString(CultureInfo.InvariantCulture));
        var figures = CatFigures.ToDictionary(name => name, name => Picture.Load(Path.Combine(folder, name + ".png")));

        var walkSizes = figures.Where(f => f.Key.StartsWith("walk_", StringComparison.Ordinal))
            .Select(f => (f.Value.Width, f.Value.Height)).Distinct();
        Assert.Single(walkSizes);
        foreach (var (name, figure) in figures)
        {
            var feet = figure.Height - FootBand;
            var bottom = figure.OpaqueBounds().Bottom;
            Assert.True(Math.Abs(bottom - feet) <= 4, $"{cat}/{name}: paws end at row {bottom}, the foot line is row {feet}");
        }

        var shop = Picture.Load(Path.Combine(Decorate, "4", $"{cat}.png"));
        var b = shop.OpaqueBounds();
        Assert.True(Math.Abs(b.Left + b.Right - shop.Width) <= 1 && Math.Abs(b.Top + b.Bottom - shop.Height) <= 1,
            $"shop picture {cat} is not centred: opaque box {b} on {shop.Width} x {shop.Height}");
    }

    [Fact]
    public void Geometry_table_lists_the_126_pieces_in_order_with_eight_invariant_numbers_each()
    {
        var bytes = File.ReadAllBytes(GeometryPath);
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "geometry.tsv starts with a BOM");
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        Assert.DoesNotContain('\r', text);
        var lines = text.TrimEnd('\n').Split('\n');

        Assert.Equal("number\tbox_x\tbox_y\tbox_w\tbox_h\tcap_x\tcap_y\tcap_w\tcap_h", lines[0]);
        Assert.Equal(PieceNumbers, lines.Skip(1).Select(l => int.Parse(l.Split('\t')[0], CultureInfo.InvariantCulture)));
        foreach (var line in lines.Skip(1))
        {
            var fields = line.Split('\t');
            Assert.True(fields.Length == 9, $"'{line}' has {fields.Length - 1} values, not 8");
            foreach (var f in fields.Skip(1))
                Assert.True(double.TryParse(f, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out _),
                    $"'{f}' in '{line}' is not an invariant decimal");
        }
    }

    [Theory]
    [InlineData(0, 0, 0.22, 4.98, 0.46, 0, 1.34, 5.04, 2.28)]
    [InlineData(2, 0.08, 0.29, 4.58, 0.59, 0, 1.15, 4.61, 2.59)]
    [InlineData(13, 0, 0.19, 1.26, 0.35, 0, 1.88, 1.67, 4.04)]
    [InlineData(14, 0, 0.19, 1.26, 0.35, 0, 1.88, 1.67, 4.04)]
    [InlineData(15, 0, 0.19, 1.26, 0.35, 0, 1.88, 1.67, 4.04)]
    [InlineData(100, 0.08, 0.58, 2.05, 0.87, 0, 1.04, 2.33, 1.85)]
    [InlineData(206, 0, 0.06, 0.01, 0.01, 0, 0.41, 0.65, 0.79)]
    [InlineData(210, 0, 0, 0.01, 0.01, 0, 0.46, 1.22, 0.93)]
    [InlineData(223, 0, 0.06, 0.2, 0.1, 0.24, 0.54, 0.85, 1.21)]
    [InlineData(300, 0, 0, 0.01, 0.01, 0, 0, 2.14, 1.1)]
    [InlineData(329, 0, 0, 0.01, 0.01, 0, 0, 3.16, 2.51)]
    public void Telling_rows_are_exact(int number, double boxX, double boxY, double boxW, double boxH,
        double capX, double capY, double capW, double capH)
    {
        Assert.Equal(new[] { boxX, boxY, boxW, boxH, capX, capY, capW, capH }, Geometry()[number]);
    }

    [Fact]
    public void Variants_of_one_size_share_one_row()
    {
        var rows = Geometry();
        foreach (var group in new[] { new[] { 13, 14, 15 }, [216, 217, 218], [330, 331, 332, 333] })
            foreach (var n in group.Skip(1))
                Assert.True(rows[group[0]].SequenceEqual(rows[n]), $"row {n} differs from row {group[0]}");
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_row_fits_its_picture(int number)
    {
        var row = Geometry()[number];
        var (boxX, boxY, boxW, boxH, capX, capY, capW, capH) = (row[0], row[1], row[2], row[3], row[4], row[5], row[6], row[7]);
        var picture = Picture.Load(Path.Combine(Decorate, (number / 100).ToString(CultureInfo.InvariantCulture), $"{number}.png"));
        var wall = number >= 300;
        var pivotX = picture.Width / 2.0;
        var pivotY = wall ? picture.Height / 2.0 : picture.Height - FootBand;
        var b = picture.OpaqueBounds();

        // Every edge of the capsule against the opaque pixels, in world units from the pivot (y up).
        var edges = new (string Edge, double Table, double Picture)[]
        {
            ("left", capX - capW / 2, (b.Left - pivotX) / PxPerUnit),
            ("right", capX + capW / 2, (b.Right - pivotX) / PxPerUnit),
            ("bottom", capY - capH / 2, (pivotY - b.Bottom) / PxPerUnit),
            ("top", capY + capH / 2, (pivotY - b.Top) / PxPerUnit),
        };
        foreach (var (edge, table, measured) in edges)
            Assert.True(Math.Abs(table - measured) <= Tolerance, $"{number}: capsule {edge} is {table}, the picture's is {measured:0.###}");

        if (wall)
        {
            Assert.Equal(new[] { 0, 0, 0.01, 0.01, 0, 0 }, row.Take(6));
            // The wall pieces range from a clock to the big window; outside that a piece is lost on the wall
            // or covers it.
            Assert.True(capW is >= 1 and <= 3.16 && capH is >= 0.87 and <= 2.54, $"{number}: wall piece is {capW} x {capH}");
            return;
        }
        Assert.True(capX == 0 || number == 223, $"{number}: capsule offset x is {capX}");
        Assert.True(boxX == 0 || Math.Abs(boxX) is >= 0.04 and <= 0.08, $"{number}: box offset x is {boxX}");
        if (NoFootprint.Contains(number))
        {
            Assert.Equal((0.01, 0.01), (boxW, boxH));
            return;
        }
        if (Given.Contains(number))
            return;
        Assert.True(boxH is >= 0.1 and <= 0.9, $"{number}: footprint is {boxH} high");
        Assert.True(Math.Abs(boxY - boxH / 2) <= 0.05, $"{number}: footprint offset y {boxY} is not half its height {boxH}");
        Assert.True(boxX - boxW / 2 >= capX - capW / 2 - Tolerance && boxX + boxW / 2 <= capX + capW / 2 + Tolerance,
            $"{number}: footprint {boxX - boxW / 2:0.##} .. {boxX + boxW / 2:0.##} reaches outside the capsule");
        Assert.True(boxW >= capW / 3, $"{number}: footprint {boxW} is much narrower than the piece {capW}");
    }

    private static Dictionary<int, double[]> Geometry() =>
        File.ReadAllLines(GeometryPath).Skip(1)
            .Select(l => l.Split('\t'))
            .ToDictionary(f => int.Parse(f[0], CultureInfo.InvariantCulture),
                f => f.Skip(1).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray());

    private sealed class Picture
    {
        private readonly byte[] rgba;

        private Picture(int width, int height, byte[] rgba)
        {
            Width = width;
            Height = height;
            this.rgba = rgba;
        }

        public int Width { get; }

        public int Height { get; }

        public static Picture Load(string path)
        {
            Assert.True(File.Exists(path), $"{path} is missing");
            var bytes = File.ReadAllBytes(path);
            var info = ImageInfo.FromStream(new MemoryStream(bytes));
            Assert.True(info?.ColorComponents == ColorComponents.RedGreenBlueAlpha, $"{path} is not an RGBA picture");
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Picture(image.Width, image.Height, image.Data);
        }

        /// <summary>Left, top, right and bottom (exclusive) of the pixels with alpha above one half.</summary>
        public (int Left, int Top, int Right, int Bottom) OpaqueBounds()
        {
            int left = Width, top = Height, right = -1, bottom = -1;
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                {
                    if (rgba[(y * Width + x) * 4 + 3] <= 127)
                        continue;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            Assert.True(right >= 0, "picture has no opaque pixels");
            return (left, top, right + 1, bottom + 1);
        }
    }
}
