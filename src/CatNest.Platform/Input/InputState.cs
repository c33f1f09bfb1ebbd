using System.Numerics;

namespace CatNest.Platform.Input;

/// <summary>The frame's input as components ask for it: held state, and what went down or up in this frame.</summary>
public sealed class InputState
{
    private InputSnapshot _now;
    private InputSnapshot _before;
    private KeySet _sinceFixedStep = KeySet.Empty;
    private KeySet _used = KeySet.Empty;

    /// <summary>Pointer position on the reference screen (pixels, origin lower left).</summary>
    public Vector2 MousePosition => _now.Pointer;

    public bool PointerInside => _now.PointerInside;

    public float ScrollDelta => _now.Scroll;

    public bool GetMouseButton() => _now.PointerHeld;

    /// <summary>The primary button went down in this frame.</summary>
    public bool GetMouseButtonDown() => _now.PointerHeld && !_before.PointerHeld;

    /// <summary>The primary button went up in this frame.</summary>
    public bool GetMouseButtonUp() => !_now.PointerHeld && _before.PointerHeld;

    public bool GetKey(Keys key) => _now.Keys.Contains(key);

    /// <summary>The key went down in this frame and nothing has taken it yet (<see cref="Use"/>).</summary>
    public bool GetKeyDown(Keys key) => _now.Keys.Contains(key) && !_before.Keys.Contains(key) && !_used.Contains(key);

    /// <summary>The keys that went down in this frame, taken or not.</summary>
    public KeySet KeysDown => new(_now.Keys.Bits & ~_before.Keys.Bits);

    /// <summary>
    /// Takes this frame's press of the key: for the rest of the frame <see cref="GetKeyDown"/> reads false,
    /// so that one press does one thing (Esc that closed a panel does not also close the page beneath).
    /// </summary>
    public void Use(Keys key) => _used = _used.With(key);

    /// <summary>Either shift key is held.</summary>
    public bool Shift => GetKey(Keys.LeftShift) || GetKey(Keys.RightShift);

    /// <summary>Either alt key is held.</summary>
    public bool Alt => GetKey(Keys.LeftAlt) || GetKey(Keys.RightAlt);

    /// <summary>
    /// The key went down since the previous fixed step ran. A frame can run no fixed step at all, so a key
    /// press is kept here until a fixed step has seen it.
    /// </summary>
    public bool GetKeyDownSinceFixedStep(Keys key) => _sinceFixedStep.Contains(key);

    internal void BeginFrame(InputSnapshot snapshot)
    {
        _before = _now;
        _now = snapshot;
        _used = KeySet.Empty;
        var pressed = new KeySet(_now.Keys.Bits & ~_before.Keys.Bits);
        _sinceFixedStep = new KeySet(_sinceFixedStep.Bits | pressed.Bits);
    }

    internal void FixedStepsRan() => _sinceFixedStep = KeySet.Empty;
}
