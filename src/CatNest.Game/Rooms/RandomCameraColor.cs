using CatNest.Platform;

namespace CatNest.Game.Rooms;

/// <summary>Gives the main camera a random soft background colour when the game starts; it shows around the room when the view is zoomed out.</summary>
public sealed class RandomCameraColor : Component
{
    protected override void Start()
    {
        if (Scene.MainCamera is { } camera)
            camera.BackgroundColor = Scene.Random.ColorHsv(0, 1, 0.5f, 0.7f, 0.7f, 0.8f) with { A = 1 };
    }
}
