using System.Numerics;
using CatNest.Platform;
using CatNest.Platform.Input;

namespace CatNest.Game.Rooms;

/// <summary>
/// The on-screen joystick: a drag on its pad raises <see cref="beginControl"/>, then <see cref="controlling"/>
/// with the knob's direction (length 1, or zero at the centre) on every movement, and <see cref="endControl"/>
/// when it ends, after which the knob returns to the centre.
/// </summary>
public sealed class Joystick : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The event that carries the knob's direction.</summary>
    public sealed class VirtualJoystickEvent
    {
        private readonly List<Action<Vector3>> _listeners = [];

        public void AddListener(Action<Vector3> listener) => _listeners.Add(listener);

        public void Invoke(Vector3 direction)
        {
            foreach (var l in _listeners)
                l(direction);
        }
    }

    private Transform? content;
    public Action? beginControl;
    public Action? endControl;
    public VirtualJoystickEvent controlling = new();

    protected override void Awake() => content = GameObject.GetChild(0).Transform;

    public void OnBeginDrag(PointerEventData e) => beginControl?.Invoke();

    public void OnDrag(PointerEventData e)
    {
        if (content == null)
            return;
        var p = content.LocalPosition;
        controlling.Invoke(p == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(p));
    }

    public void OnEndDrag(PointerEventData e)
    {
        endControl?.Invoke();
        if (content != null)
            content.LocalPosition = Vector3.Zero;
    }
}
