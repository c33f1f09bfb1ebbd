using System.Numerics;
using CatNest.Platform.Rendering;

namespace CatNest.Platform.Ui;

/// <summary>
/// Layout of a UI object inside its parent's rectangle: anchors (fractions of the parent's rectangle, 0 at
/// the lower left), a pivot (fraction of its own rectangle), a size and an anchored position (the object's
/// local position). With both anchors at one point the size is <see cref="SizeDelta"/>; with stretched
/// anchors it is the stretched span plus <see cref="SizeDelta"/>. A root object fills the 1280 × 720 canvas.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set => SetVisible(ref _anchorMin, value); }

    public Vector2 AnchorMax { get => _anchorMax; set => SetVisible(ref _anchorMax, value); }

    public Vector2 Pivot { get => _pivot; set => SetVisible(ref _pivot, value); }

    public Vector2 SizeDelta { get => _sizeDelta; set => SetVisible(ref _sizeDelta, value); }

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    public Vector2 Size => _sizeDelta + ParentSize * (_anchorMax - _anchorMin);

    /// <summary>The rectangle in the object's own space (the pivot at the origin).</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 ParentSize => Owner?.Parent?.RectTransform?.Size ?? new Vector2(Scene.ReferenceWidth, Scene.ReferenceHeight);

    private RectF ParentRect => Owner?.Parent?.RectTransform?.Rect ?? new RectF(0, 0, Scene.ReferenceWidth, Scene.ReferenceHeight);

    /// <summary>The point in the parent's space from which the anchored position counts.</summary>
    internal Vector2 AnchorReferenceInParent()
    {
        var parent = ParentRect;
        return parent.Min + parent.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
    }

    /// <summary>Anchors both corners at one point of the parent, with this size and pivot, at this offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Stretches over the parent's rectangle, inset by the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    /// <summary>The rectangle's corners on the canvas (y up), for an object that is not rotated.</summary>
    public RectF CanvasRect
    {
        get
        {
            var m = Transform.WorldMatrix;
            var r = Rect;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(r.Max, m);
            return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>Whether a canvas point (y up) falls inside the rectangle, honouring rotation and scale.</summary>
    public bool ContainsCanvasPoint(Vector2 p)
    {
        if (!Matrix3x2.Invert(Transform.WorldMatrix, out var inv))
            return false;
        return Rect.Contains(Vector2.Transform(p, inv));
    }
}
