using System.Numerics;

namespace CatNest.Platform;

/// <summary>A 2D collider of an object: an offset and a size in the object's local units, scaled with it.</summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Whether the world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 world);

    protected (Vector2 Centre, Vector2 Size) WorldShape()
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        var centre = new Vector2(p.X + Offset.X * s.X, p.Y + Offset.Y * s.Y);
        var size = new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y));
        return (centre, size);
    }
}

/// <summary>An axis-aligned box collider.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public override bool OverlapPoint(Vector2 world)
    {
        var (c, s) = WorldShape();
        return MathF.Abs(world.X - c.X) <= s.X / 2 && MathF.Abs(world.Y - c.Y) <= s.Y / 2;
    }
}

/// <summary>A capsule collider: a box with round ends along its longer side.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    public override bool OverlapPoint(Vector2 world)
    {
        var (c, s) = WorldShape();
        var d = world - c;
        if (s.Y >= s.X)
        {
            float r = s.X / 2, half = MathF.Max(0, s.Y / 2 - r);
            float dy = MathF.Max(0, MathF.Abs(d.Y) - half);
            return d.X * d.X + dy * dy <= r * r;
        }
        else
        {
            float r = s.Y / 2, half = MathF.Max(0, s.X / 2 - r);
            float dx = MathF.Max(0, MathF.Abs(d.X) - half);
            return dx * dx + d.Y * d.Y <= r * r;
        }
    }
}
