using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Input;

namespace CatNest.Game.Rooms;

/// <summary>
/// On the room background, behind every piece and cat: in furniture mode, while the view is zoomed in nearer
/// than the home size, a drag on the room where no piece is grabbed moves the view with the finger, as far as
/// the room reaches (<see cref="Limit_Camera.Pan"/>). Elsewhere a press here does nothing.
/// </summary>
public sealed class RoomPan : Component, IColliderPointerHandler
{
    public _00_GameControl Game { get; init; } = null!;
    public Limit_Camera Rig { get; init; } = null!;
    private Vector2 _from;
    private Vector2 _start;
    private bool _panning;

    public void OnMouseDown()
    {
        _panning = Game.select_Status == _00_GameControl.Select_Status.Select_furniture && Rig.ZoomedIn;
        _from = Scene.Input.MousePosition;
        _start = Rig.Pan;
    }

    public void OnMouseDrag()
    {
        if (!_panning || Scene.MainCamera is not { } camera)
            return;
        var moved = (Scene.Input.MousePosition - _from) / camera.PixelsPerUnit;
        Rig.PanTo(_start - moved);
    }

    public void OnMouseUp() => _panning = false;
}
