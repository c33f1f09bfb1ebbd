using CatNest.Platform.Input;

namespace CatNest.Platform.Ui;

/// <summary>
/// Keys that press the button on this object, as a click would, while its page is the topmost one. The key
/// belongs to the button while the button is shown, even when it cannot be pressed just then (a page-turn
/// button at the last page), so the key does not wander off to do something else.
/// </summary>
public sealed class KeyShortcut(params Keys[] keys) : Component
{
    public KeySet Keys { get; } = KeySet.Of(keys);
}
