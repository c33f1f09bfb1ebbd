using System.Numerics;
using CatNest.Game.Tests.Exam;
using CatNest.Platform;
using CatNest.Platform.Headless;
using CatNest.Platform.Rendering;

namespace CatNest.Game.Tests.Shell;

public class DrawingTests
{
    /// <summary>A canvas that keeps a frame's quads: textures are the pictures themselves, shapes are named by kind and size.</summary>
    private sealed class ListCanvas : QuadCanvas
    {
        protected override object White => "white";

        protected override (object Texture, int Size) Shape(ShapeKind kind, float corner, float extra)
        {
            int c = Math.Max(1, (int)MathF.Ceiling(corner));
            return (kind + "/" + c, 2 * c + 2);
        }

        protected override object? Resolve(ITexture texture, out bool opaque)
        {
            // The rooms are the only pictures known to be opaque here; everything else counts as see-through.
            opaque = texture.Name.StartsWith("Object/Room/", StringComparison.Ordinal);
            return texture;
        }

        public override void DrawText(string text, float fontSize, Vector2 origin, Rgba color, Matrix3x2 transform, bool bold)
        {
        }
    }

    /// <summary>The share of the screen where the room's picture is drawn in the next frame.</summary>
    private static float RoomDrawn(HeadlessHost host)
    {
        var canvas = new ListCanvas();
        canvas.Begin(1280, 720);
        host.Scene.Draw(canvas);
        var front = new List<Quad>();
        var back = new List<Quad>();
        canvas.Quads.Visible(front, back);
        return front.Concat(back).Where(q => q.Texture is ITexture t && t.Name.StartsWith("Object/Room/", StringComparison.Ordinal)).Sum(q => q.Bounds.Area) / (1280f * 720);
    }

    [Fact]
    public void The_room_is_drawn_only_where_a_page_leaves_it_in_view_and_whole_again_when_the_page_closes()
    {
        var host = TestGame.Start();
        host.RunFor(1);
        float idle = RoomDrawn(host);
        // Only the opaque middles of the big buttons hide parts of it.
        Assert.InRange(idle, 0.85f, 1f);

        host.Click("Canvas_UI/WordBookBtn");
        host.RunFor(1);
        Assert.InRange(RoomDrawn(host), 0.05f, 0.3f);
        host.Click("Canvas_Vocab/Book/CloseBtn");
        host.RunFor(1);
        Assert.Equal(idle, RoomDrawn(host), 3);

        var exam = ExamRun.Start("0_0");
        Assert.True(exam.Host.StepUntil(() => exam.Host.Get("Canvas_Test").ActiveInHierarchy && RoomDrawn(exam.Host) == 0), "the exam never hid the room");
        exam.Play(7);
        exam.Host.Click("Canvas_Test/TestEnd/Panel/ReturnBtn");
        Assert.True(exam.Host.StepUntil(() => !exam.Host.Get("Canvas_Test").ActiveInHierarchy), "the exam never closed");
        exam.Host.RunFor(2);
        Assert.Equal(idle, RoomDrawn(exam.Host), 3);
    }

    /// <summary>Where the room's picture starts on a target of a size that scales the canvas by a fraction.</summary>
    private static float RoomLeft(HeadlessHost host, ListCanvas canvas)
    {
        canvas.Begin(1000, 563);
        host.Scene.Draw(canvas);
        var room = canvas.Quads.Quads.First(q => q.Texture is ITexture t && t.Name.StartsWith("Object/Room/", StringComparison.Ordinal));
        // The picture reaches past the screen and is cut to it; its own left edge follows from where its texels land.
        return room.A.X - room.SourceMin.X * (room.B.X - room.A.X) / (room.SourceMax.X - room.SourceMin.X);
    }

    [Fact]
    public void While_the_view_glides_after_a_cat_the_room_moves_by_whole_pixels_and_at_rest_lies_where_the_camera_is()
    {
        var host = TestGame.Start();
        host.RunFor(0.3);
        var canvas = new ListCanvas();
        float home = RoomLeft(host, canvas);
        Assert.Equal(home, RoomLeft(host, canvas));

        host.Click("Room/CatGroup/Cat0");
        var centre = host.PointOf("Canvas_Joustick/Pad");
        host.Drag(centre, centre + new Vector2(300, 0), steps: 4, release: false);
        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            host.RunFor(1 / 30.0);
            seen.Add(RoomLeft(host, canvas));
        }
        host.PointerUp();
        Assert.True(seen.Distinct().Count() > 5, "the view did not glide");
        // The room keeps its place on the pixel grid: it moves by whole pixels only.
        Assert.All(seen, x => Assert.Equal(MathF.Round(x - seen[0]), x - seen[0], 3));

        // Out of cat mode the view glides home and comes to rest exactly where it started.
        host.Click("Canvas_Joustick/CloseBtn");
        host.RunFor(8);
        RoomLeft(host, canvas);
        Assert.Equal(home, RoomLeft(host, canvas), 3);
    }
}
