using CatNest.Platform;

namespace CatNest.Game.Rooms;

/// <summary>
/// Gives the main camera a random background colour when the game starts; it shows around the room when
/// the view is zoomed out, so it is kept soft and light, a pastel beside the room's creams and woods.
/// </summary>
public sealed class RandomCameraColor : Component
{
    public const float SaturationMin = 0.18f, SaturationMax = 0.3f, ValueMin = 0.82f, ValueMax = 0.9f;

    protected override void Start()
    {
        if (Scene.MainCamera is { } camera)
            camera.BackgroundColor = Scene.Random.ColorHsv(0, 1, SaturationMin, SaturationMax, ValueMin, ValueMax) with { A = 1 };
    }
}
