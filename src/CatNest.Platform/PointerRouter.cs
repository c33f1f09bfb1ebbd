using System.Numerics;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Platform;

/// <summary>
/// Delivers the primary pointer to the scene, as a player's press is expected to land: the topmost UI element
/// that takes presses wins, and the press, click and drag go to the nearest handlers at or above it; a press
/// that meets no UI element goes to the topmost enabled 2D collider under it (nearest the camera). A drag that
/// starts on a scrolling parent cancels the click on the button beneath.
/// </summary>
internal sealed class PointerRouter(Scene scene)
{
    private const float DragThreshold = 8f;

    private readonly PointerEventData _event = new();
    private GameObject? _press;
    private GameObject? _drag;
    private GameObject? _world;
    private bool _uiPress;
    private bool _dragging;
    private bool _clickEligible;
    private Vector2 _last;

    public void Route()
    {
        var input = scene.Input;
        var pos = input.MousePosition;
        if (input.GetMouseButtonDown())
            Down(pos, input.PointerInside);
        else if (input.GetMouseButton())
            Held(pos);
        if (input.GetMouseButtonUp())
            Up(pos);
        if (input.ScrollDelta != 0 && input.PointerInside)
        {
            var hit = RaycastUi(pos);
            var target = hit == null ? null : HandlerUp<IScrollHandler>(hit);
            if (target != null)
            {
                _event.Position = pos;
                _event.Scroll = input.ScrollDelta;
                Send<IScrollHandler>(target, h => h.OnScroll(_event));
            }
        }
    }

    private void Down(Vector2 pos, bool inside)
    {
        Reset();
        if (!inside)
            return;
        _event.Position = pos;
        _event.PressPosition = pos;
        _event.Delta = Vector2.Zero;
        _event.Dragging = false;
        _last = pos;
        var hit = RaycastUi(pos);
        if (hit != null)
        {
            _uiPress = true;
            _press = HandlerUp<IPointerDownHandler>(hit) ?? HandlerUp<IPointerClickHandler>(hit);
            _drag = HandlerUp<IDragHandler>(hit) ?? HandlerUp<IBeginDragHandler>(hit);
            _clickEligible = _press != null;
            if (_press != null)
                Send<IPointerDownHandler>(_press, h => h.OnPointerDown(_event));
            return;
        }
        _world = RaycastWorld(pos);
        if (_world != null)
            Send<IColliderPointerHandler>(_world, h => h.OnMouseDown());
    }

    private void Held(Vector2 pos)
    {
        if (pos == _last)
            return;
        _event.Delta = pos - _last;
        _event.Position = pos;
        _last = pos;
        if (_uiPress)
        {
            if (!_dragging && _drag != null && Vector2.Distance(pos, _event.PressPosition) > DragThreshold)
            {
                _dragging = true;
                _event.Dragging = true;
                Send<IBeginDragHandler>(_drag, h => h.OnBeginDrag(_event));
                if (_press != null && _press != _drag)
                {
                    Send<IPointerUpHandler>(_press, h => h.OnPointerUp(_event));
                    _press = null;
                    _clickEligible = false;
                }
            }
            if (_dragging && _drag != null)
                Send<IDragHandler>(_drag, h => h.OnDrag(_event));
        }
        else if (_world != null)
        {
            Send<IColliderPointerHandler>(_world, h => h.OnMouseDrag());
        }
    }

    private void Up(Vector2 pos)
    {
        if (pos != _last)
            Held(pos);
        _event.Position = pos;
        if (_uiPress)
        {
            var press = _press;
            if (press != null)
            {
                Send<IPointerUpHandler>(press, h => h.OnPointerUp(_event));
                if (_clickEligible && !_dragging)
                {
                    var hit = RaycastUi(pos);
                    var over = hit == null ? null : (HandlerUp<IPointerDownHandler>(hit) ?? HandlerUp<IPointerClickHandler>(hit));
                    if (over == press)
                        Send<IPointerClickHandler>(press, h => h.OnPointerClick(_event));
                }
            }
            if (_dragging && _drag != null)
            {
                _event.Dragging = false;
                Send<IEndDragHandler>(_drag, h => h.OnEndDrag(_event));
            }
        }
        else if (_world != null)
        {
            Send<IColliderPointerHandler>(_world, h => h.OnMouseUp());
        }
        Reset();
    }

    private void Reset()
    {
        _press = _drag = _world = null;
        _uiPress = _dragging = _clickEligible = false;
    }

    internal static void Send<T>(GameObject o, Action<T> call) where T : class
    {
        if (!o.ActiveInHierarchy)
            return;
        foreach (var c in o.Components.ToArray())
            if (c is T handler && c.Enabled)
                call(handler);
    }

    private static GameObject? HandlerUp<T>(GameObject o) where T : class
    {
        for (var p = o; p != null; p = p.Parent)
            foreach (var c in p.Components)
                if (c is T && c.Enabled)
                    return p;
        return null;
    }

    /// <summary>The topmost shown UI element under the point that takes presses.</summary>
    internal GameObject? RaycastUi(Vector2 p)
    {
        var canvases = scene.Canvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = Hit(canvases[i].GameObject, p);
            if (hit != null)
                return hit;
        }
        return null;
    }

    private static GameObject? Hit(GameObject o, Vector2 p)
    {
        if (!o.ActiveSelf)
            return null;
        foreach (var c in o.Components)
            if (c is CanvasGroup { Enabled: true, BlocksRaycasts: false })
                return null;
        var rect = o.RectTransform;
        if (rect != null && o.GetComponent<RectMask>() is { Enabled: true } && !rect.ContainsCanvasPoint(p))
            return null;
        for (int i = o.Children.Count - 1; i >= 0; i--)
        {
            var h = Hit(o.Children[i], p);
            if (h != null)
                return h;
        }
        if (rect == null)
            return null;
        foreach (var c in o.Components)
            if (c is Graphic { Enabled: true, RaycastTarget: true } && rect.ContainsCanvasPoint(p))
                return o;
        return null;
    }

    /// <summary>The object of the enabled 2D collider under the point that is nearest the camera.</summary>
    internal GameObject? RaycastWorld(Vector2 screen)
    {
        var camera = scene.MainCamera;
        if (camera == null)
            return null;
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        var point = new Vector2(w.X, w.Y);
        GameObject? best = null;
        float bestZ = float.MaxValue;
        foreach (var root in scene.Roots)
            if (root.RectTransform == null)
                Visit(root);
        return best;

        void Visit(GameObject o)
        {
            if (!o.ActiveSelf)
                return;
            foreach (var c in o.Components)
            {
                if (c is Collider2D { Enabled: true } col && col.OverlapPoint(point))
                {
                    float z = o.Transform.WorldZ;
                    if (z <= bestZ)
                    {
                        bestZ = z;
                        best = o;
                    }
                    break;
                }
            }
            foreach (var child in o.Children)
                Visit(child);
        }
    }
}
