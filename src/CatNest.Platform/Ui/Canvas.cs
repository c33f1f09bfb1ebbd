namespace CatNest.Platform.Ui;

/// <summary>
/// Marks a root UI layer drawn over the world on the 1280 × 720 reference canvas. Layers are drawn in
/// ascending <see cref="SortOrder"/> (then in the order they were added), and the pointer meets the
/// highest layer first.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
}
