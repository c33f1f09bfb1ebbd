using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Vocabulary;

/// <summary>
/// The sound-change panel `SoundRule`, the last child of the word book's layer so that it lies over the
/// book: a light shade that takes every press outside the panel (and closes it), and the cream panel with
/// the rule's name on a brown plaque, the close X, the explanation and the example on a paper strip.
/// </summary>
public static class SoundRulePanelView
{
    private const float Width = 660, Height = 326;

    public static SoundRulePanel Build(SceneBuild b, GameObject layer)
    {
        var root = UiKit.Node(layer, "SoundRule").Fill();
        var panel = new SoundRulePanel { Game = b.Game };

        var outside = UiKit.Node(root, "Outside").Fill();
        outside.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 0, Color = Palette.Dim.WithAlpha(0.3f), RaycastTarget = true });
        outside.AddComponent(new Button { OnClick = panel.Close });

        var face = UiKit.Panel(root, "Panel", Palette.Cream, 26);
        face.OutlineWidth = 3;
        face.OutlineColor = Palette.Brown;
        var box = face.GameObject.Centered(640, 380, Width, Height);

        var plaque = UiKit.Panel(box, "Plaque", Palette.Brown, 22);
        plaque.OutlineWidth = 3;
        plaque.OutlineColor = Palette.Honey;
        plaque.RaycastTarget = false;
        plaque.GameObject.At(36, -30, 250, 64);
        panel.Title = UiKit.Text(plaque.GameObject, "Title", "", 36, Palette.Cream);
        panel.Title.GameObject.Fill(10, 0, 10, 0);
        panel.Title.Wrap = false;
        panel.Title.MinFontSize = 24;

        UiKit.CloseButton(box, b.Icon("close"), panel.Close, Width);

        panel.Explanation = UiKit.Text(box, "Explanation", "", 27, Palette.DarkBrown, TextAnchor.UpperLeft);
        // Below the close X, which takes the upper right corner.
        panel.Explanation.GameObject.At(40, 84, Width - 80, 96);
        panel.Explanation.LineSpacing = 1.2f;
        panel.Explanation.MinFontSize = 20;

        var strip = UiKit.Panel(box, "ExampleStrip", Palette.Paper, 18, shadow: false);
        strip.OutlineWidth = 2;
        strip.OutlineColor = Palette.Honey;
        strip.RaycastTarget = false;
        var stripBox = strip.GameObject.At(40, 188, Width - 80, 110);
        var caption = UiKit.Panel(stripBox, "Caption", Palette.Honey, 14, shadow: false);
        caption.RaycastTarget = false;
        caption.GameObject.At(18, 31, 56, 48);
        UiKit.Text(caption.GameObject, "Text", "例", 28, Palette.DarkBrown).GameObject.Fill();
        panel.Example = UiKit.Text(stripBox, "Example", "", 38, Palette.Ink, TextAnchor.MiddleLeft);
        panel.Example.GameObject.At(92, 0, Width - 80 - 110, 110);
        // A long phrase breaks after its arrow rather than shrink below a readable size.
        panel.Example.MinFontSize = 28;
        panel.Example.LineSpacing = 0.95f;

        root.SetActive(false);
        return root.AddComponent(panel);
    }
}
