namespace CatNest.Platform.Ui;

/// <summary>
/// A group switch over everything under its object: when not <see cref="Interactable"/> no button under it
/// can be pressed; <see cref="Alpha"/> fades everything under it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set => SetVisible(ref _interactable, value);
    }

    public float Alpha
    {
        get => _alpha;
        set => SetVisible(ref _alpha, value);
    }

    /// <summary>False lets presses through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every group switch above (and on) this object allows interaction.</summary>
    public static bool AllowsInteraction(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            foreach (var g in p.GetComponents<CanvasGroup>())
                if (g.Enabled && !g.Interactable)
                    return false;
        return true;
    }
}
