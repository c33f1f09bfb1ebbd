using System.Numerics;

namespace CatNest.Platform.Rendering;

/// <summary>
/// A picture with a pivot: the point (in texture pixels from the top-left corner) that stands at the
/// position of the object showing it. Drawn at <see cref="PixelsPerUnit"/> pixels per world unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(ITexture texture, Vector2 pivotPixels, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        PivotPixels = pivotPixels;
        PixelsPerUnit = pixelsPerUnit;
    }

    public ITexture Texture { get; }

    public Vector2 PivotPixels { get; }

    public float PixelsPerUnit { get; }

    public string Name => Texture.Name;

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Texture.Width / PixelsPerUnit, Texture.Height / PixelsPerUnit);

    /// <summary>World-unit bounds relative to the pivot (y up).</summary>
    public RectF LocalBounds => new(-PivotPixels.X / PixelsPerUnit, (PivotPixels.Y - Texture.Height) / PixelsPerUnit, Size.X, Size.Y);

    /// <summary>The same picture with its pivot at the centre.</summary>
    public Sprite Centered() => new(Texture, new Vector2(Texture.Width / 2f, Texture.Height / 2f), PixelsPerUnit);

    /// <summary>The same picture with its pivot at the horizontal centre, <paramref name="pixelsAboveBottom"/> above its lower edge.</summary>
    public Sprite Footed(float pixelsAboveBottom) => new(Texture, new Vector2(Texture.Width / 2f, Texture.Height - pixelsAboveBottom), PixelsPerUnit);
}
