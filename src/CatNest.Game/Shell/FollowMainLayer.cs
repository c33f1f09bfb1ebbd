using CatNest.Platform;

namespace CatNest.Game.Shell;

/// <summary>
/// Sits on the main layer and hides an open page while something else hides the main layer (the exam does),
/// then shows it again when the main layer comes back, so the page reappears refreshed as it was left.
/// </summary>
public sealed class FollowMainLayer : Component
{
    private bool _hidden;

    public GameObject Page { get; set; } = null!;

    protected override void OnDisable()
    {
        if (!Page.ActiveSelf)
            return;
        _hidden = true;
        Page.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!_hidden)
            return;
        _hidden = false;
        Page.SetActive(true);
    }
}
