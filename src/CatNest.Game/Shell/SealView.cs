using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// The stamp balance ("Seal") on the main layer, beside the settings button. The stored value is compared
/// every frame, so whatever pays or spends stamps shows at once without telling this view.
/// </summary>
public sealed class SealView : Component
{
    public Label Balance { get; set; } = null!;
    private int? _shown;

    public static SealView Build(SceneBuild b)
    {
        var spot = MainLayerView.SealSpot;
        return Add(b, b.Main.Layer, spot.X, spot.Y, spot.W, spot.H);
    }

    /// <summary>Another copy of the balance, for a page that covers the one on the main layer.</summary>
    public static SealView Add(SceneBuild b, GameObject parent, float x, float y, float w, float h)
    {
        var pill = UiKit.Panel(parent, "Seal", Palette.Paper, h / 2, shadow: parent == b.Main.Layer);
        pill.OutlineWidth = 3;
        pill.OutlineColor = Palette.Brown;
        pill.RaycastTarget = false;
        pill.GameObject.At(x, y, w, h);
        UiKit.Picture(pill.GameObject, "Icon", b.Icon("stamp")).GameObject.At(5, 5, h - 10, h - 10);
        var text = UiKit.Text(pill.GameObject, "Balance", "0", h * 0.5f, Palette.DarkBrown, TextAnchor.MiddleLeft);
        text.GameObject.At(h + 2, 0, w - h - h / 3, h);
        text.Wrap = false;
        text.MinFontSize = 16;
        return pill.GameObject.AddComponent(new SealView { Balance = text });
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        int seal = Scene.Store.GetInt(SaveKeys.Seal);
        if (_shown == seal)
            return;
        _shown = seal;
        Balance.Text = seal.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
