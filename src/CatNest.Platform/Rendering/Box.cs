namespace CatNest.Platform.Rendering;

/// <summary>
/// An axis-aligned rectangle kept as its edges, so that rectangles cut from one another share their edges
/// exactly (no width is added back on), and pieces of a picture meet without a gap or an overlap.
/// </summary>
public readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    public float Width => X1 - X0;

    public float Height => Y1 - Y0;

    public float Area => IsEmpty ? 0 : (X1 - X0) * (Y1 - Y0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    /// <summary>They share some area (touching edges do not count).</summary>
    public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public bool Contains(Box o) => o.X0 >= X0 && o.X1 <= X1 && o.Y0 >= Y0 && o.Y1 <= Y1;

    public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    public Box Union(Box o) => IsEmpty ? o : o.IsEmpty ? this : new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    /// <summary>Adds to <paramref name="pieces"/> what is left of this box outside <paramref name="hole"/>: at most four boxes.</summary>
    public void Subtract(Box hole, List<Box> pieces)
    {
        if (!Overlaps(hole))
        {
            pieces.Add(this);
            return;
        }
        if (hole.Y0 > Y0)
            pieces.Add(this with { Y1 = hole.Y0 });
        if (hole.Y1 < Y1)
            pieces.Add(this with { Y0 = hole.Y1 });
        float top = MathF.Max(Y0, hole.Y0), bottom = MathF.Min(Y1, hole.Y1);
        if (hole.X0 > X0)
            pieces.Add(new Box(X0, top, hole.X0, bottom));
        if (hole.X1 < X1)
            pieces.Add(new Box(hole.X1, top, X1, bottom));
    }
}
