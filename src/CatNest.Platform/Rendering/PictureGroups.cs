namespace CatNest.Platform.Rendering;

/// <summary>
/// The parts of the picture kept as pictures of their own (see <see cref="Ui.PictureCache"/>). A part drawn
/// with exactly the same quads as in the frame before is replaced in the frame's list by its picture: one
/// opaque quad over its largest opaque box, and translucent quads around it. The backend draws the part's
/// quads into the picture when <see cref="Stale"/> lists it, and forgets pictures no frame asked for.
/// </summary>
public sealed class PictureGroups
{
    /// <summary>One kept part: its quads as last drawn and, once still, its picture.</summary>
    public sealed class Group
    {
        internal readonly List<Quad> Quads = [];
        internal int StillFrames;
        internal long Frame;
        internal System.Numerics.Vector2 Offset;
        internal long MovedAt = long.MinValue / 2;

        /// <summary>The backend's texture holding the part, or null.</summary>
        public object? Picture { get; internal set; }

        /// <summary>The box of the target the picture covers, in whole pixels.</summary>
        public Box Bounds { get; internal set; }

        /// <summary>The quads that make the picture, in target pixels.</summary>
        public IReadOnlyList<Quad> Content => Quads;
    }

    private readonly Dictionary<object, Group> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<Group> _stale = [];
    /// <summary>Opaque boxes a picture is drawn in, at most.</summary>
    private const int MaxSolidBoxes = 3;

    private readonly List<Box> _solid = [];
    private List<Box> _pieces = [];
    private List<Box> _next = [];
    private long _frame;

    /// <summary>Kept parts whose picture must be drawn (again) before this frame is.</summary>
    public IReadOnlyList<Group> Stale => _stale;

    public void BeginFrame()
    {
        _frame++;
        _stale.Clear();
    }

    /// <summary>
    /// Ends the part <paramref name="key"/>, whose quads are those of <paramref name="quads"/> from
    /// <paramref name="start"/> on; swaps them for its picture when it is still. <paramref name="newPicture"/>
    /// makes a picture texture of a size, <paramref name="dropPicture"/> lets one go. A backend that keeps
    /// pictures <paramref name="upsideDown"/> has them read from the bottom up.
    /// </summary>
    public void End(object key, QuadList quads, int start, Func<int, int, object?> newPicture, Action<object> dropPicture, bool upsideDown = false)
    {
        if (!_groups.TryGetValue(key, out var g))
            _groups[key] = g = new Group();
        g.Frame = _frame;
        if (quads.RangeEquals(start, g.Quads))
        {
            g.StillFrames++;
        }
        else
        {
            quads.CopyRange(start, g.Quads);
            g.StillFrames = 0;
        }
        if (g.StillFrames < 1 || g.Quads.Count == 0)
            return;

        var bounds = default(Box);
        _solid.Clear();
        foreach (var q in g.Quads)
        {
            var b = q.Bounds;
            bounds = bounds.Union(b);
            if (q.Opaque && q.Aligned && b.Area >= QuadList.MinOccluderArea)
                _solid.Add(b);
        }
        bounds = new Box(MathF.Floor(bounds.X0), MathF.Floor(bounds.Y0), MathF.Ceiling(bounds.X1), MathF.Ceiling(bounds.Y1));
        if (g.Picture == null || g.Bounds != bounds || g.StillFrames == 1)
        {
            if (g.Picture != null && g.Bounds != bounds)
            {
                dropPicture(g.Picture);
                g.Picture = null;
            }
            g.Bounds = bounds;
            g.Picture ??= newPicture((int)bounds.Width, (int)bounds.Height);
            if (g.Picture == null)
                return;
            _stale.Add(g);
        }

        quads.RemoveFrom(start);
        // The pixels under the part's opaque quads are opaque in its picture too: its largest opaque boxes
        // (pieces that meet edge to edge taken together) go as opaque quads, the rest as translucent ones.
        Lay(PictureOver(g.Picture, bounds, new Box(0, 0, bounds.Width, bounds.Height), 0xFFFFFFFF, upsideDown), bounds,
            quads, new Box(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue));
    }

    /// <summary>A quad laying the part <paramref name="source"/> of a picture over <paramref name="box"/>, read from the bottom up when <paramref name="upsideDown"/>.</summary>
    private static Quad PictureOver(object picture, Box box, Box source, uint colour, bool upsideDown) => upsideDown
        ? Quad.Over(picture, box, new System.Numerics.Vector2(source.X0, source.Y1), new System.Numerics.Vector2(source.X1, source.Y0), colour, false)
        : Quad.Over(picture, box, new System.Numerics.Vector2(source.X0, source.Y0), new System.Numerics.Vector2(source.X1, source.Y1), colour, false);

    /// <summary>
    /// Adds the picture quad <paramref name="whole"/> over <paramref name="bounds"/> to the frame: opaque over
    /// the largest boxes of <see cref="_solid"/> (at most <see cref="MaxSolidBoxes"/>), translucent elsewhere.
    /// </summary>
    private void Lay(Quad whole, Box bounds, QuadList quads, Box clip)
    {
        _pieces.Clear();
        _pieces.Add(bounds);
        for (int n = 0; n < MaxSolidBoxes && _solid.Count > 0; n++)
        {
            var solid = LargestMerged(_solid);
            quads.Add(whole.Cut(solid) with { Opaque = true }, clip);
            _next.Clear();
            foreach (var p in _pieces)
                p.Subtract(solid, _next);
            (_pieces, _next) = (_next, _pieces);
            _solid.RemoveAll(b => b.Overlaps(solid));
        }
        foreach (var p in _pieces)
            quads.Add(whole.Cut(p), clip);
    }

    /// <summary>Drawn frames a scaled picture stays kept after it last moved.</summary>
    public const int KeepScaledFrames = 120;

    /// <summary>
    /// A large picture drawn scaled (the room's background): while it keeps its size and moves by whole
    /// pixels (the camera gliding after a cat, placed on whole pixels while it moves), it is kept as a copy
    /// made at the size shown, and the copy is put on the screen one texel to a pixel, which costs a software
    /// rasteriser far less than filtering the original every frame. It is the same picture, pixel for pixel.
    /// Once it has been still for <see cref="KeepScaledFrames"/> drawn frames the copy goes and the original
    /// is drawn again. <paramref name="quad"/> is whole (not yet clipped); it is added to
    /// <paramref name="quads"/> under <paramref name="clip"/>, as itself or as its copy.
    /// </summary>
    public void Scaled(object key, Quad quad, Box clip, QuadList quads, Func<int, int, object?> newPicture, Action<object> dropPicture, bool upsideDown = false)
    {
        var at = new System.Numerics.Vector2(MathF.Floor(quad.Bounds.X0), MathF.Floor(quad.Bounds.Y0));
        if (!_groups.TryGetValue(key, out var g))
            _groups[key] = g = new Group { Offset = at, Frame = _frame - 1 };
        if (g.Frame == _frame)
        {
            // Drawn twice in one frame (a texture laid in two places): the copy is for one place only.
            quads.Add(quad, clip);
            return;
        }
        g.Frame = _frame;
        var shape = quad.Moved(-at);
        bool same = g.Quads.Count == 1 && g.Quads[0] == shape;
        if (!same)
        {
            g.Quads.Clear();
            g.Quads.Add(shape);
        }
        if (at != g.Offset)
        {
            g.Offset = at;
            g.MovedAt = _frame;
        }
        var size = shape.Bounds;
        var bounds = new Box(0, 0, MathF.Ceiling(size.X1), MathF.Ceiling(size.Y1));
        bool moving = _frame - g.MovedAt < KeepScaledFrames;
        if (g.Picture != null && (!same || !moving || g.Bounds != bounds))
        {
            dropPicture(g.Picture);
            g.Picture = null;
        }
        if (!same || !moving)
        {
            quads.Add(quad, clip);
            return;
        }
        if (g.Picture == null)
        {
            g.Bounds = bounds;
            g.Picture = newPicture((int)bounds.Width, (int)bounds.Height);
            if (g.Picture == null)
            {
                quads.Add(quad, clip);
                return;
            }
            _stale.Add(g);
        }
        var shown = new Box(at.X, at.Y, at.X + bounds.Width, at.Y + bounds.Height);
        // The pixels whose whole square the original covers are opaque in the copy where the original is;
        // the rim of partly covered pixels goes as translucent strips.
        var b = quad.Bounds;
        var solid = new Box(MathF.Ceiling(b.X0), MathF.Ceiling(b.Y0), MathF.Floor(b.X1), MathF.Floor(b.Y1));
        _solid.Clear();
        if (quad.Opaque && !solid.IsEmpty)
            _solid.Add(solid);
        Lay(PictureOver(g.Picture, shown, bounds, quad.Colour, upsideDown), shown, quads, clip);
    }

    /// <summary>The largest of the boxes grown by every other box that meets it along a whole edge.</summary>
    private static Box LargestMerged(List<Box> boxes)
    {
        var best = boxes[0];
        foreach (var b in boxes)
            if (b.Area > best.Area)
                best = b;
        for (bool grown = true; grown;)
        {
            grown = false;
            foreach (var b in boxes)
            {
                bool sameColumns = Near(b.X0, best.X0) && Near(b.X1, best.X1);
                bool sameRows = Near(b.Y0, best.Y0) && Near(b.Y1, best.Y1);
                if (sameColumns && (Near(b.Y1, best.Y0) || Near(b.Y0, best.Y1)))
                    best = best with { Y0 = MathF.Min(best.Y0, b.Y0), Y1 = MathF.Max(best.Y1, b.Y1) };
                else if (sameRows && (Near(b.X1, best.X0) || Near(b.X0, best.X1)))
                    best = best with { X0 = MathF.Min(best.X0, b.X0), X1 = MathF.Max(best.X1, b.X1) };
                else
                    continue;
                grown = true;
            }
        }
        return best;
    }

    /// <summary>Edges computed along different paths agree to well within a pixel's centre.</summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;

    /// <summary>Lets go of the pictures of parts no frame has drawn since the last call.</summary>
    public void Sweep(Action<object> dropPicture)
    {
        List<object>? gone = null;
        foreach (var (key, g) in _groups)
        {
            if (g.Frame == _frame)
                continue;
            if (g.Picture != null)
                dropPicture(g.Picture);
            (gone ??= []).Add(key);
        }
        if (gone != null)
            foreach (var key in gone)
                _groups.Remove(key);
    }
}
