using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>The help panel over every page: a chalk-brown card with the numbered explanation and a close button.</summary>
public static class HelpPanelView
{
    public const float Width = 840, Height = 470;

    public static Canvas_Question Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_Question", Layers.Help);
        var help = new Canvas_Question { Game = b.Game };
        UiKit.Dimmer(layer);
        var panel = UiKit.Panel(layer, "Panel", Palette.Brown, 26).GameObject.Centered(640, 360, Width, Height);
        panel.RequireComponent<Image>().OutlineWidth = 5;
        panel.RequireComponent<Image>().OutlineColor = Palette.DarkBrown;
        var title = UiKit.Node(panel, "Title").At(Width / 2 - 130, -26, 260, 60);
        title.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 30, Color = Palette.Honey, OutlineWidth = 4, OutlineColor = Palette.DarkBrown });
        UiKit.Picture(title, "Icon", b.Icon("help")).GameObject.At(22, 8, 44, 44);
        UiKit.Text(title, "Text", "說明", 32, Palette.DarkBrown).GameObject.At(70, 0, 150, 60);
        var text = UiKit.Text(panel, "DecText", "", 30, Palette.Cream, TextAnchor.UpperLeft);
        text.GameObject.At(60, 76, Width - 120, Height - 110);
        text.LineSpacing = 1.15f;
        text.MinFontSize = 20;
        help.DecText = text;
        UiKit.CloseButton(panel, b.Icon("close"), () => help.Open_Close(false), Width);
        layer.AddComponent(help);
        return help;
    }
}
