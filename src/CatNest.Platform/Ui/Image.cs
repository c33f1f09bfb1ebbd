using System.Numerics;
using CatNest.Platform.Rendering;

namespace CatNest.Platform.Ui;

/// <summary>How an <see cref="Image"/> without a sprite draws its rectangle.</summary>
public enum ImageShape
{
    /// <summary>The sprite, stretched (or fitted with <see cref="Image.PreserveAspect"/>) to the rectangle.</summary>
    Sprite,
    RoundedRect,
    Circle,
}

/// <summary>
/// An image: a sprite or a drawn shape, tinted, optionally with an outline and a soft shadow, filled from the
/// left to <see cref="FillAmount"/> of its width.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private float _fill = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set => SetVisible(ref _sprite, value);
    }

    public ImageShape Shape { get; set; } = ImageShape.Sprite;

    public float CornerRadius { get; set; } = 16;

    public float OutlineWidth { get; set; }

    public Rgba OutlineColor { get; set; } = Rgba.Clear;

    /// <summary>Outline only, nothing filled inside it.</summary>
    public bool Hollow { get; set; }

    public Rgba ShadowColor { get; set; } = Rgba.Clear;

    public Vector2 ShadowOffset { get; set; } = new(0, -4);

    public float ShadowBlur { get; set; } = 10;

    public bool PreserveAspect { get; set; } = true;

    /// <summary>Fraction of the width drawn, from the left; clamped to 0 … 1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => SetVisible(ref _fill, float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f));
    }

    internal override void Draw(UiPainter painter, Rgba multiply)
    {
        var rect = Rect.Rect;
        if (_fill < 1f)
            rect = rect with { Width = rect.Width * _fill };
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var tint = Color * multiply;
        float alpha = multiply.A;
        if (ShadowColor.A > 0)
            painter.Shadow(Transform.WorldMatrix, rect, Shape == ImageShape.Circle ? MathF.Min(rect.Width, rect.Height) / 2 : CornerRadius, ShadowBlur, ShadowOffset, ShadowColor with { A = ShadowColor.A * alpha });
        switch (Shape)
        {
            case ImageShape.Sprite when _sprite != null:
                var drawRect = rect;
                if (PreserveAspect)
                    drawRect = Fit(Rect.Rect, _sprite.Width, _sprite.Height);
                float srcW = _sprite.Width * (_fill < 1f ? _fill : 1f);
                if (_fill < 1f)
                    drawRect = drawRect with { Width = drawRect.Width * _fill };
                painter.Texture(Transform.WorldMatrix, drawRect, _sprite.Texture, new RectF(0, 0, srcW, _sprite.Height), tint);
                break;
            case ImageShape.Sprite:
                break;
            case ImageShape.Circle:
                float r = MathF.Min(rect.Width, rect.Height) / 2;
                painter.RoundedRect(Transform.WorldMatrix, rect, r, Hollow ? Rgba.Clear : tint, OutlineWidth, OutlineColor with { A = OutlineColor.A * alpha });
                break;
            default:
                painter.RoundedRect(Transform.WorldMatrix, rect, MathF.Min(CornerRadius, MathF.Min(rect.Width, rect.Height) / 2), Hollow ? Rgba.Clear : tint, OutlineWidth, OutlineColor with { A = OutlineColor.A * alpha });
                break;
        }
    }

    private static RectF Fit(RectF box, float w, float h)
    {
        if (w <= 0 || h <= 0)
            return box;
        float s = MathF.Min(box.Width / w, box.Height / h);
        float fw = w * s, fh = h * s;
        return new RectF(box.X + (box.Width - fw) / 2, box.Y + (box.Height - fh) / 2, fw, fh);
    }
}
