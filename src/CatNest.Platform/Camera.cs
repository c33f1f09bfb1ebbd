using System.Numerics;

namespace CatNest.Platform;

/// <summary>
/// An orthographic camera looking along +z: it shows 2 × <see cref="OrthographicSize"/> world units of height
/// across the reference screen's 720 pixels, centred on its object's position.
/// </summary>
public sealed class Camera : Component
{
    private float _size = 5f;
    private Rgba _background = Rgba.Hex("#3B2A20");

    public float OrthographicSize
    {
        get => _size;
        set => SetVisible(ref _size, value);
    }

    public Rgba BackgroundColor
    {
        get => _background;
        set => SetVisible(ref _background, value);
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Scene.ReferenceHeight / (2f * _size);

    /// <summary>The world point under a screen point (pixels, origin lower left); z is the camera's z plus the screen point's z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = Transform.Position;
        float k = 1f / PixelsPerUnit;
        return new Vector3(c.X + (screen.X - Scene.ReferenceWidth / 2f) * k, c.Y + (screen.Y - Scene.ReferenceHeight / 2f) * k, c.Z + screen.Z);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        float k = PixelsPerUnit;
        return new Vector2((world.X - c.X) * k + Scene.ReferenceWidth / 2f, (world.Y - c.Y) * k + Scene.ReferenceHeight / 2f);
    }

    /// <summary>World-to-canvas matrix (canvas y up).</summary>
    internal Matrix3x2 WorldToCanvas()
    {
        var c = Transform.Position;
        float k = PixelsPerUnit;
        return Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(Scene.ReferenceWidth / 2f, Scene.ReferenceHeight / 2f);
    }
}
