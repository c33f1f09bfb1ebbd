namespace CatNest.Platform.Ui;

/// <summary>
/// How the keyboard focus treats the button on this object beyond its place on screen. When a page comes up,
/// the focus lands on the button with the highest <see cref="Initial"/> (0 when there is no hint; buttons
/// that close or go back count −1), the first in reading order among equals.
/// </summary>
public sealed class FocusHint : Component
{
    public int Initial { get; set; }
}
