using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// The save banner `Canvas_SaveBanner`: a cream strip with a coloured edge along the top centre, between the
/// stamp balance and the room buttons, and above the top edge of the centred pages.
/// </summary>
public static class SaveBannerView
{
    public const float X = 362, Y = 6, Width = 576, Height = 62;

    public static SaveBanner Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_SaveBanner", Layers.SaveBanner, active: true);
        var strip = UiKit.Panel(layer, "Strip", Palette.Cream, 22);
        strip.RaycastTarget = false;
        strip.OutlineWidth = 4;
        strip.OutlineColor = Palette.Rose;
        strip.GameObject.At(X, Y, Width, Height);
        var icon = UiKit.Picture(strip.GameObject, "Icon", b.Icon("warning"));
        icon.GameObject.At(16, (Height - 44) / 2, 44, 44);
        var title = UiKit.Text(strip.GameObject, "Title", "", 22, Palette.DarkBrown, TextAnchor.MiddleLeft);
        title.GameObject.At(72, 4, Width - 86, 30);
        title.MinFontSize = 18;
        title.Wrap = false;
        var detail = UiKit.Text(strip.GameObject, "Detail", "", 18, Palette.Brown, TextAnchor.MiddleLeft);
        detail.GameObject.At(72, 32, Width - 86, 26);
        detail.Wrap = false;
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
