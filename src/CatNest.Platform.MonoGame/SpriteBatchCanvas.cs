using CatNest.Platform.Rendering;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SN = System.Numerics;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// Draws the scene's canvas on the graphics device: the frame's quads (see <see cref="QuadCanvas"/>) are
/// culled where large opaque ones hide them, those opaque ones go first without blending, and the rest follow
/// in order with the sprite shader. Rounded shapes and shadows come from small textures made once per corner
/// size at the pixel size they are drawn; text is rasterised at its final pixel size so it stays sharp.
/// </summary>
public sealed class SpriteBatchCanvas : QuadCanvas, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly FontStashFonts _fonts;
    private readonly Texture2D _white;
    private readonly ShapeTextures _shapes;
    private readonly QuadBatcher _batcher;
    private readonly GlyphSink _glyphs;
    private readonly List<Quad> _front = [];
    private readonly List<Quad> _back = [];
    private readonly QuadList _picture = new();
    private Color _bars;
    private Box _target;

    public SpriteBatchCanvas(GraphicsDevice device, FontStashFonts fonts)
    {
        _device = device;
        _fonts = fonts;
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        _shapes = new ShapeTextures(device);
        _batcher = new QuadBatcher(device);
        _glyphs = new GlyphSink(this);
    }

    protected override object White => _white;

    /// <summary>Starts a frame for a target of the given size, with bars of this colour around the picture.</summary>
    public void Begin(int targetWidth, int targetHeight, Color bars)
    {
        Begin(targetWidth, targetHeight);
        _bars = bars;
        _target = new Box(0, 0, targetWidth, targetHeight);
    }

    /// <summary>
    /// Draws the frame: all of it when <paramref name="whole"/>, otherwise only the boxes where it differs from
    /// the frame before (the target must then still hold that frame). Returns the boxes drawn, none for none;
    /// the list is reused by the next frame.
    /// </summary>
    public IReadOnlyList<Box> End(bool whole)
    {
        DrawStalePictures();
        _drawn.Clear();
        if (whole)
        {
            _drawn.Add(_target);
            _device.Clear(_bars);
        }
        else
            Quads.Changed(_target, _drawn);
        foreach (var box in _drawn)
        {
            Quads.Visible(_front, _back, box);
            var clip = new Rectangle((int)box.X0, (int)box.Y0, (int)box.Width, (int)box.Height);
            _batcher.Draw(_front, BlendState.Opaque, clip);
            _batcher.Draw(_back, BlendState.AlphaBlend, clip);
        }
        SweepPictures();
        return _drawn;
    }

    private readonly List<Box> _drawn = [];

    protected override bool KeepsPictures => true;

    /// <summary>
    /// The graphics library draws into a texture the other way up from the window, so a pixel centre that
    /// falls exactly on an edge would land on the other side of it. Drawn upside down, a picture is laid out
    /// as the window is and comes out pixel for pixel as if drawn there.
    /// </summary>
    protected override bool PicturesUpsideDown => true;

    protected override object? NewPicture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
            return null;
        return new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    protected override void DropPicture(object picture) => ((RenderTarget2D)picture).Dispose();

    /// <summary>Draws the kept parts that changed into their pictures, premultiplied over transparent, then goes back to the frame's target.</summary>
    private void DrawStalePictures()
    {
        if (Pictures.Stale.Count == 0)
            return;
        var target = _device.GetRenderTargets();
        foreach (var g in Pictures.Stale)
        {
            if (g.Picture is not RenderTarget2D rt)
                continue;
            _device.SetRenderTarget(rt);
            _device.Clear(Color.Transparent);
            _picture.Clear();
            var all = new Box(0, 0, rt.Width, rt.Height);
            var shift = new SN.Vector2(-g.Bounds.X0, -g.Bounds.Y0);
            foreach (var q in g.Content)
                _picture.Add(q.Moved(shift).UpsideDown(rt.Height), all);
            _picture.Visible(_front, _back);
            var clip = new Rectangle(0, 0, rt.Width, rt.Height);
            _batcher.Draw(_front, BlendState.Opaque, clip);
            _batcher.Draw(_back, BlendState.AlphaBlend, clip);
        }
        _device.SetRenderTargets(target);
    }

    protected override (object Texture, int Size) Shape(ShapeKind kind, float corner, float extra)
    {
        var t = kind switch
        {
            ShapeKind.Fill => _shapes.Fill(corner),
            ShapeKind.Ring => _shapes.Ring(corner, extra),
            _ => _shapes.Shadow(corner, extra),
        };
        return (t, t.Width);
    }

    protected override object? Resolve(ITexture texture, out bool opaque)
    {
        opaque = false;
        if (texture is not LazyTexture lazy)
            return null;
        var t = lazy.Get();
        opaque = lazy.Opaque;
        return t;
    }

    public override void DrawText(string text, float fontSize, SN.Vector2 origin, Rgba color, SN.Matrix3x2 transform, bool bold)
    {
        var m = transform;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        if (sx <= 0 || fontSize <= 0)
            return;
        float rotation = MathF.Atan2(m.M12, m.M11);
        float target = fontSize * sx * Scale;
        var font = _fonts.At(target, bold);
        float k = fontSize * sx / MathF.Round(MathF.Max(1, target));
        var pos = SN.Vector2.Transform(origin, m);
        font.DrawText(_glyphs, text, new Vector2(pos.X, pos.Y), new Color(Premultiply(color)), rotation, Vector2.Zero, new Vector2(k, k));
    }

    public void Dispose()
    {
        Pictures.BeginFrame();
        SweepPictures();
        _batcher.Dispose();
        _white.Dispose();
        _shapes.Dispose();
    }

    /// <summary>Takes the glyphs the font engine places and adds them to the frame's quads.</summary>
    private sealed class GlyphSink(SpriteBatchCanvas canvas) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice => canvas._device;

        public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
        {
            var r = src ?? new Rectangle(0, 0, texture.Width, texture.Height);
            float cos = rotation == 0 ? 1 : MathF.Cos(rotation), sin = rotation == 0 ? 0 : MathF.Sin(rotation);
            var axisX = new SN.Vector2(cos, sin) * (r.Width * scale.X);
            var axisY = new SN.Vector2(-sin, cos) * (r.Height * scale.Y);
            canvas.AddGlyph(texture, new SN.Vector2(pos.X, pos.Y), axisX, axisY, new SN.Vector2(r.X, r.Y), new SN.Vector2(r.Right, r.Bottom), color.PackedValue);
        }
    }
}
