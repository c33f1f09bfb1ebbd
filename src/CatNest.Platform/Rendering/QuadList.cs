namespace CatNest.Platform.Rendering;

/// <summary>
/// The quads of one frame in drawing order, and what of them is seen. A quad added under a clip is cut to it
/// when its edges follow the axes, and keeps it as a scissor otherwise. <see cref="Visible(List{Quad}, List{Quad})"/> leaves out
/// every part of a quad that a large opaque quad drawn later covers, so each pixel is shaded about once
/// however many layers lie on it: the room under an open page, a panel's shadow under the panel.
/// <see cref="Changed"/> compares the frame with the one before, so that only the part of the picture that
/// changed need be drawn again.
/// </summary>
public sealed class QuadList
{
    /// <summary>Opaque quads smaller than this (in target pixels) hide nothing: cutting around them costs more than it saves.</summary>
    public const float MinOccluderArea = 4096;

    /// <summary>A quad is cut into at most about this many pieces; past it, the rest of it is drawn.</summary>
    private const int MaxPieces = 64;

    private List<Quad> _quads = [];
    private List<Quad> _last = [];
    private readonly Dictionary<Quad, int> _firstAt = [];
    private readonly List<int> _nextAt = [];
    private readonly List<bool> _kept = [];
    private readonly List<(Box Box, bool Overlapped)> _occluders = [];

    /// <summary>The occluders' indexes, largest first: the big ones cut first, leaving few pieces for the small ones.</summary>
    private readonly List<int> _bySize = [];
    private readonly List<(Quad Quad, int Occluder)> _seen = [];
    private List<Box> _pieces = [];
    private List<Box> _next = [];

    public IReadOnlyList<Quad> Quads => _quads;

    public int Count => _quads.Count;

    /// <summary>Starts a new frame; the quads so far become the last frame's.</summary>
    public void Clear()
    {
        (_quads, _last) = (_last, _quads);
        _quads.Clear();
    }

    /// <summary>
    /// The boxes round every quad that this frame draws and the last did not, or the last drew and this one
    /// does not, in whole pixels inside <paramref name="target"/>: outside them the two frames show the same
    /// pixels. Quads kept in the same order count as unchanged; a quad that moved in the order counts as
    /// changed, so the boxes are never too small. Changes far apart (a walking cat and the joystick's knob)
    /// stay apart, changes close together become one box, and no two boxes share a pixel.
    /// </summary>
    public void Changed(Box target, List<Box> into)
    {
        into.Clear();
        _firstAt.Clear();
        _nextAt.Clear();
        _kept.Clear();
        for (int j = 0; j < _last.Count; j++)
        {
            _nextAt.Add(-1);
            _kept.Add(false);
        }
        for (int j = _last.Count - 1; j >= 0; j--)
        {
            if (_firstAt.TryGetValue(_last[j], out int later))
                _nextAt[j] = later;
            _firstAt[_last[j]] = j;
        }
        int matched = -1;
        foreach (var q in _quads)
        {
            int j = _firstAt.GetValueOrDefault(q, -1);
            while (j >= 0 && j <= matched)
                j = _nextAt[j];
            if (j < 0)
            {
                AddDamage(q.Bounds, target, into);
                continue;
            }
            _kept[j] = true;
            matched = j;
        }
        for (int j = 0; j < _last.Count; j++)
            if (!_kept[j])
                AddDamage(_last[j].Bounds, target, into);
    }

    /// <summary>Two boxes whose union is no more than this many pixels larger than both are drawn as one.</summary>
    private const float MergeSlack = 64 * 64;

    /// <summary>At most this many boxes a frame; past it the two that grow least by joining are joined.</summary>
    private const int MaxBoxes = 12;

    private static void AddDamage(Box b, Box target, List<Box> boxes)
    {
        // Whole pixels: a pixel the change only touches is drawn again in full.
        b = new Box(MathF.Floor(b.X0), MathF.Floor(b.Y0), MathF.Ceiling(b.X1), MathF.Ceiling(b.Y1)).Intersect(target);
        if (b.IsEmpty)
            return;
        // Joins the new box with every box it overlaps or lies close to, until it stands alone.
        for (int i = 0; i < boxes.Count; i++)
        {
            var o = boxes[i];
            if (o.Contains(b))
                return;
            var u = o.Union(b);
            if (o.Overlaps(b) || u.Area <= o.Area + b.Area + MergeSlack)
            {
                boxes.RemoveAt(i);
                b = u;
                i = -1;
            }
        }
        boxes.Add(b);
        if (boxes.Count <= MaxBoxes)
            return;
        int bi = 0, bj = 1;
        float least = float.MaxValue;
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                float growth = boxes[i].Union(boxes[j]).Area - boxes[i].Area - boxes[j].Area;
                if (growth < least)
                    (least, bi, bj) = (growth, i, j);
            }
        var joined = boxes[bi].Union(boxes[bj]);
        boxes.RemoveAt(bj);
        boxes.RemoveAt(bi);
        AddDamage(joined, target, boxes);
    }

    /// <summary>The quads from <paramref name="start"/> on are those of <paramref name="other"/>, in order.</summary>
    public bool RangeEquals(int start, List<Quad> other)
    {
        if (_quads.Count - start != other.Count)
            return false;
        for (int i = 0; i < other.Count; i++)
            if (_quads[start + i] != other[i])
                return false;
        return true;
    }

    public void CopyRange(int start, List<Quad> into)
    {
        into.Clear();
        for (int i = start; i < _quads.Count; i++)
            into.Add(_quads[i]);
    }

    public void RemoveFrom(int start) => _quads.RemoveRange(start, _quads.Count - start);

    /// <summary>Adds a quad drawn only inside <paramref name="clip"/>; nothing when none of it is inside.</summary>
    public void Add(Quad quad, Box clip)
    {
        var bounds = quad.Bounds;
        if (!bounds.Overlaps(clip))
            return;
        if (!quad.Aligned)
        {
            _quads.Add(clip.Contains(bounds) ? quad : quad with { Scissor = clip });
            return;
        }
        _quads.Add(clip.Contains(bounds) ? quad : quad.Cut(bounds.Intersect(clip)));
    }

    /// <summary>
    /// Fills <paramref name="front"/> with the parts of large opaque quads that may be drawn first and without
    /// blending (nothing drawn before them in the frame's order touches them any more), and
    /// <paramref name="back"/> with every other visible part, in the frame's order. Drawing front, then back,
    /// gives the frame's picture.
    /// </summary>
    public void Visible(List<Quad> front, List<Quad> back) => Visible(front, back, new Box(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue));

    /// <summary>The same, only for what lies inside <paramref name="within"/>.</summary>
    public void Visible(List<Quad> front, List<Quad> back, Box within)
    {
        front.Clear();
        back.Clear();
        _occluders.Clear();
        _bySize.Clear();
        _seen.Clear();
        for (int i = _quads.Count - 1; i >= 0; i--)
        {
            var quad = _quads[i];
            var bounds = quad.Bounds;
            if (!bounds.Overlaps(within))
                continue;
            if (quad.Aligned)
            {
                if (!within.Contains(bounds))
                {
                    bounds = bounds.Intersect(within);
                    quad = quad.Cut(bounds);
                }
                SeeAligned(quad, bounds);
            }
            else
            {
                var scissor = quad.Scissor is { } s ? s.Intersect(within) : within;
                if (!scissor.IsEmpty)
                    SeeTurned(quad with { Scissor = within.Contains(bounds) ? quad.Scissor : scissor }, bounds.Intersect(scissor));
            }
        }
        for (int i = _seen.Count - 1; i >= 0; i--)
        {
            var (quad, occluder) = _seen[i];
            (occluder >= 0 && !_occluders[occluder].Overlapped ? front : back).Add(quad);
        }
    }

    private void SeeAligned(Quad quad, Box bounds)
    {
        foreach (var (box, _) in _occluders)
            if (Covers(box, bounds))
                return;
        _pieces.Clear();
        _pieces.Add(bounds);
        foreach (int k in _bySize)
        {
            if (_pieces.Count == 0)
                break;
            var hole = _occluders[k].Box;
            if (!bounds.Overlaps(hole))
                continue;
            _next.Clear();
            if (_pieces.Count <= MaxPieces)
            {
                foreach (var p in _pieces)
                    p.Subtract(hole, _next);
                _next.RemoveAll(p => p.Width < Sliver || p.Height < Sliver);
            }
            else
            {
                // Cut into enough pieces already: only what the hole covers whole goes. What still lies under
                // the hole must then be drawn before it, so the hole keeps its place in the frame's order.
                foreach (var p in _pieces)
                {
                    if (Covers(hole, p))
                        continue;
                    _next.Add(p);
                    if (p.Overlaps(hole))
                        MarkOverlapped(k);
                }
            }
            (_pieces, _next) = (_next, _pieces);
        }
        int mine = -1;
        if (quad.Opaque && bounds.Area >= MinOccluderArea)
        {
            _occluders.Add((bounds, false));
            mine = _occluders.Count - 1;
            int at = 0;
            while (at < _bySize.Count && _occluders[_bySize[at]].Box.Area >= bounds.Area)
                at++;
            _bySize.Insert(at, mine);
        }
        foreach (var p in _pieces)
            _seen.Add((p == bounds ? quad : quad.Cut(p), mine));
    }

    private void SeeTurned(Quad quad, Box bounds)
    {
        foreach (var (box, _) in _occluders)
            if (Covers(box, bounds))
                return;
        for (int k = 0; k < _occluders.Count; k++)
            if (_occluders[k].Box.Overlaps(bounds))
                MarkOverlapped(k);
        _seen.Add((quad, -1));
    }

    /// <summary>
    /// The hole holds the box, or all but a sliver thinner than the rasteriser's grid (edges computed along
    /// different paths differ in their last bits), which holds no pixel centre.
    /// </summary>
    private static bool Covers(Box hole, Box b) =>
        b.X0 >= hole.X0 - Sliver && b.X1 <= hole.X1 + Sliver && b.Y0 >= hole.Y0 - Sliver && b.Y1 <= hole.Y1 + Sliver;

    private const float Sliver = 1e-3f;

    private void MarkOverlapped(int k) => _occluders[k] = _occluders[k] with { Overlapped = true };
}
