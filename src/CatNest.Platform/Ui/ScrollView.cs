using System.Numerics;
using CatNest.Platform.Input;
using CatNest.Platform.Rendering;

namespace CatNest.Platform.Ui;

/// <summary>
/// A scroll view: dragging anywhere on it (or the mouse wheel over it) moves <see cref="Content"/> inside
/// <see cref="Viewport"/>, which clips it. The content cannot be left beyond its ends: a drag past an end
/// stretches a little and springs back. Derived views extend the drag handling.
/// </summary>
public class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Pixels moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 90;

    /// <summary>Clamp the content to its ends (true) or let it move freely, as the joystick pad does (false).</summary>
    public bool Clamped { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>The content's anchored position at its start: its left end for a horizontal strip, its top for a list.</summary>
    public Vector2 StartPosition { get; set; }

    public bool IsDragging => _dragging;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (Content == null)
            return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartContent = Content.AnchoredPosition;
        _dragStartPointer = e.PressPosition;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (Content == null || !_dragging)
            return;
        var delta = e.Position - _dragStartPointer;
        var target = _dragStartContent + Mask(delta);
        if (Clamped)
        {
            var clamped = ClampPosition(target);
            target = clamped + (target - clamped) * 0.35f;
        }
        if (Scene.DeltaTime > 0)
            _velocity = Vector2.Lerp(_velocity, (target - Content.AnchoredPosition) / Scene.DeltaTime, 0.5f);
        Content.AnchoredPosition = target;
    }

    public virtual void OnEndDrag(PointerEventData e) => _dragging = false;

    public virtual void OnScroll(PointerEventData e)
    {
        if (Content == null)
            return;
        var step = new Vector2(Horizontal && !Vertical ? -e.Scroll * WheelStep : 0, Vertical ? -e.Scroll * WheelStep : 0);
        _velocity = Vector2.Zero;
        var target = Content.AnchoredPosition + step;
        Content.AnchoredPosition = Clamped ? ClampPosition(target) : target;
    }

    /// <summary>Moves the content back to its start (its top for a vertical list).</summary>
    public void ResetPosition()
    {
        _velocity = Vector2.Zero;
        if (Content != null)
            Content.AnchoredPosition = StartPosition;
    }

    /// <summary>
    /// Scrolls the least distance that brings a rectangle of the canvas (y up) inside the viewport, with a small
    /// margin, as far as the content's ends allow; one taller than the viewport is shown from its top.
    /// </summary>
    public void BringIntoView(RectF target, float margin = 10)
    {
        var viewRect = (Viewport ?? GameObject.RectTransform)?.CanvasRect;
        if (Content == null || viewRect is not { } view)
            return;
        var shift = Vector2.Zero;
        if (Vertical)
            shift.Y = Shift(target.Y, target.YMax, view.Y + margin, view.YMax - margin, fromTop: true);
        if (Horizontal)
            shift.X = Shift(target.X, target.XMax, view.X + margin, view.XMax - margin, fromTop: false);
        if (shift == Vector2.Zero)
            return;
        var scale = Content.Transform.Parent?.GameObject.Transform.LossyScale ?? Vector3.One;
        var target2 = Content.AnchoredPosition + new Vector2(shift.X / scale.X, shift.Y / scale.Y);
        _velocity = Vector2.Zero;
        Content.AnchoredPosition = Clamped ? ClampPosition(target2) : target2;
    }

    /// <summary>How far to move a span [lo, hi] so it lies within [min, max]; the upper end wins for a vertical span too long to fit, the left end for a horizontal one.</summary>
    private static float Shift(float lo, float hi, float min, float max, bool fromTop)
    {
        if (hi - lo > max - min)
            return fromTop ? max - hi : min - lo;
        if (hi > max)
            return max - hi;
        if (lo < min)
            return min - lo;
        return 0;
    }

    protected internal override void Update()
    {
        if (Content == null || _dragging || !Clamped)
            return;
        var pos = Content.AnchoredPosition;
        var clamped = ClampPosition(pos);
        float dt = Scene.DeltaTime;
        if (clamped != pos)
        {
            _velocity = Vector2.Zero;
            float k = MathF.Min(1f, dt * 12f);
            var next = Vector2.Lerp(pos, clamped, k);
            if (Vector2.Distance(next, clamped) < 0.5f)
                next = clamped;
            Content.AnchoredPosition = next;
            return;
        }
        if (Inertia && _velocity.LengthSquared() > 1f)
        {
            var next = ClampPosition(pos + Mask(_velocity) * dt);
            _velocity *= MathF.Pow(0.135f, dt);
            if (_velocity.LengthSquared() < 400f)
                _velocity = Vector2.Zero;
            Content.AnchoredPosition = next;
        }
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    /// <summary>
    /// The nearest position that keeps the content covering the viewport. Content anchored at the viewport's
    /// top-left with a top-left pivot starts at <see cref="StartPosition"/>, (0, 0) unless set; scrolling down a
    /// vertical list raises y by up to content height − viewport height; a horizontal strip moves left by up to
    /// content width − viewport width.
    /// </summary>
    public Vector2 ClampPosition(Vector2 p)
    {
        if (Content == null)
            return p;
        var view = (Viewport ?? GameObject.RectTransform)?.Size ?? Vector2.Zero;
        var size = Content.Size * new Vector2(Content.Transform.LocalScale.X, Content.Transform.LocalScale.Y);
        float maxY = StartPosition.Y + MathF.Max(0, size.Y - view.Y);
        float minX = StartPosition.X - MathF.Max(0, size.X - view.X);
        return new Vector2(Horizontal ? Math.Clamp(p.X, minX, StartPosition.X) : p.X, Vertical ? Math.Clamp(p.Y, StartPosition.Y, maxY) : p.Y);
    }
}
