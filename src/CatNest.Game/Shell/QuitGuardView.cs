using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>The warning window `Canvas_QuitGuard`: over a dimmed screen, the reason the progress is not saved and the two answers.</summary>
public static class QuitGuardView
{
    private const float Width = 720, Height = 340;

    public static QuitGuard Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_QuitGuard", Layers.Warning, active: true);
        var window = UiKit.Node(layer, "Window").Fill();
        UiKit.Dimmer(window);
        var panel = UiKit.Panel(window, "Panel", Palette.Cream, 26).GameObject.Centered(640, 360, Width, Height);
        UiKit.Edged(panel, Palette.Rose);
        UiKit.Picture(panel, "Icon", b.Icon("warning")).GameObject.At(Width / 2 - 150, 26, 52, 52);
        UiKit.Text(panel, "Title", "<b>進度還沒存好</b>", 34, Palette.DarkBrown, TextAnchor.MiddleLeft).GameObject.At(Width / 2 - 86, 22, 300, 60);
        var text = UiKit.Text(panel, "Text", "", 26, Palette.Ink);
        text.GameObject.At(40, 96, Width - 80, 120);
        text.MinFontSize = 18;
        var guard = layer.AddComponent(new QuitGuard { Game = b.Game, Window = window, Text = text });
        UiKit.Button(panel, "StayBtn", Palette.Leaf, () => guard.Answer(false), "先不要離開", 28).GoesBack().GameObject.At(70, 238, 270, 70);
        UiKit.Button(panel, "LeaveBtn", Palette.Rose, () => guard.Answer(true), "仍要離開", 28, Palette.DarkBrown).GameObject.At(Width - 70 - 270, 238, 270, 70);
        window.SetActive(false);
        return guard;
    }
}
