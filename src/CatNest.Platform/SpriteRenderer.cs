using CatNest.Platform.Rendering;

namespace CatNest.Platform;

/// <summary>Draws a sprite at its object's world transform, tinted; world sprites are drawn far to near by z.</summary>
public sealed class SpriteRenderer : Component
{
    private Sprite? _sprite;
    private Rgba _color = Rgba.White;

    public Sprite? Sprite
    {
        get => _sprite;
        set => SetVisible(ref _sprite, value);
    }

    public Rgba Color
    {
        get => _color;
        set => SetVisible(ref _color, value);
    }

    /// <summary>World-space bounds of the sprite, ignoring rotation (null without a sprite).</summary>
    public RectF? Bounds
    {
        get
        {
            if (_sprite == null)
                return null;
            var b = _sprite.LocalBounds;
            var p = Transform.Position;
            var s = Transform.LossyScale;
            float x0 = p.X + b.X * s.X, x1 = p.X + b.XMax * s.X;
            float y0 = p.Y + b.Y * s.Y, y1 = p.Y + b.YMax * s.Y;
            return new RectF(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
    }
}
