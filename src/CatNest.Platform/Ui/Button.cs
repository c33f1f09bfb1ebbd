using CatNest.Platform.Input;

namespace CatNest.Platform.Ui;

/// <summary>
/// A button: a click (press and release on it, no drag) calls <see cref="OnClick"/> when it is interactable
/// and no group switch above it forbids interaction. Its target graphic is tinted by its state.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set => SetVisible(ref _interactable, value);
    }

    public Action? OnClick { get; set; }

    /// <summary>How the button and what it holds are tinted while it cannot be pressed; grey and faded unless a page draws that state itself.</summary>
    public Rgba DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.55f);

    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and under no group switch that forbids it.</summary>
    public bool IsInteractableInHierarchy => _interactable && Enabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>How the state tints the target graphic: pressed darker, disabled grey and faded.</summary>
    public Rgba StateTint => !IsInteractableInHierarchy
        ? DisabledTint
        : IsPressed ? new Rgba(0.85f, 0.85f, 0.85f, 1f) : Rgba.White;

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractableInHierarchy)
            return;
        IsPressed = true;
        Scene.MarkDirty();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!IsPressed)
            return;
        IsPressed = false;
        Scene.MarkDirty();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractableInHierarchy)
            OnClick?.Invoke();
    }

    /// <summary>Presses the button as a click would, for keyboard shortcuts.</summary>
    public void Press()
    {
        if (IsInteractableInHierarchy && GameObject.ActiveInHierarchy)
            OnClick?.Invoke();
    }

    protected internal override void OnDisable() => IsPressed = false;
}
