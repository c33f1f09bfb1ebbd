using System.Numerics;

namespace CatNest.Platform.Input;

/// <summary>
/// What the host saw of the pointer and keyboard at the start of a frame. The pointer is in canvas pixels of
/// the 1280 × 720 reference screen, origin at the lower left, y up; <see cref="PointerInside"/> is false when
/// the pointer is outside the letterboxed picture. <see cref="Scroll"/> is in wheel notches since the last frame.
/// </summary>
public readonly record struct InputSnapshot(Vector2 Pointer, bool PointerHeld, float Scroll, KeySet Keys, bool PointerInside = true);
