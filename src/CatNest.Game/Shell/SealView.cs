using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// The stamp balance ("Seal") on the main layer, beside the settings button. The stored value is compared
/// every frame, so whatever pays or spends stamps shows at once without telling this view.
/// </summary>
public sealed class SealView : Component
{
    public Label Balance = null!;
    private int? _shown;

    public static SealView Build(SceneBuild b)
    {
        var spot = MainLayerView.SealSpot;
        var pill = UiKit.Panel(b.Main.Layer, "Seal", Palette.Paper, spot.H / 2);
        pill.OutlineWidth = 3;
        pill.OutlineColor = Palette.Brown;
        pill.RaycastTarget = false;
        pill.GameObject.At(spot.X, spot.Y, spot.W, spot.H);
        UiKit.Picture(pill.GameObject, "Icon", b.Icon("stamp")).GameObject.At(6, 5, spot.H - 10, spot.H - 10);
        var text = UiKit.Text(pill.GameObject, "Balance", "0", 32, Palette.DarkBrown, TextAnchor.MiddleLeft);
        text.GameObject.At(spot.H + 4, 0, spot.W - spot.H - 20, spot.H);
        text.Wrap = false;
        text.MinFontSize = 18;
        return pill.GameObject.AddComponent(new SealView { Balance = text });
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        int seal = Scene.Store.GetInt("Seal");
        if (_shown == seal)
            return;
        _shown = seal;
        Balance.Text = seal.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
