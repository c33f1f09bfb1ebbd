using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Rooms;

/// <summary>
/// A blossom springs up wherever the player taps, on buttons and pages too. The blossoms are kept in a
/// first-in-first-out pool: <see cref="initailsize"/> are made when the pool starts, a tap takes the oldest
/// hidden one (or makes a new one when none is free), and each comes back through <see cref="Recovery"/>
/// 1.2 s later. The engine copies no objects, so <see cref="Sakura"/> is the template as a factory: each
/// call builds one new blossom, shown, under this pool's object. The pool's object is named "Flower", by
/// which the blossoms find their way back. With calmer motion set (減少動態) taps make no blossom.
/// </summary>
public sealed class _01_ClickFlower : Component
{
    public Func<GameObject> Sakura = null!;
    public int initailsize = 3;
    private readonly Queue<GameObject> _pool = new();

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
        blossom.Transform.Position = new Vector3(screen, 0);
        blossom.SetActive(true);
    }

    /// <summary>Puts a blossom back into the pool, hidden.</summary>
    public void Recovery(GameObject recovery)
    {
        _pool.Enqueue(recovery);
        recovery.SetActive(false);
    }
}
