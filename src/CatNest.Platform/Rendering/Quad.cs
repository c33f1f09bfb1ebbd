using System.Numerics;

namespace CatNest.Platform.Rendering;

/// <summary>
/// One textured quad as the rasteriser gets it, in target pixels (origin at the upper left, y down): where
/// the corners of the source rectangle land — <see cref="A"/> for its minimum corner, <see cref="B"/> along
/// its width, <see cref="C"/> along its height, <see cref="D"/> opposite — and the source's corners in
/// texels. The colour is premultiplied, one byte a channel, red in the lowest byte. A quad whose edges follow
/// the target's axes is clipped by its geometry; a turned one keeps a <see cref="Scissor"/> instead.
/// <see cref="Opaque"/> says every pixel it covers ends up fully opaque.
/// </summary>
public record struct Quad(object Texture, Vector2 A, Vector2 B, Vector2 C, Vector2 D, Vector2 SourceMin, Vector2 SourceMax, uint Colour, bool Opaque, Box? Scissor = null)
{
    /// <summary>A quad over a box, the source's minimum corner at (x0, y0) unless mirrored.</summary>
    public static Quad Over(object texture, Box box, Vector2 sourceMin, Vector2 sourceMax, uint colour, bool opaque) =>
        new(texture, new(box.X0, box.Y0), new(box.X1, box.Y0), new(box.X0, box.Y1), new(box.X1, box.Y1), sourceMin, sourceMax, colour, opaque);

    /// <summary>The same quad shifted by <paramref name="by"/> pixels.</summary>
    public readonly Quad Moved(Vector2 by) => this with { A = A + by, B = B + by, C = C + by, D = D + by };

    /// <summary>The same quad upside down in a target <paramref name="height"/> pixels high.</summary>
    public readonly Quad UpsideDown(float height) => this with
    {
        A = new(A.X, height - A.Y),
        B = new(B.X, height - B.Y),
        C = new(C.X, height - C.Y),
        D = new(D.X, height - D.Y),
    };

    /// <summary>Its edges run along the target's axes, so it covers exactly <see cref="Bounds"/>.</summary>
    public readonly bool Aligned => A.Y == B.Y && C.Y == D.Y && A.X == C.X && B.X == D.X;

    /// <summary>
    /// Its edges follow the axes, one texel spans one pixel (mirrored or not), and texel centres land on
    /// pixel centres: every pixel then shows exactly one texel, so the nearest texel is the filtered colour.
    /// </summary>
    public readonly bool OneToOne
    {
        get
        {
            if (!Aligned)
                return false;
            float sw = SourceMax.X - SourceMin.X, sh = SourceMax.Y - SourceMin.Y;
            if (sw == 0 || sh == 0)
                return false;
            float kx = (B.X - A.X) / sw, ky = (C.Y - A.Y) / sh;
            if (MathF.Abs(MathF.Abs(kx) - 1) > 1e-4f || MathF.Abs(MathF.Abs(ky) - 1) > 1e-4f)
                return false;
            return Whole(A.X - MathF.Sign(kx) * SourceMin.X) && Whole(A.Y - MathF.Sign(ky) * SourceMin.Y);
        }
    }

    private static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-3f;

    /// <summary>The smallest axis-aligned box holding the quad.</summary>
    public readonly Box Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(A, B), Vector2.Min(C, D));
            var max = Vector2.Max(Vector2.Max(A, B), Vector2.Max(C, D));
            return new Box(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>
    /// The part of an aligned quad over <paramref name="part"/> (a box inside its bounds), with the source cut
    /// to match, so that each pixel it covers samples the texture where the whole quad would have. A mirrored
    /// quad stays mirrored.
    /// </summary>
    public readonly Quad Cut(Box part)
    {
        bool flipX = B.X < A.X, flipY = C.Y < A.Y;
        float ax = flipX ? part.X1 : part.X0, bx = flipX ? part.X0 : part.X1;
        float ay = flipY ? part.Y1 : part.Y0, cy = flipY ? part.Y0 : part.Y1;
        // The source runs linearly from A to B (and from A to C), so its cut follows the new corners.
        float kx = (SourceMax.X - SourceMin.X) / (B.X - A.X), ky = (SourceMax.Y - SourceMin.Y) / (C.Y - A.Y);
        var sourceMin = new Vector2(SourceMin.X + (ax - A.X) * kx, SourceMin.Y + (ay - A.Y) * ky);
        var sourceMax = new Vector2(SourceMin.X + (bx - A.X) * kx, SourceMin.Y + (cy - A.Y) * ky);
        return this with
        {
            A = new(ax, ay),
            B = new(bx, ay),
            C = new(ax, cy),
            D = new(bx, cy),
            SourceMin = sourceMin,
            SourceMax = sourceMax,
        };
    }
}
