using System.Numerics;
using CatNest.Platform.Rendering;

namespace CatNest.Game.Furniture;

/// <summary>
/// Where pieces may stand in a room picture 10 units tall around (0, 0): a floor piece stands with its foot
/// on the floor, at or below the wall's foot line y = 0; a wall piece hangs with its whole picture on the
/// wall, between that line and the top of the room. A piece put into the room goes to the spot nearest the
/// middle of its band where its picture covers none of the pieces already standing, looked for on a grid of
/// quarter units inside the room square; when every spot is covered, to the one covered least.
/// </summary>
public static class RoomBands
{
    /// <summary>The line where the wall meets the floor.</summary>
    public const float FloorLine = 0;

    /// <summary>The top of the room picture.</summary>
    public const float WallTop = 5;

    private const float GridStep = 0.25f;

    /// <summary>The height a piece is kept to when dropped at <paramref name="y"/>.</summary>
    public static float Clamp(bool wall, Sprite? picture, float y)
    {
        if (!wall)
            return MathF.Min(y, FloorLine);
        var (low, high) = WallRange(picture);
        return Math.Clamp(y, low, high);
    }

    /// <summary>The spot for a new piece; <paramref name="standing"/> are the pictures already in the room, as world rectangles.</summary>
    public static Vector2 NewSpot(bool wall, Sprite? picture, IReadOnlyList<RectF> standing)
    {
        var bounds = picture?.LocalBounds ?? new RectF(-0.5f, -0.5f, 1, 1);
        float anchorY, lowY, highY;
        if (wall)
        {
            (lowY, highY) = WallRange(picture);
            anchorY = Math.Clamp(2.5f, lowY, highY);
        }
        else
        {
            (lowY, highY, anchorY) = (-DragDrop.RoomHalfSize + 0.7f, FloorLine, FloorLine);
        }
        var best = new Vector2(0, anchorY);
        float bestCover = float.MaxValue, bestDistance = float.MaxValue;
        int columns = (int)(DragDrop.RoomHalfSize / GridStep);
        for (int i = -columns; i <= columns; i++)
        {
            for (float y = highY; y >= lowY - 1e-4f; y -= GridStep)
            {
                var spot = new Vector2(i * GridStep, y);
                float distance = Vector2.DistanceSquared(spot, new Vector2(0, anchorY));
                float cover = Cover(bounds, spot, standing);
                if (cover < bestCover - 1e-6f || (MathF.Abs(cover - bestCover) <= 1e-6f && distance < bestDistance))
                    (best, bestCover, bestDistance) = (spot, cover, distance);
            }
        }
        return best;
    }

    /// <summary>The lowest and highest centre of a wall picture that keep it on the wall.</summary>
    private static (float Low, float High) WallRange(Sprite? picture)
    {
        var b = picture?.LocalBounds ?? new RectF(-0.5f, -0.5f, 1, 1);
        float low = FloorLine - b.Y, high = WallTop - b.YMax;
        return high < low ? ((low + high) / 2, (low + high) / 2) : (low, high);
    }

    /// <summary>How much of the standing pictures a picture at <paramref name="spot"/> would cover, in square units.</summary>
    private static float Cover(RectF bounds, Vector2 spot, IReadOnlyList<RectF> standing)
    {
        float total = 0;
        foreach (var r in standing)
        {
            float w = MathF.Min(spot.X + bounds.XMax, r.XMax) - MathF.Max(spot.X + bounds.X, r.X);
            float h = MathF.Min(spot.Y + bounds.YMax, r.YMax) - MathF.Max(spot.Y + bounds.Y, r.Y);
            if (w > 0 && h > 0)
                total += w * h;
        }
        return total;
    }
}
