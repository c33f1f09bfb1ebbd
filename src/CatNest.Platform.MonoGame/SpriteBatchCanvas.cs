using CatNest.Platform.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SN = System.Numerics;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// Draws the scene's canvas through one SpriteBatch, scaled and letterboxed from the 1280 × 720 reference
/// to the target's size. Rounded shapes and shadows come from small textures made once per corner size
/// at the pixel size they are drawn; text is rasterised at its final pixel size so it stays sharp.
/// </summary>
public sealed class SpriteBatchCanvas : IDrawContext, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly FontStashFonts _fonts;
    private readonly Texture2D _white;
    private readonly ShapeTextures _shapes;
    private readonly Stack<Rectangle> _clips = new();
    private readonly RasterizerState _scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private float _scale = 1;
    private SN.Vector2 _offset;
    private bool _begun;
    private Rectangle _viewport;

    public SpriteBatchCanvas(GraphicsDevice device, FontStashFonts fonts)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _fonts = fonts;
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        _shapes = new ShapeTextures(device);
    }

    /// <summary>Pixels of the target per reference pixel.</summary>
    public float Scale => _scale;

    /// <summary>Starts a frame for a target of the given size; the picture is centred with bars around it.</summary>
    public void Begin(int targetWidth, int targetHeight, Color bars)
    {
        _scale = MathF.Min(targetWidth / Scene.ReferenceWidth, targetHeight / Scene.ReferenceHeight);
        _offset = new SN.Vector2((targetWidth - Scene.ReferenceWidth * _scale) / 2f, (targetHeight - Scene.ReferenceHeight * _scale) / 2f);
        _viewport = new Rectangle((int)MathF.Round(_offset.X), (int)MathF.Round(_offset.Y), (int)MathF.Round(Scene.ReferenceWidth * _scale), (int)MathF.Round(Scene.ReferenceHeight * _scale));
        _device.Clear(bars);
        _clips.Clear();
        _clips.Push(_viewport);
        StartBatch();
    }

    public void End()
    {
        if (_begun)
            _batch.End();
        _begun = false;
    }

    /// <summary>Maps a window pixel to the reference canvas (origin lower left, y up); false outside the picture.</summary>
    public bool WindowToCanvas(SN.Vector2 window, out SN.Vector2 canvas)
    {
        float x = (window.X - _offset.X) / _scale;
        float yDown = (window.Y - _offset.Y) / _scale;
        canvas = new SN.Vector2(x, Scene.ReferenceHeight - yDown);
        return x >= 0 && x <= Scene.ReferenceWidth && yDown >= 0 && yDown <= Scene.ReferenceHeight;
    }

    private void StartBatch()
    {
        if (_begun)
            _batch.End();
        _device.ScissorRectangle = _clips.Peek();
        var m = Matrix.CreateScale(_scale, _scale, 1) * Matrix.CreateTranslation(_offset.X, _offset.Y, 0);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissor, null, m);
        _begun = true;
    }

    public void Clear(Rgba color) => DrawTexture(_white, new RectF(0, 0, 1, 1), SN.Matrix3x2.CreateScale(Scene.ReferenceWidth, Scene.ReferenceHeight), color);

    public void DrawTexture(ITexture texture, RectF source, SN.Matrix3x2 transform, Rgba tint)
    {
        if (texture is LazyTexture lazy)
        {
            var t = lazy.Get();
            if (t != null)
                DrawTexture(t, source, transform, tint);
        }
    }

    private void DrawTexture(Texture2D texture, RectF source, SN.Matrix3x2 m, Rgba tint)
    {
        var effects = SpriteEffects.None;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (det < 0)
        {
            // Mirror the texture instead of the quad: SpriteBatch cannot draw a mirrored quad.
            m = SN.Matrix3x2.CreateScale(1, -1) * SN.Matrix3x2.CreateTranslation(0, source.Height) * m;
            effects = SpriteEffects.FlipVertically;
            det = -det;
        }
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        if (sx <= 0 || det <= 0)
            return;
        float sy = det / sx;
        float rotation = MathF.Atan2(m.M12, m.M11);
        var src = new Rectangle((int)source.X, (int)source.Y, Math.Max(1, (int)MathF.Round(source.Width)), Math.Max(1, (int)MathF.Round(source.Height)));
        _batch.Draw(texture, new Vector2(m.M31, m.M32), src, Premultiply(tint), rotation, Vector2.Zero, new Vector2(sx * source.Width / src.Width, sy * source.Height / src.Height), effects, 0);
    }

    public void DrawRoundedRect(SN.Matrix3x2 transform, SN.Vector2 size, float radius, Rgba fill, float outlineWidth, Rgba outline)
    {
        float pixels = _scale * AxisScale(transform);
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(size.X, size.Y) / 2));
        if (fill.A > 0)
        {
            if (radius * pixels < 0.75f)
                DrawTexture(_white, new RectF(0, 0, 1, 1), SN.Matrix3x2.CreateScale(size.X, size.Y) * transform, fill);
            else
                NineSlice(_shapes.Fill(radius * pixels), transform, size, radius, fill);
        }
        if (outlineWidth > 0 && outline.A > 0)
        {
            float r = MathF.Max(radius, outlineWidth);
            NineSlice(_shapes.Ring(r * pixels, outlineWidth * pixels), transform, size, r, outline);
        }
    }

    public void DrawShadow(SN.Matrix3x2 transform, SN.Vector2 size, float radius, float blur, Rgba color)
    {
        if (color.A <= 0)
            return;
        float pixels = _scale * AxisScale(transform);
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(size.X, size.Y) / 2));
        var tex = _shapes.Shadow(radius * pixels, blur * pixels);
        float corner = radius + blur;
        var grown = SN.Matrix3x2.CreateTranslation(-blur, -blur) * transform;
        NineSlice(tex, grown, size + new SN.Vector2(2 * blur), corner, color);
    }

    /// <summary>Draws a texture whose corners are <c>(tex.Width − 2) / 2</c> pixels, stretching its middle row and column.</summary>
    private void NineSlice(Texture2D tex, SN.Matrix3x2 transform, SN.Vector2 size, float corner, Rgba tint)
    {
        float c = (tex.Width - 2) / 2f;
        corner = MathF.Min(corner, MathF.Min(size.X, size.Y) / 2);
        float[] xs = [0, corner, size.X - corner, size.X];
        float[] ys = [0, corner, size.Y - corner, size.Y];
        float[] us = [0, c, c + 2, tex.Width];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
                if (w <= 0.001f || h <= 0.001f)
                    continue;
                var src = new RectF(us[i], us[j], us[i + 1] - us[i], us[j + 1] - us[j]);
                var m = SN.Matrix3x2.CreateScale(w / src.Width, h / src.Height) * SN.Matrix3x2.CreateTranslation(xs[i], ys[j]) * transform;
                DrawTexture(tex, src, m, tint);
            }
        }
    }

    public void DrawText(string text, float fontSize, SN.Vector2 origin, Rgba color, SN.Matrix3x2 transform, bool bold)
    {
        var m = transform;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        if (sx <= 0 || fontSize <= 0)
            return;
        float rotation = MathF.Atan2(m.M12, m.M11);
        float target = fontSize * sx * _scale;
        var font = _fonts.At(target, bold);
        float k = fontSize * sx / MathF.Round(MathF.Max(1, target));
        var pos = SN.Vector2.Transform(origin, m);
        font.DrawText(_batch, text, new Vector2(pos.X, pos.Y), Premultiply(color), rotation, Vector2.Zero, new Vector2(k, k));
    }

    public void PushClip(RectF canvasRect)
    {
        var r = new Rectangle(
            (int)MathF.Floor(_offset.X + canvasRect.X * _scale), (int)MathF.Floor(_offset.Y + canvasRect.Y * _scale),
            (int)MathF.Ceiling(canvasRect.Width * _scale), (int)MathF.Ceiling(canvasRect.Height * _scale));
        r = Rectangle.Intersect(r, _clips.Peek());
        _clips.Push(r);
        StartBatch();
    }

    public void PopClip()
    {
        if (_clips.Count > 1)
            _clips.Pop();
        StartBatch();
    }

    private static float AxisScale(SN.Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    private static Color Premultiply(Rgba c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        return new Color(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _shapes.Dispose();
        _scissor.Dispose();
    }
}
