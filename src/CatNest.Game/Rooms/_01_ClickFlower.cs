using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Rooms;

/// <summary>
/// A blossom springs up wherever the player taps, on buttons and pages too. The blossoms are kept in a
/// first-in-first-out pool: <see cref="initailsize"/> are made when the pool starts, a tap takes the oldest
/// hidden one (or makes a new one when none is free), and each comes back through <see cref="Recovery"/>
/// 1.2 s later. The engine copies no objects, so <see cref="Sakura"/> is the template as a factory: each
/// call builds one new blossom, shown, under this pool's object. The pool's object is named "Flower", by
/// which the blossoms find their way back.
/// A blossom never hides what the player pressed: a tap on a button blooms on the button's face, beneath its
/// text and icon (the blossom visits the button as its first child). Should the press hide the button, the
/// blossom comes back to the pool's layer where it stood and blooms there; should it destroy the button, a new
/// blossom takes its place. Taps anywhere else bloom over everything, on the pool's layer. With calmer motion set
/// (減少動態) taps make no blossom.
/// </summary>
public sealed class _01_ClickFlower : Component
{
    public Func<GameObject> Sakura = null!;
    public int initailsize = 3;
    private readonly Queue<GameObject> _pool = new();
    private readonly List<GameObject> _visiting = [];

    /// <summary>Hidden blossoms ready for the next taps.</summary>
    public int Pooled => _pool.Count;

    protected override void Awake()
    {
        for (int i = 0; i < initailsize; i++)
        {
            var copy = Sakura();
            _pool.Enqueue(copy);
            copy.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (_visiting.Count > 0)
            BringBackHidden();
        var input = Scene.Input;
        if (!input.GetMouseButtonDown() || !input.PointerInside || Scene.MainCamera is not { } camera || Comfort.CalmMotion(Scene.Store))
            return;
        var world = camera.ScreenToWorldPoint(new Vector3(input.MousePosition, 0));
        ReUse(new Vector3(world.X, world.Y, 0));
    }

    /// <summary>Shows a blossom at the world point <paramref name="position"/>.</summary>
    public void ReUse(Vector3 position)
    {
        var blossom = _pool.Count == 0 ? Sakura() : _pool.Dequeue();
        // The blossoms are drawn over every page, so they stand where the world point shows on the screen.
        var screen = Scene.MainCamera?.WorldToScreenPoint(position) ?? new Vector2(position.X, position.Y);
        var button = ButtonAt(screen);
        if (button != null)
        {
            blossom.SetParent(button, 0);
            _visiting.Add(blossom);
        }
        else
        {
            blossom.SetParent(GameObject);
        }
        blossom.Transform.Position = new Vector3(screen, 0);
        blossom.SetActive(true);
    }

    /// <summary>Puts a blossom back into the pool, hidden.</summary>
    public void Recovery(GameObject recovery)
    {
        _pool.Enqueue(recovery);
        recovery.SetActive(false);
        recovery.SetParent(GameObject);
        _visiting.Remove(recovery);
    }

    /// <summary>A visiting blossom is being destroyed with its button: another blooms in its place on the layer.</summary>
    public void Lost(GameObject blossom)
    {
        if (!_visiting.Remove(blossom) || !blossom.ActiveSelf)
            return;
        var at = blossom.Transform.Position;
        Sakura().Transform.Position = new Vector3(at.X, at.Y, 0);
    }

    /// <summary>The button a press at this canvas point lands on, if any.</summary>
    private GameObject? ButtonAt(Vector2 screen)
    {
        for (var o = Scene.UiObjectAt(screen); o != null; o = o.Parent)
            if (o.GetComponent<Button>() != null)
                return o;
        return null;
    }

    /// <summary>Blossoms whose button was hidden while they bloomed come back to the layer, at the point where they stood.</summary>
    private void BringBackHidden()
    {
        for (int i = _visiting.Count - 1; i >= 0; i--)
        {
            var blossom = _visiting[i];
            if (blossom.IsDestroyed || blossom.Parent == GameObject)
            {
                _visiting.RemoveAt(i);
                continue;
            }
            if (!blossom.ActiveSelf || blossom.ActiveInHierarchy)
                continue;
            _visiting.RemoveAt(i);
            var at = blossom.Transform.Position;
            blossom.SetParent(GameObject);
            blossom.Transform.Position = new Vector3(at.X, at.Y, 0);
        }
    }
}
