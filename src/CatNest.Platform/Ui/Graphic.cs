
namespace CatNest.Platform.Ui;

/// <summary>
/// A UI element that draws something in its rectangle, tinted by <see cref="Color"/>. When
/// <see cref="RaycastTarget"/> is set it takes pointer presses, which keeps them from what lies beneath.
/// </summary>
public abstract class Graphic : Component
{
    private Rgba _color = Rgba.White;

    public Rgba Color
    {
        get => _color;
        set => SetVisible(ref _color, value);
    }

    public bool RaycastTarget { get; set; }

    public RectTransform Rect => GameObject.RectTransform ?? throw new InvalidOperationException(GameObject.Path + " has no RectTransform");

    /// <summary>Draws the element; <paramref name="multiply"/> carries the fading of group switches and button states above it.</summary>
    internal abstract void Draw(UiPainter painter, Rgba multiply);
}
