using System.Numerics;
using CatNest.Platform.Rendering;

namespace CatNest.Platform.Ui;

/// <summary>
/// Turns shapes given in an element's own space (y up, as the canvas and the world are) into draw calls in
/// the backend's canvas space (y down).
/// </summary>
internal sealed class UiPainter(IDrawContext dc, IFontMetrics metrics)
{
    private static readonly Matrix3x2 Flip = Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, Scene.ReferenceHeight);

    public IFontMetrics Metrics { get; } = metrics;

    public IDrawContext Context { get; } = dc;

    /// <summary>Maps a box whose upper-left corner is (x, yTop) in local space, y down inside it, onto the canvas.</summary>
    public static Matrix3x2 BoxToCanvas(Matrix3x2 world, float x, float yTop) =>
        Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(x, yTop) * world * Flip;

    public void Texture(Matrix3x2 world, RectF rect, ITexture texture, RectF source, Rgba tint)
    {
        if (source.Width <= 0 || source.Height <= 0 || tint.A <= 0)
            return;
        var m = Matrix3x2.CreateScale(rect.Width / source.Width, rect.Height / source.Height) * BoxToCanvas(world, rect.X, rect.YMax);
        Context.DrawTexture(texture, source, m, tint);
    }

    public void RoundedRect(Matrix3x2 world, RectF rect, float radius, Rgba fill, float outlineWidth, Rgba outline)
    {
        if (fill.A <= 0 && (outlineWidth <= 0 || outline.A <= 0))
            return;
        Context.DrawRoundedRect(BoxToCanvas(world, rect.X, rect.YMax), rect.Size, radius, fill, outlineWidth, outline);
    }

    public void Shadow(Matrix3x2 world, RectF rect, float radius, float blur, Vector2 offset, Rgba colour)
    {
        var shifted = rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y };
        Context.DrawShadow(BoxToCanvas(world, shifted.X, shifted.YMax), shifted.Size, radius, blur, colour);
    }

    public void Text(Matrix3x2 world, float x, float yTop, string text, float size, Rgba colour, bool bold)
    {
        if (colour.A <= 0 || text.Length == 0)
            return;
        Context.DrawText(text, size, Vector2.Zero, colour, BoxToCanvas(world, x, yTop), bold);
    }
}
