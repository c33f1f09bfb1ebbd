namespace CatNest.Platform.Ui;

/// <summary>Clips drawing and pointer hits of everything under its object to its rectangle.</summary>
public sealed class RectMask : Component
{
}
