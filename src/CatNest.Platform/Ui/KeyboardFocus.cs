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
/// until the next press of the pointer. When the focused button goes, the focus moves to the nearest button if
/// it was only switched off; if it was hidden or covered (its view changed, a page opened over it), the focus
/// goes back to the last button it was taken from that can be pressed again (the level button a word list was
/// opened from, the page button under a closed page; a page opened by its shortcut key counts as taken from
/// that key's button), else to the page's first button (<see cref="FocusHint"/>).
/// </summary>
public sealed class KeyboardFocus
{
    private const int LeftBehindCount = 24;

    /// <summary>How long the focus waits for a page's own buttons to come back before it settles on help or close.</summary>
    public const double WaitSeconds = 1.2;

    private readonly Scene _scene;

    /// <summary>Buttons the focus was taken from by a change of view, the latest last.</summary>
    private readonly List<Button> _leftBehind = [];
    private readonly PointerEventData _event = new();
    private Button? _held;
    private Keys _heldKey;

    /// <summary>The button a shortcut key is pressing, until its click shows whether it took the page away.</summary>
    private Button? _shortcut;

    /// <summary>The focus is where the game put it, not where the player moved it.</summary>
    private bool _placed;
    private double _waitUntil = double.NegativeInfinity;
    private double _nextLook;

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
        _placed = false;
    }

    internal void Route()
    {
        var input = _scene.Input;
        if (input.GetMouseButtonDown())
            RingShown = false;
        if (_held != null && !input.GetKey(_heldKey))
            Release(click: true);
        if (_shortcut != null && _held == null)
        {
            if (TopLayer() is { } now)
                Settle(now);
            _shortcut = null;
        }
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
            _shortcut = button;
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
            Place(at < 0 ? Pick(list, top, take: true) : Current);
            return true;
        }
        SetCurrent(list[(at + by + list.Count) % list.Count]);
        _placed = false;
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
            Place(Current != null && list.Contains(Current) ? Current : Pick(list, top, take: true));
            return true;
        }
        if (ReadingOrder.Nearest(list, Current, direction) is { } next)
        {
            SetCurrent(next);
            _placed = false;
        }
        return true;
    }

    /// <summary>
    /// Keeps the focus on something that can be pressed, as pages open, close and change beneath it. When the
    /// page's own buttons are away for a moment (an exam's options between questions), the focus waits up to
    /// <see cref="WaitSeconds"/> for them rather than settle on its help or close button, and a focus the game
    /// put on one of those moves on to the page's buttons as soon as they come.
    /// </summary>
    private void Keep()
    {
        var top = TopLayer();
        if (top == null)
        {
            SetCurrent(null);
            return;
        }
        if (Current != null && IsFocusable(Current, top))
        {
            // Looked at a few times a second: a page's buttons do not come and go faster than a player sees.
            if (_placed && Priority(Current) < 0 && _scene.Time >= _nextLook)
            {
                _nextLook = _scene.Time + 0.2;
                if (Reachable(top) is var now && Fresh(now, take: false) is { } better && Priority(better) >= 0)
                    Place(Fresh(now, take: true));
            }
            return;
        }
        bool viewChanged = false;
        if (Current != null && !(Current.GameObject.ActiveInHierarchy && IsUnder(Current.GameObject, top) && CanReach(Current.GameObject)))
        {
            viewChanged = IsUnder(Current.GameObject, top);
            LeaveBehind(Current);
        }
        if (viewChanged)
            _waitUntil = _scene.Time + WaitSeconds;
        var list = Reachable(top);
        var choice = list.Count == 0 ? null : Pick(list, top, take: false);
        if (choice != null && Priority(choice) < 0 && _scene.Time < _waitUntil)
            choice = null;
        else if (choice != null)
            choice = Pick(list, top, take: true);
        Place(choice);
    }

    /// <summary>Moves the focus where the game chooses (not the player).</summary>
    private void Place(Button? button)
    {
        SetCurrent(button);
        _placed = button != null;
    }

    /// <summary>
    /// Where the focus goes when its button has gone: to the nearest button when it was only switched off,
    /// else <see cref="Fresh"/>. With <paramref name="take"/> a button left behind that is chosen is taken off the list.
    /// </summary>
    private Button Pick(List<Button> list, GameObject top, bool take)
    {
        var old = Current;
        if (old != null && old.GameObject.ActiveInHierarchy && IsUnder(old.GameObject, top) && CanReach(old.GameObject))
        {
            var from = ReadingOrder.Middle(old);
            return list.MinBy(b => Vector2.DistanceSquared(ReadingOrder.Middle(b), from))!;
        }
        return Fresh(list, take)!;
    }

    /// <summary>The last button left behind that is back, else the page's first button; null for an empty list.</summary>
    private Button? Fresh(List<Button> list, bool take)
    {
        if (list.Count == 0)
            return null;
        for (int i = _leftBehind.Count - 1; i >= 0; i--)
        {
            var back = _leftBehind[i];
            if (list.Contains(back))
            {
                if (take)
                    _leftBehind.RemoveAt(i);
                return back;
            }
        }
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
        // A button in a scrolling list comes into view with the whole row it sits in, when the row fits.
        var item = button.GameObject;
        for (var p = button.GameObject.Parent; p != null; item = p, p = p.Parent)
        {
            if (p.GetComponent<ScrollView>() is not { Enabled: true } scroll)
                continue;
            var row = FindRow(button.GameObject, scroll) ?? item;
            var box = row.RectTransform!.CanvasRect;
            var view = (scroll.Viewport ?? p.RectTransform)?.CanvasRect;
            if (view is { } v && (box.Height > v.Height || box.Width > v.Width))
                box = button.GameObject.RectTransform!.CanvasRect;
            scroll.BringIntoView(box);
            break;
        }
    }

    /// <summary>A shortcut's button that its click hid or covered (it opened a page) is where the focus comes back to.</summary>
    private void Settle(GameObject top)
    {
        if (_shortcut is { } pressed && !(pressed.GameObject.ActiveInHierarchy && IsUnder(pressed.GameObject, top) && CanReach(pressed.GameObject)))
            LeaveBehind(pressed);
    }

    private void LeaveBehind(Button button)
    {
        _leftBehind.Remove(button);
        _leftBehind.Add(button);
        if (_leftBehind.Count > LeftBehindCount)
            _leftBehind.RemoveAt(0);
    }

    /// <summary>The child of the list's content that holds the object: its row.</summary>
    private static GameObject? FindRow(GameObject o, ScrollView scroll)
    {
        var content = scroll.Content?.GameObject;
        for (var p = o; p != null; p = p.Parent)
            if (p.Parent == content && p.RectTransform != null)
                return p;
        return null;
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
