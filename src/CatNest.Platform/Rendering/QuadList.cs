namespace CatNest.Platform.Rendering;

/// <summary>
/// The quads of one frame in drawing order, and what of them is seen. A quad added under a clip is cut to it
/// when its edges follow the axes, and keeps it as a scissor otherwise. <see cref="Visible"/> leaves out
/// every part of a quad that a large opaque quad drawn later covers, so each pixel is shaded about once
/// however many layers lie on it: the room under an open page, a panel's shadow under the panel.
/// </summary>
public sealed class QuadList
{
    /// <summary>Opaque quads smaller than this (in target pixels) hide nothing: cutting around them costs more than it saves.</summary>
    public const float MinOccluderArea = 4096;

    /// <summary>A quad is cut into at most about this many pieces; past it, the rest of it is drawn.</summary>
    private const int MaxPieces = 64;

    private readonly List<Quad> _quads = [];
    private readonly List<(Box Box, bool Overlapped)> _occluders = [];
    private readonly List<(Quad Quad, int Occluder)> _seen = [];
    private List<Box> _pieces = [];
    private List<Box> _next = [];

    public IReadOnlyList<Quad> Quads => _quads;

    public int Count => _quads.Count;

    public void Clear() => _quads.Clear();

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
    public void Visible(List<Quad> front, List<Quad> back)
    {
        front.Clear();
        back.Clear();
        _occluders.Clear();
        _seen.Clear();
        for (int i = _quads.Count - 1; i >= 0; i--)
        {
            var quad = _quads[i];
            var bounds = quad.Bounds;
            if (quad.Aligned)
                SeeAligned(quad, bounds);
            else
                SeeTurned(quad, quad.Scissor is { } s ? bounds.Intersect(s) : bounds);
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
            if (box.Contains(bounds))
                return;
        _pieces.Clear();
        _pieces.Add(bounds);
        for (int k = 0; k < _occluders.Count && _pieces.Count > 0; k++)
        {
            var hole = _occluders[k].Box;
            if (!bounds.Overlaps(hole))
                continue;
            _next.Clear();
            if (_pieces.Count <= MaxPieces)
            {
                foreach (var p in _pieces)
                    p.Subtract(hole, _next);
            }
            else
            {
                // Cut into enough pieces already: only what the hole covers whole goes. What still lies under
                // the hole must then be drawn before it, so the hole keeps its place in the frame's order.
                foreach (var p in _pieces)
                {
                    if (hole.Contains(p))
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
        }
        foreach (var p in _pieces)
            _seen.Add((p == bounds ? quad : quad.Cut(p), mine));
    }

    private void SeeTurned(Quad quad, Box bounds)
    {
        foreach (var (box, _) in _occluders)
            if (box.Contains(bounds))
                return;
        for (int k = 0; k < _occluders.Count; k++)
            if (_occluders[k].Box.Overlaps(bounds))
                MarkOverlapped(k);
        _seen.Add((quad, -1));
    }

    private void MarkOverlapped(int k) => _occluders[k] = _occluders[k] with { Overlapped = true };
}
