using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>The save banner `Canvas_SaveBanner`: a cream strip with a coloured edge at the top centre, between the stamp balance and the room buttons.</summary>
public static class SaveBannerView
{
    public const float X = 372, Y = 18, Width = 556, Height = 96;

    public static SaveBanner Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_SaveBanner", Layers.SaveBanner, active: true);
        var strip = UiKit.Panel(layer, "Strip", Palette.Cream, 22);
        strip.RaycastTarget = false;
        strip.OutlineWidth = 4;
        strip.OutlineColor = Palette.Rose;
        strip.GameObject.At(X, Y, Width, Height);
        var icon = UiKit.Picture(strip.GameObject, "Icon", b.Icon("warning"));
        icon.GameObject.At(18, (Height - 52) / 2, 52, 52);
        var title = UiKit.Text(strip.GameObject, "Title", "", 26, Palette.DarkBrown, TextAnchor.MiddleLeft);
        title.GameObject.At(84, 10, Width - 100, 38);
        title.MinFontSize = 18;
        title.Wrap = false;
        var detail = UiKit.Text(strip.GameObject, "Detail", "", 19, Palette.Brown, TextAnchor.UpperLeft);
        detail.GameObject.At(84, 50, Width - 100, 40);
        detail.MinFontSize = 14;
        return layer.AddComponent(new SaveBanner
        {
            Strip = strip.GameObject,
            Face = strip,
            Icon = icon,
            Title = title,
            Detail = detail,
            WarningIcon = b.Icon("warning"),
            SavedIcon = b.Icon("check"),
        });
    }
}
