using System.Numerics;

namespace CatNest.Platform.Input;

/// <summary>A pointer event on a UI element: positions in canvas pixels (origin lower left, y up).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Wheel notches, for scroll events.</summary>
    public float Scroll { get; internal set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>A press and release on the same element with no drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}

/// <summary>
/// Pointer events on an object's enabled 2D collider: the press on the topmost collider under the pointer,
/// each movement while it is held, and the release (wherever the pointer is then).
/// </summary>
public interface IColliderPointerHandler
{
    void OnMouseDown() { }

    void OnMouseDrag() { }

    void OnMouseUp() { }
}
