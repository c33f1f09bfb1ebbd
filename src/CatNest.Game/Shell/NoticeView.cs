using CatNest.Platform;

namespace CatNest.Game.Shell;

/// <summary>A note to the player at start (such as a save restored from its backup), shown until it is tapped.</summary>
public static class NoticeView
{
    public static GameObject Build(string text)
    {
        var layer = UiKit.Layer("Notice", Layers.Notice);
        UiKit.Dimmer(layer);
        var panel = UiKit.Panel(layer, "Panel", Palette.Cream, 24);
        panel.GameObject.Centered(640, 360, 760, 300);
        var label = UiKit.Text(panel.GameObject, "Text", text, 28, Palette.Ink);
        label.GameObject.At(40, 30, 680, 160);
        label.MinFontSize = 18;
        var ok = UiKit.Button(panel.GameObject, "OK", Palette.Leaf, () => layer.SetActive(false), "知道了", 28).GoesBack();
        ok.GameObject.At(280, 210, 200, 64);
        return layer;
    }
}
