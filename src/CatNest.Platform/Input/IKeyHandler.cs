namespace CatNest.Platform.Input;

/// <summary>
/// A component on the topmost page that wants keys before the keyboard focus moves or presses anything
/// (the arrow keys that steer a cat). It is offered each key that went down in the frame; returning true
/// takes the key.
/// </summary>
public interface IKeyHandler
{
    bool OnKeyDown(Keys key);
}
