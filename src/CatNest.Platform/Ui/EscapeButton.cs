namespace CatNest.Platform.Ui;

/// <summary>
/// Marks the button that closes its page or goes back one step. Esc presses it (as a click would) while its
/// page is the topmost one and a pointer could reach it; a page without one ignores Esc.
/// </summary>
public sealed class EscapeButton : Component
{
}
