using StbImageSharp;

namespace CatNest.Content.Tests;

/// <summary>
/// The room backgrounds and the interface pictures drawn by tools/rooms: sizes the scene relies on (a room is
/// 20 x 10 units at 100 px per unit), rooms that cover the camera's view, a burst of speed lines that leaves the
/// exam's answer readable, and textures that repeat without a visible seam.
/// </summary>
public class RoomArtTests
{
    private static string Rooms => Path.Combine(ContentPaths.Content, "Object", "Room");

    private static string Ui => Path.Combine(ContentPaths.Content, "UI");

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_room_is_an_opaque_2000_by_1000_picture_whose_border_fades_dark(int room)
    {
        var picture = Picture.Load(Path.Combine(Rooms, $"Room_{room}.png"));

        Assert.Equal((2000, 1000), (picture.Width, picture.Height));
        Assert.True(picture.CountAlphaBelow(255) == 0, $"Room_{room} has see-through pixels");
        // Zoomed out, the camera's dark brown surrounds the room: its outermost pixels must lead into that, not
        // stop at a bright cut.
        var middle = picture.MeanLuminance(800, 200, 400, 600);
        foreach (var (name, x, y, w, h) in new[] { ("left", 0, 0, 4, 1000), ("right", 1996, 0, 4, 1000), ("top", 0, 0, 2000, 4), ("bottom", 0, 996, 2000, 4) })
        {
            var edge = picture.MeanLuminance(x, y, w, h);
            Assert.True(edge < middle * 0.6, $"Room_{room}'s {name} edge has luminance {edge:F0}, the middle {middle:F0}");
        }
    }

    [Fact]
    public void The_three_rooms_differ_in_wall_and_floor()
    {
        var rooms = Enumerable.Range(0, 3).Select(r => Picture.Load(Path.Combine(Rooms, $"Room_{r}.png"))).ToArray();
        foreach (var (a, b) in new[] { (0, 1), (0, 2), (1, 2) })
            foreach (var (part, y0, y1) in new[] { ("wall", 60, 440), ("floor", 540, 940) })
            {
                var difference = rooms[a].MeanDifference(rooms[b], 300, y0, 1400, y1 - y0);
                Assert.True(difference > 12, $"the {part}s of rooms {a} and {b} differ by only {difference:F1} per channel");
            }
    }

    [Theory]
    [InlineData("blackboard", 900, 340)]
    [InlineData("comic_lines", 1280, 720)]
    [InlineData("wood", 512, 512)]
    [InlineData("paper", 512, 512)]
    [InlineData("sakura", 64, 64)]
    public void Every_interface_picture_has_its_size(string name, int width, int height)
    {
        var picture = Picture.Load(Path.Combine(Ui, name + ".png"));

        Assert.Equal((width, height), (picture.Width, picture.Height));
    }

    [Fact]
    public void Comic_lines_leave_an_oval_of_700_by_380_clear_and_burst_around_it()
    {
        var picture = Picture.Load(Path.Combine(Ui, "comic_lines.png"));
        double cx = picture.Width / 2.0, cy = picture.Height / 2.0;
        int inside = 0, drawnInside = 0, outside = 0, drawnOutside = 0;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                double dx = (x + 0.5 - cx) / 350, dy = (y + 0.5 - cy) / 190;
                var r = dx * dx + dy * dy;
                var alpha = picture.Alpha(x, y);
                if (r <= 1)
                {
                    inside++;
                    if (alpha > 0) drawnInside++;
                }
                else if (r > 2.5)
                {
                    outside++;
                    if (alpha > 128) drawnOutside++;
                }
            }

        Assert.True(drawnInside == 0, $"{drawnInside} of {inside} pixels in the clear oval are drawn on");
        var share = (double)drawnOutside / outside;
        Assert.True(share is > 0.15 and < 0.7, $"{share:P0} of the outer area is covered by lines; a burst needs lines and gaps");
    }

    [Fact]
    public void Blackboard_and_blossom_stand_on_a_transparent_ground()
    {
        foreach (var name in new[] { "blackboard", "sakura" })
        {
            var picture = Picture.Load(Path.Combine(Ui, name + ".png"));
            var corners = new[] { (0, 0), (picture.Width - 1, 0), (0, picture.Height - 1), (picture.Width - 1, picture.Height - 1) };
            Assert.All(corners, c => Assert.True(picture.Alpha(c.Item1, c.Item2) < 16, $"{name}: corner {c} is not transparent"));
            Assert.True(picture.Alpha(picture.Width / 2, picture.Height / 2) == 255, $"{name}: its middle is not solid");
        }
    }

    [Theory]
    [InlineData("wood")]
    [InlineData("paper")]
    public void Textures_tile_without_a_seam(string name)
    {
        var picture = Picture.Load(Path.Combine(Ui, name + ".png"));
        Assert.True(picture.CountAlphaBelow(255) == 0, $"{name} has see-through pixels");

        // The step across the wrap (last column to first, bottom row to top) should look like any step between
        // neighbours inside the picture.
        var n = picture.Width;
        var inner = Enumerable.Range(0, n - 1).Average(x => picture.ColumnStep(x, x + 1));
        var across = picture.ColumnStep(n - 1, 0);
        Assert.True(across <= inner * 1.25 + 0.25, $"{name}: left/right seam step {across:F2}, inner steps average {inner:F2}");

        var m = picture.Height;
        var innerRows = Enumerable.Range(0, m - 1).Average(y => picture.RowStep(y, y + 1));
        var acrossRows = picture.RowStep(m - 1, 0);
        Assert.True(acrossRows <= innerRows * 1.25 + 0.25, $"{name}: top/bottom seam step {acrossRows:F2}, inner steps average {innerRows:F2}");
    }

    private sealed class Picture
    {
        private readonly byte[] _rgba;

        private Picture(int width, int height, byte[] rgba)
        {
            Width = width;
            Height = height;
            _rgba = rgba;
        }

        public int Width { get; }

        public int Height { get; }

        public static Picture Load(string path)
        {
            Assert.True(File.Exists(path), $"{path} is missing; run tools/rooms/make-rooms.sh");
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            return new Picture(image.Width, image.Height, image.Data);
        }

        public int Alpha(int x, int y) => _rgba[(y * Width + x) * 4 + 3];

        public int CountAlphaBelow(int value)
        {
            var count = 0;
            for (var i = 3; i < _rgba.Length; i += 4)
                if (_rgba[i] < value) count++;
            return count;
        }

        public (double R, double G, double B) MeanColour(int x0, int y0, int w, int h)
        {
            double r = 0, g = 0, b = 0;
            for (var y = y0; y < y0 + h; y++)
                for (var x = x0; x < x0 + w; x++)
                {
                    var i = (y * Width + x) * 4;
                    r += _rgba[i];
                    g += _rgba[i + 1];
                    b += _rgba[i + 2];
                }
            double n = w * h;
            return (r / n, g / n, b / n);
        }

        /// <summary>Mean absolute channel difference to another picture of the same size, over a rectangle.</summary>
        public double MeanDifference(Picture other, int x0, int y0, int w, int h)
        {
            long sum = 0;
            for (var y = y0; y < y0 + h; y++)
                for (var x = x0; x < x0 + w; x++)
                    for (var c = 0; c < 3; c++)
                    {
                        var i = (y * Width + x) * 4 + c;
                        sum += Math.Abs(_rgba[i] - other._rgba[i]);
                    }
            return sum / (3.0 * w * h);
        }

        public double MeanLuminance(int x0, int y0, int w, int h)
        {
            var (r, g, b) = MeanColour(x0, y0, w, h);
            return 0.2126 * r + 0.7152 * g + 0.0722 * b;
        }

        /// <summary>Mean absolute channel difference between two columns.</summary>
        public double ColumnStep(int xa, int xb)
        {
            long sum = 0;
            for (var y = 0; y < Height; y++)
                for (var c = 0; c < 3; c++)
                    sum += Math.Abs(_rgba[(y * Width + xa) * 4 + c] - _rgba[(y * Width + xb) * 4 + c]);
            return sum / (3.0 * Height);
        }

        /// <summary>Mean absolute channel difference between two rows.</summary>
        public double RowStep(int ya, int yb)
        {
            long sum = 0;
            for (var x = 0; x < Width; x++)
                for (var c = 0; c < 3; c++)
                    sum += Math.Abs(_rgba[(ya * Width + x) * 4 + c] - _rgba[(yb * Width + x) * 4 + c]);
            return sum / (3.0 * Width);
        }
    }
}
