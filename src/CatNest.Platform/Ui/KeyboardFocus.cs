using System.Numerics;
using CatNest.Platform.Input;

namespace CatNest.Platform.Ui;

/// <summary>
/// The keyboard's way over the pages, the same on every page without its help. The buttons it can reach are
/// those of the topmost page (the highest UI layer that takes presses) that are shown, can be pressed and
/// could be reached by a pointer (not under a window that covers them; a row scrolled out of its list counts
/// while its list can be reached), in reading order (<see cref="ReadingOrder"/>).
/// Each key that goes down in a frame is offered, until something takes it, to: the page's own handlers
/// (<see cref="IKeyHandler"/>), the page's shortcut buttons (<see cref="KeyShortcut"/>), Esc to the page's
/// <see cref="EscapeButton"/>, Tab / Shift+Tab to the next or previous button, the arrow keys to the nearest
/// button in their direction, and Enter or Space to the focused button. Pressing a button by key sends it the
/// pointer's own down, up and click, so a key does what a click does (sounds, bounce, reports); the click
/// comes when the key is let go. The focus is shown (<see cref="RingShown"/>) from the first key that moves it
/// until the next press of the pointer. When the focused button goes (its page closed or covered), the focus
/// moves to the nearest one if it was only switched off, else back to the last button focused on the page
/// now on top, else to the page's first button (<see cref="FocusHint"/>).
/// </summary>
public sealed class KeyboardFocus
{
    private const int RecentCount = 24;

    private readonly Scene _scene;
    private readonly List<Button> _recent = [];
    private readonly PointerEventData _event = new();
    private Button? _held;
    private Keys _heldKey;

    internal KeyboardFocus(Scene scene) => _scene = scene;

    /// <summary>The focused button, or null when the topmost page has none to focus.</summary>
    public Button? Current { get; private set; }

    /// <summary>The player is using the keys: the focus is to be drawn.</summary>
    public bool RingShown { get; private set; }

    /// <summary>The root of the topmost UI layer that takes presses.</summary>
    public GameObject? TopLayer()
    {
        var canvases = _scene.Canvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (TakesPresses(canvases[i].GameObject))
                return canvases[i].GameObject;
        return null;
    }

    /// <summary>The buttons the focus can reach now, in reading order.</summary>
    public IReadOnlyList<Button> Focusables()
    {
        var top = TopLayer();
        return top == null ? [] : Reachable(top);
    }

    /// <summary>Puts the focus on a button of the topmost page and shows it.</summary>
    public void MoveTo(Button button)
    {
        RingShown = true;
        SetCurrent(button);
    }

    internal void Route()
    {
        var input = _scene.Input;
        if (input.GetMouseButtonDown())
            RingShown = false;
        if (_held != null && !input.GetKey(_heldKey))
            Release(click: true);
        var down = input.KeysDown;
        if (down.Bits != 0)
        {
            for (int k = 1; k < 64; k++)
            {
                var key = (Keys)k;
                if (!down.Contains(key) || !input.GetKeyDown(key))
                    continue;
                var top = TopLayer();
                if (top != null && Take(key, top))
                    input.Use(key);
            }
        }
        if (RingShown)
            Keep();
    }

    private bool Take(Keys key, GameObject top)
    {
        foreach (var handler in Under<IKeyHandler>(top))
            if (handler.OnKeyDown(key))
                return true;
        foreach (var shortcut in Under<KeyShortcut>(top))
        {
            if (!shortcut.Keys.Contains(key) || shortcut.GameObject.GetComponent<Button>() is not { } button || !CanReach(button.GameObject))
                continue;
            Press(button, key);
            return true;
        }
        switch (key)
        {
            case Keys.Escape:
                var back = Under<EscapeButton>(top).Select(e => e.GameObject.GetComponent<Button>()).LastOrDefault(b => b != null && IsFocusable(b, top));
                if (back == null)
                    return false;
                Press(back, key);
                return true;
            case Keys.Tab:
                return Step(top, _scene.Input.Shift ? -1 : 1);
            case Keys.Left:
                return Move(top, new Vector2(-1, 0));
            case Keys.Right:
                return Move(top, new Vector2(1, 0));
            case Keys.Up:
                return Move(top, new Vector2(0, 1));
            case Keys.Down:
                return Move(top, new Vector2(0, -1));
            case Keys.Enter or Keys.Space:
                // Alt+Enter belongs to the window (full screen).
                if (!RingShown || _scene.Input.Alt || Current == null || !IsFocusable(Current, top))
                    return false;
                Press(Current, key);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Tab: the next (or previous) button in reading order, round the page; the first key only shows where the focus is.</summary>
    private bool Step(GameObject top, int by)
    {
        var list = Reachable(top);
        if (list.Count == 0)
            return false;
        int at = Current == null ? -1 : list.IndexOf(Current);
        if (!RingShown || at < 0)
        {
            RingShown = true;
            SetCurrent(at < 0 ? Pick(list, top) : Current);
            return true;
        }
        SetCurrent(list[(at + by + list.Count) % list.Count]);
        return true;
    }

    private bool Move(GameObject top, Vector2 direction)
    {
        var list = Reachable(top);
        if (list.Count == 0)
            return false;
        if (!RingShown || Current == null || !list.Contains(Current))
        {
            RingShown = true;
            SetCurrent(Current != null && list.Contains(Current) ? Current : Pick(list, top));
            return true;
        }
        if (ReadingOrder.Nearest(list, Current, direction) is { } next)
            SetCurrent(next);
        return true;
    }

    /// <summary>Keeps the focus on something that can be pressed, as pages open, close and change beneath it.</summary>
    private void Keep()
    {
        var top = TopLayer();
        if (top == null)
        {
            SetCurrent(null);
            return;
        }
        if (Current != null && IsFocusable(Current, top))
            return;
        var list = Reachable(top);
        SetCurrent(list.Count == 0 ? null : Pick(list, top));
    }

    private Button Pick(List<Button> list, GameObject top)
    {
        var old = Current;
        if (old != null && old.GameObject.ActiveInHierarchy && IsUnder(old.GameObject, top) && CanReach(old.GameObject))
        {
            var from = ReadingOrder.Middle(old);
            return list.MinBy(b => Vector2.DistanceSquared(ReadingOrder.Middle(b), from))!;
        }
        for (int i = _recent.Count - 1; i >= 0; i--)
            if (list.Contains(_recent[i]))
                return _recent[i];
        var first = list[0];
        foreach (var b in list)
            if (Priority(b) > Priority(first))
                first = b;
        return first;
    }

    private static int Priority(Button b) =>
        b.GameObject.GetComponent<FocusHint>() is { } hint ? hint.Initial : b.GameObject.GetComponent<EscapeButton>() != null ? -1 : 0;

    private void SetCurrent(Button? button)
    {
        if (Current == button)
            return;
        Current = button;
        _scene.MarkDirty();
        if (button == null)
            return;
        _recent.Remove(button);
        _recent.Add(button);
        if (_recent.Count > RecentCount)
            _recent.RemoveAt(0);
        for (var p = button.GameObject.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<ScrollView>() is { Enabled: true } scroll)
            {
                scroll.BringIntoView(button.GameObject.RectTransform!.CanvasRect);
                break;
            }
        }
    }

    /// <summary>Presses a button as the pointer does: down now, up and the click when the key is let go.</summary>
    private void Press(Button button, Keys key)
    {
        if (_held != null)
            Release(click: true);
        if (!button.IsInteractableInHierarchy || !button.GameObject.ActiveInHierarchy)
            return;
        var at = ReadingOrder.Middle(button);
        _event.Position = at;
        _event.PressPosition = at;
        _event.Delta = Vector2.Zero;
        _event.Dragging = false;
        _held = button;
        _heldKey = key;
        PointerRouter.Send<IPointerDownHandler>(button.GameObject, h => h.OnPointerDown(_event));
    }

    private void Release(bool click)
    {
        var button = _held!;
        _held = null;
        PointerRouter.Send<IPointerUpHandler>(button.GameObject, h => h.OnPointerUp(_event));
        if (click && button.IsInteractableInHierarchy)
            PointerRouter.Send<IPointerClickHandler>(button.GameObject, h => h.OnPointerClick(_event));
    }

    private List<Button> Reachable(GameObject top) => ReadingOrder.Of(top, b => IsFocusable(b, top));

    private bool IsFocusable(Button b, GameObject top) =>
        b.Enabled && b.GameObject.ActiveInHierarchy && b.IsInteractableInHierarchy && IsUnder(b.GameObject, top) && CanReach(b.GameObject);

    /// <summary>
    /// A press at the middle of what shows of the object would reach it. An object scrolled wholly out of a
    /// clipped list counts as reachable when the list itself is, since moving the focus onto it scrolls it in.
    /// </summary>
    private bool CanReach(GameObject o)
    {
        if (o.RectTransform is not { } rect)
            return false;
        var shows = rect.CanvasRect;
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<RectMask>() is not { Enabled: true } || p.RectTransform is not { } clip)
                continue;
            var view = clip.CanvasRect;
            shows = shows.Intersect(view);
            if (shows.Width <= 0 || shows.Height <= 0)
                return _scene.RaycastUi(view.Center) is { } inList && IsUnder(inList, p);
        }
        return _scene.RaycastUi(shows.Center) is { } hit && IsUnder(hit, o);
    }

    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root)
                return true;
        return false;
    }

    private static bool TakesPresses(GameObject o)
    {
        if (!o.ActiveSelf)
            return false;
        foreach (var c in o.Components)
        {
            if (c is CanvasGroup { Enabled: true, BlocksRaycasts: false })
                return false;
            if (c is Graphic { Enabled: true, RaycastTarget: true })
                return true;
        }
        foreach (var child in o.Children)
            if (TakesPresses(child))
                return true;
        return false;
    }

    /// <summary>The enabled components of a kind on shown objects under a root, in tree order.</summary>
    private static List<T> Under<T>(GameObject root) where T : class
    {
        var found = new List<T>();
        Visit(root);
        return found;

        void Visit(GameObject o)
        {
            if (!o.ActiveSelf)
                return;
            foreach (var c in o.Components)
                if (c is T t && c.Enabled)
                    found.Add(t);
            foreach (var child in o.Children)
                Visit(child);
        }
    }
}
