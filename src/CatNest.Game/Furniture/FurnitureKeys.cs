using System.Numerics;
using CatNest.Platform;
using CatNest.Platform.Input;

namespace CatNest.Game.Furniture;

/// <summary>
/// The keys of furniture mode, on its inventory layer: while a piece pressed or added in this mode stands in
/// the room, the arrow keys move it by <see cref="Step"/> world units a press (held, after a moment, on and
/// on) and Delete puts it back into the inventory. Without such a piece the arrows move the keyboard focus
/// over the panel's buttons as on any page.
/// </summary>
public sealed class FurnitureKeys : Component, IKeyHandler
{
    public const float Step = 0.1f;

    /// <summary>Seconds a held arrow waits before it repeats, and between repeats.</summary>
    public const double RepeatAfter = 0.35, RepeatEvery = 0.04;

    private static readonly (Keys Key, Vector2 Way)[] Ways =
        [(Keys.Left, -Vector2.UnitX), (Keys.Right, Vector2.UnitX), (Keys.Up, Vector2.UnitY), (Keys.Down, -Vector2.UnitY)];

    public Canvas_FurnitureList List { get; init; } = null!;

    private Keys _held;
    private double _next;

    private DragDrop? Piece => List.LastHeld is { } p && p.GameObject.ActiveInHierarchy && !p.Held ? p : null;

    public bool OnKeyDown(Keys key)
    {
        if (Piece is not { } piece)
            return false;
        if (key == Keys.Delete)
        {
            piece.PutBack();
            List.LastHeld = null;
            return true;
        }
        int i = Array.FindIndex(Ways, w => w.Key == key);
        if (i < 0)
            return false;
        piece.Nudge(Ways[i].Way * Step);
        _held = key;
        _next = Scene.Time + RepeatAfter;
        return true;
    }

    protected override void Update()
    {
        if (_held == Keys.None)
            return;
        if (!Scene.Input.GetKey(_held) || Piece is not { } piece)
        {
            _held = Keys.None;
            return;
        }
        while (Scene.Time >= _next)
        {
            piece.Nudge(Ways[Array.FindIndex(Ways, w => w.Key == _held)].Way * Step);
            _next += RepeatEvery;
        }
    }

    protected override void OnDisable() => _held = Keys.None;
}
