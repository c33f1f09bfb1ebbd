using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Memory;

/// <summary>
/// Today's due count on the review button. It is counted again whenever the main layer is shown (after every
/// exam) and when the date changes, which is all that moves it; "99+" past two digits.
/// </summary>
public sealed class DueCountBadge : Component
{
    private DateOnly _counted;

    public GameObject Badge { get; set; } = null!;

    public Label Count { get; set; } = null!;

    protected override void OnEnable() => Recount();

    protected override void Update()
    {
        if (Scene.Services.Date.Today != _counted)
            Recount();
    }

    private void Recount()
    {
        _counted = Scene.Services.Date.Today;
        int due = ReviewChoice.DueCount(Scene.Services.Study, _counted);
        Count.Text = due > 99 ? "99+" : due.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Badge.SetActive(due > 0);
    }
}
