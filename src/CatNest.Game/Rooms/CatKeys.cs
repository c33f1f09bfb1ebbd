using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Input;

namespace CatNest.Game.Rooms;

/// <summary>
/// The cats by keyboard. On the main layer C takes control of a cat as a tap on it does: the cat last steered
/// when it is still in the room, else 阿團. On the joystick layer (<see cref="Steering"/>) C goes on to the
/// next cat in the room, and the arrow keys or W A S D, held, walk the cat as the joystick does: the walk
/// begins when a key goes down, follows the keys held (a diagonal is as fast as a straight line) and ends
/// when the last one is let go, so the walk time counts toward the missions exactly as a joystick walk.
/// Those keys belong to the cat while it is steered: S does not also shake the room then.
/// </summary>
public sealed class CatKeys : Component, IKeyHandler
{
    private static readonly (Keys Key, Vector3 Way)[] Ways =
    [
        (Keys.Left, -Vector3.UnitX), (Keys.A, -Vector3.UnitX),
        (Keys.Right, Vector3.UnitX), (Keys.D, Vector3.UnitX),
        (Keys.Up, Vector3.UnitY), (Keys.W, Vector3.UnitY),
        (Keys.Down, -Vector3.UnitY), (Keys.S, -Vector3.UnitY),
    ];

    public _00_GameControl Game { get; init; } = null!;

    /// <summary>On the joystick layer: the keys steer the controlled cat.</summary>
    public bool Steering { get; init; }

    private bool _walking;
    private Vector3 _way;

    public bool OnKeyDown(Keys key)
    {
        if (key == Keys.C)
        {
            TakeCat();
            return true;
        }
        return Steering && Game.Cat_Script != null && Array.Exists(Ways, w => w.Key == key);
    }

    private void TakeCat()
    {
        var cats = Game.CatGroup.Children.Where(c => c.ActiveInHierarchy).Select(c => c.RequireComponent<CatControl>()).ToList();
        if (cats.Count == 0)
            return;
        CatControl next;
        if (Game.Cat_Script is { } steered)
        {
            next = cats[(cats.IndexOf(steered) + 1) % cats.Count];
            if (next == steered)
                return;
            Stop();
        }
        else
        {
            next = cats.Find(c => c.Transform == Game.Cat_Target) ?? cats[0];
        }
        // The same as a tap on the cat: its sound, the joystick layer, the walk time kept across cats.
        next.OnMouseDown();
    }

    protected override void Update()
    {
        if (!Steering || Game.Cat_Script == null)
        {
            Stop();
            return;
        }
        var input = Scene.Input;
        var way = Vector3.Zero;
        foreach (var (key, w) in Ways)
            if (input.GetKey(key))
                way += w;
        way = new Vector3(Math.Sign(way.X), Math.Sign(way.Y), 0);
        if (way == Vector3.Zero)
        {
            Stop();
            return;
        }
        if (!_walking)
        {
            _walking = true;
            Game.BeginMove();
        }
        if (way != _way)
        {
            _way = way;
            Game.UpdateDirection(Vector3.Normalize(way));
        }
    }

    private void Stop()
    {
        if (!_walking)
            return;
        _walking = false;
        _way = Vector3.Zero;
        Game.EndMove();
    }

    protected override void OnDisable()
    {
        _walking = false;
        _way = Vector3.Zero;
    }
}
