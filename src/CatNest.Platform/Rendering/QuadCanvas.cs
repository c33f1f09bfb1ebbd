using System.Numerics;

namespace CatNest.Platform.Rendering;

/// <summary>The small textures a backend draws rounded shapes from, each (2c + 2) pixels square with corners of c pixels.</summary>
public enum ShapeKind
{
    Fill,
    Ring,
    Shadow,
}

/// <summary>
/// Turns what the scene draws into <see cref="Quads"/> in target pixels, scaled and letterboxed from the
/// 1280 × 720 reference to the target's size: pictures, rounded shapes and shadows as nine slices of small
/// shape textures made at the pixel size they are drawn, and text through the backend. A backend rasterises
/// the list; a headless one can read it.
/// </summary>
public abstract class QuadCanvas : IDrawContext
{
    private readonly Stack<Box> _clips = new();
    private readonly Stack<(object Key, int Start)> _groups = new();
    private Vector2 _offset;

    /// <summary>Pixels of the target per reference pixel.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Where the reference canvas lies in the target.</summary>
    public Box Viewport { get; private set; }

    public QuadList Quads { get; } = new();

    /// <summary>The parts of the picture kept as pictures of their own.</summary>
    public PictureGroups Pictures { get; } = new();

    /// <summary>Whether still parts may be kept as pictures (the backend must then draw <see cref="PictureGroups.Stale"/> first).</summary>
    protected virtual bool KeepsPictures => false;

    /// <summary>The backend draws pictures upside down (and they are read from the bottom up).</summary>
    protected virtual bool PicturesUpsideDown => false;

    /// <summary>A texture of one white pixel.</summary>
    protected abstract object White { get; }

    /// <summary>A shape texture with corners of <paramref name="corner"/> pixels; returns it and its width.</summary>
    protected abstract (object Texture, int Size) Shape(ShapeKind kind, float corner, float extra);

    /// <summary>The backend's texture for a picture, null when it cannot be drawn; opaque when every pixel of it is.</summary>
    protected abstract object? Resolve(ITexture texture, out bool opaque);

    public abstract void DrawText(string text, float fontSize, Vector2 origin, Rgba color, Matrix3x2 transform, bool bold);

    /// <summary>A texture of this many pixels for a kept part to be drawn into, or null when none can be had.</summary>
    protected virtual object? NewPicture(int width, int height) => null;

    protected virtual void DropPicture(object picture)
    {
    }

    public void BeginGroup(object key) => _groups.Push((key, Quads.Count));

    public void EndGroup()
    {
        if (_groups.Count == 0)
            return;
        var (key, start) = _groups.Pop();
        if (KeepsPictures)
            Pictures.End(key, Quads, start, NewPicture, DropPicture, PicturesUpsideDown);
    }

    /// <summary>Lets go of the pictures of parts this frame did not draw.</summary>
    protected void SweepPictures() => Pictures.Sweep(DropPicture);

    /// <summary>Starts a frame for a target of the given size; the picture is centred with bars around it.</summary>
    public void Begin(int targetWidth, int targetHeight)
    {
        Scale = MathF.Min(targetWidth / Scene.ReferenceWidth, targetHeight / Scene.ReferenceHeight);
        _offset = new Vector2((targetWidth - Scene.ReferenceWidth * Scale) / 2f, (targetHeight - Scene.ReferenceHeight * Scale) / 2f);
        float x = MathF.Round(_offset.X), y = MathF.Round(_offset.Y);
        Viewport = new Box(x, y, x + MathF.Round(Scene.ReferenceWidth * Scale), y + MathF.Round(Scene.ReferenceHeight * Scale));
        Quads.Clear();
        Pictures.BeginFrame();
        _groups.Clear();
        _clips.Clear();
        _clips.Push(Viewport);
    }

    /// <summary>Maps a window pixel to the reference canvas (origin lower left, y up); false outside the picture.</summary>
    public bool WindowToCanvas(Vector2 window, out Vector2 canvas)
    {
        float x = (window.X - _offset.X) / Scale;
        float yDown = (window.Y - _offset.Y) / Scale;
        canvas = new Vector2(x, Scene.ReferenceHeight - yDown);
        return x >= 0 && x <= Scene.ReferenceWidth && yDown >= 0 && yDown <= Scene.ReferenceHeight;
    }

    public void Clear(Rgba color) => Add(White, new RectF(0, 0, 1, 1), Matrix3x2.CreateScale(Scene.ReferenceWidth, Scene.ReferenceHeight), color, true);

    public void DrawTexture(ITexture texture, RectF source, Matrix3x2 transform, Rgba tint)
    {
        var t = Resolve(texture, out bool opaque);
        if (t != null)
            Add(t, source, transform, tint, opaque);
    }

    public void DrawRoundedRect(Matrix3x2 transform, Vector2 size, float radius, Rgba fill, float outlineWidth, Rgba outline)
    {
        float pixels = Scale * AxisScale(transform);
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(size.X, size.Y) / 2));
        if (fill.A > 0)
        {
            if (radius * pixels < 0.75f)
            {
                Add(White, new RectF(0, 0, 1, 1), Matrix3x2.CreateScale(size.X, size.Y) * transform, fill, true);
            }
            else
            {
                var (tex, texSize) = Shape(ShapeKind.Fill, radius * pixels, 0);
                // The middle of a fill is solid once its corners are two pixels or more (its filtered edge then stays inside them).
                NineSlice(tex, texSize, transform, size, radius, fill, middleOpaque: texSize >= 6, middle: true);
            }
        }
        if (outlineWidth > 0 && outline.A > 0)
        {
            float r = MathF.Max(radius, outlineWidth);
            var (tex, texSize) = Shape(ShapeKind.Ring, r * pixels, outlineWidth * pixels);
            // A ring well inside its corners leaves its middle empty, filtering included: nothing to draw there.
            bool emptyMiddle = (texSize - 2) / 2f - outlineWidth * pixels >= 1.25f;
            NineSlice(tex, texSize, transform, size, r, outline, middleOpaque: false, middle: !emptyMiddle, ringWidth: emptyMiddle ? outlineWidth * pixels : 0);
        }
    }

    public void DrawShadow(Matrix3x2 transform, Vector2 size, float radius, float blur, Rgba color)
    {
        if (color.A <= 0)
            return;
        float pixels = Scale * AxisScale(transform);
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(size.X, size.Y) / 2));
        var (tex, texSize) = Shape(ShapeKind.Shadow, radius * pixels, blur * pixels);
        float corner = radius + blur;
        var grown = Matrix3x2.CreateTranslation(-blur, -blur) * transform;
        NineSlice(tex, texSize, grown, size + new Vector2(2 * blur), corner, color, middleOpaque: false, middle: true);
    }

    public void PushClip(RectF canvasRect)
    {
        var r = new Box(
            MathF.Floor(_offset.X + canvasRect.X * Scale), MathF.Floor(_offset.Y + canvasRect.Y * Scale),
            MathF.Floor(_offset.X + canvasRect.X * Scale) + MathF.Ceiling(canvasRect.Width * Scale),
            MathF.Floor(_offset.Y + canvasRect.Y * Scale) + MathF.Ceiling(canvasRect.Height * Scale));
        _clips.Push(r.Intersect(_clips.Peek()));
    }

    public void PopClip()
    {
        if (_clips.Count > 1)
            _clips.Pop();
    }

    /// <summary>Adds a glyph that the backend's text engine placed: position and edges in reference pixels (y down), source in texels.</summary>
    protected void AddGlyph(object texture, Vector2 position, Vector2 axisX, Vector2 axisY, Vector2 sourceMin, Vector2 sourceMax, uint colour)
    {
        var a = position * Scale + _offset;
        var b = a + axisX * Scale;
        var c = a + axisY * Scale;
        Quads.Add(new Quad(texture, a, b, c, b + axisY * Scale, sourceMin, sourceMax, colour, false), _clips.Peek());
    }

    /// <summary>
    /// Draws a texture whose corners are <c>(size − 2) / 2</c> pixels, stretching its middle row and column.
    /// A solid fill (<paramref name="middleOpaque"/>) says which of its parts are opaque. For a ring
    /// (<paramref name="ringWidth"/> texels wide) only the parts that can hold it are drawn: the outer strip of
    /// each edge and each corner without the empty square by its inner corner.
    /// </summary>
    private void NineSlice(object tex, int texSize, Matrix3x2 transform, Vector2 size, float corner, Rgba tint, bool middleOpaque, bool middle, float ringWidth = 0)
    {
        float c = (texSize - 2) / 2f;
        corner = MathF.Min(corner, MathF.Min(size.X, size.Y) / 2);
        Span<float> xs = [0, corner, size.X - corner, size.X];
        Span<float> ys = [0, corner, size.Y - corner, size.Y];
        Span<float> us = [0, c, c + 2, texSize];
        // Texels past the ring's width (and one more, which filtering reaches) are empty; so is a square by the
        // centre of each corner's arc, one texel inside the ring's inner edge.
        float depth = MathF.Min(c, MathF.Ceiling(ringWidth) + 3);
        float hole = ringWidth > 0 ? MathF.Floor((c - ringWidth - 0.5f) / MathF.Sqrt(2) - 1) : 0;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                bool centre = i == 1 && j == 1;
                if (centre && !middle)
                    continue;
                float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
                if (w <= 0.001f || h <= 0.001f)
                    continue;
                float kx = w / (us[i + 1] - us[i]), ky = h / (us[j + 1] - us[j]);
                float x0 = xs[i], y0 = ys[j], su = us[i], sv = us[j];
                void Piece(float u0, float u1, float v0, float v1, bool opaque = false)
                {
                    var src = new RectF(u0, v0, u1 - u0, v1 - v0);
                    var m = Matrix3x2.CreateScale(kx, ky) * Matrix3x2.CreateTranslation(x0 + (u0 - su) * kx, y0 + (v0 - sv) * ky) * transform;
                    Add(tex, src, m, tint, opaque);
                }
                float u0 = us[i], u1 = us[i + 1], v0 = us[j], v1 = us[j + 1];
                if (centre)
                {
                    Piece(u0, u1, v0, v1, middleOpaque);
                }
                else if (middleOpaque && c >= 4 && (i == 1 || j == 1))
                {
                    // A solid fill's edge is solid but for its outer two texels, where the corners' soft edge
                    // reaches by filtering: those go as a thin strip, the rest hides what lies under it.
                    if (j == 0)
                    {
                        Piece(u0, u1, 0, 2);
                        Piece(u0, u1, 2, c, opaque: true);
                    }
                    else if (j == 2)
                    {
                        Piece(u0, u1, texSize - 2, texSize);
                        Piece(u0, u1, c + 2, texSize - 2, opaque: true);
                    }
                    else if (i == 0)
                    {
                        Piece(0, 2, v0, v1);
                        Piece(2, c, v0, v1, opaque: true);
                    }
                    else
                    {
                        Piece(texSize - 2, texSize, v0, v1);
                        Piece(c + 2, texSize - 2, v0, v1, opaque: true);
                    }
                }
                else if (ringWidth <= 0)
                {
                    Piece(u0, u1, v0, v1);
                }
                else if (i == 1 || j == 1)
                {
                    // An edge: the strip along the outside.
                    if (j == 0)
                        Piece(u0, u1, 0, depth);
                    else if (j == 2)
                        Piece(u0, u1, texSize - depth, texSize);
                    else if (i == 0)
                        Piece(0, depth, v0, v1);
                    else
                        Piece(texSize - depth, texSize, v0, v1);
                }
                else if (hole < 2)
                {
                    Piece(u0, u1, v0, v1);
                }
                else
                {
                    // A corner as an L: the rows away from the inner corner in full, then the rest of the columns.
                    float hx0 = i == 0 ? c - hole : c + 2, hx1 = hx0 + hole;
                    float hy0 = j == 0 ? c - hole : c + 2, hy1 = hy0 + hole;
                    if (j == 0)
                        Piece(u0, u1, v0, hy0);
                    else
                        Piece(u0, u1, hy1, v1);
                    if (i == 0)
                        Piece(u0, hx0, hy0, hy1);
                    else
                        Piece(hx1, u1, hy0, hy1);
                }
            }
        }
    }

    /// <summary>Adds the source rectangle of a texture, mapped by <paramref name="transform"/> from its own pixels onto the reference canvas.</summary>
    private void Add(object texture, RectF source, Matrix3x2 transform, Rgba tint, bool opaqueTexture)
    {
        if (tint.A <= 0)
            return;
        var m = transform * Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(_offset);
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(source.Width, 0), m);
        var c = Vector2.Transform(new Vector2(0, source.Height), m);
        var d = Vector2.Transform(new Vector2(source.Width, source.Height), m);
        uint colour = Premultiply(tint);
        bool opaque = opaqueTexture && colour >> 24 == 255;
        var quad = new Quad(texture, a, b, c, d, source.Min, source.Max, colour, opaque);
        if (KeepsPictures && opaque && _groups.Count == 0 && texture != White && quad.Aligned && !quad.OneToOne && quad.Bounds.Area >= Viewport.Area / 4)
            Pictures.Scaled(texture, quad, _clips.Peek(), Quads, NewPicture, DropPicture, PicturesUpsideDown);
        else
            Quads.Add(quad, _clips.Peek());
    }

    /// <summary>The reference point moved to the nearest pixel centre's grid of the target (y down, as the canvas is drawn).</summary>
    public Vector2 SnapToPixel(Vector2 canvasPoint) => (Vector2.Round(canvasPoint * Scale + _offset) - _offset) / Scale;

    private static float AxisScale(Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    /// <summary>Premultiplied bytes, each channel truncated as the graphics library packs a float colour.</summary>
    public static uint Premultiply(Rgba c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        static uint Byte(float v) => (uint)Math.Clamp(v * 255f, 0f, 255f);
        return Byte(Math.Clamp(c.R, 0, 1) * a) | Byte(Math.Clamp(c.G, 0, 1) * a) << 8 | Byte(Math.Clamp(c.B, 0, 1) * a) << 16 | Byte(a) << 24;
    }
}
