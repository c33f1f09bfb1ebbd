using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Rendering;
using CatNest.Platform.Ui;

namespace CatNest.Game.Missions;

/// <summary>
/// The pieces the popup pages share: a cream page over the dimmed room with its title, help and close
/// buttons, a tile with a count, the progress row card, the "已領取" seal and the red badge on a main-layer button.
/// </summary>
public static class PopupKit
{
    public const float PageWidth = 900, PageHeight = 600;

    public static readonly Rgba BadgeRed = Rgba.Hex("#E04A3F");
    public static readonly Rgba Track = Rgba.Hex("#EADBC3");
    public static readonly Rgba SealInk = Rgba.Hex("#D2544B");

    /// <summary>
    /// The page's panel, centred over a dimmer, with its title, an icon beside it, "?" and "X"; a page with more
    /// to show gives a larger size than the usual <see cref="PageWidth"/> × <see cref="PageHeight"/>.
    /// </summary>
    public static GameObject Page(SceneBuild b, GameObject layer, string title, string icon, Action onClose, int helpIndex, float width = PageWidth, float height = PageHeight)
    {
        UiKit.Dimmer(layer);
        var panel = UiKit.Panel(layer, "Panel", Palette.Cream, 28).GameObject;
        panel.Centered(640, 360, width, height);
        var edge = UiKit.Edged(panel, Palette.Brown);
        edge.ShadowBlur = 22;
        edge.ShadowOffset = new Vector2(0, -8);

        // The icon and the title are centred together, so the title is measured first.
        const float titleSize = 40, iconSize = 52, gap = 12;
        float textWidth = b.Services.Fonts.MeasureWidth(title, titleSize) + 4;
        float left = (width - iconSize - gap - textWidth) / 2;
        UiKit.Picture(panel, "TitleIcon", b.Icon(icon)).GameObject.At(left, 22, iconSize, iconSize);
        var text = UiKit.Text(panel, "Title", title, titleSize, Palette.DarkBrown, TextAnchor.MiddleLeft);
        text.GameObject.At(left + iconSize + gap, 18, textWidth + 20, 60);
        text.Wrap = false;
        UiKit.Node(panel, "Rule").At(width / 2 - 150, 86, 300, 5)
            .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 3, Color = Palette.Honey });

        var help = b.HelpButton(panel, helpIndex);
        help.GameObject.At(width - 64 - 14 - 12 - 64, 14, 64, 64);
        UiKit.CloseButton(panel, b.Icon("close"), onClose, width);
        // The page covers the balance on the main layer, and a claim should be seen to pay.
        SealView.Add(b, panel, 24, 22, 190, 52);
        return panel;
    }

    /// <summary>
    /// A count on a tile, laid out for a tile 140 high and scaled to the one given: its icon, the number large
    /// (the label returned, "0" until it is set), and what it counts under the number.
    /// </summary>
    public static Label CountTile(SceneBuild b, GameObject parent, string name, (float X, float Y, float W, float H) at, string icon, string caption)
    {
        float s = at.H / 140;
        var tile = UiKit.Panel(parent, name, Palette.Paper, 22 * s, shadow: false);
        tile.OutlineWidth = 3;
        tile.OutlineColor = Palette.Brown with { A = 0.45f };
        tile.RaycastTarget = false;
        var o = tile.GameObject.At(at.X, at.Y, at.W, at.H);
        UiKit.Picture(o, "Icon", b.Icon(icon)).GameObject.At(26 * s, 30 * s, 80 * s, 80 * s);
        var number = UiKit.Text(o, "Count", "0", 64 * s, Palette.DarkBrown, TextAnchor.MiddleLeft);
        number.GameObject.At(126 * s, 12 * s, at.W - 146 * s, 72 * s);
        number.Wrap = false;
        number.MinFontSize = 30 * s;
        var text = UiKit.Text(o, "Caption", caption, 24 * s, Palette.Brown, TextAnchor.MiddleLeft);
        text.GameObject.At(126 * s, 86 * s, at.W - 146 * s, 36 * s);
        text.MinFontSize = 16;
        return number;
    }

    /// <summary>
    /// A row card at (x, y) of its parent: the pale track of the bar is drawn on the card, and the
    /// <see cref="Mission"/> row lies over it with its four children in their fixed order.
    /// </summary>
    public static Mission Row(GameObject parent, string name, Sprite? stamp, RowLayout l, Action onReceive)
    {
        var card = UiKit.Panel(parent, name, Palette.Paper, 20, shadow: false);
        card.OutlineWidth = 2;
        card.OutlineColor = Palette.Brown with { A = 0.45f };
        card.GameObject.At(l.X, l.Y, l.Width, l.Height);
        var bar = l.Bar;
        UiKit.Node(card.GameObject, "Track").At(bar.X, bar.Y, bar.W, bar.H)
            .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = bar.H / 2, Color = Track });

        var row = UiKit.Node(card.GameObject, "Row").Fill();
        var mission = row.AddComponent(new Mission());

        var theme = UiKit.Node(row, "Theme").At(l.Plaque.X, l.Plaque.Y, l.Plaque.W, l.Plaque.H);
        theme.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 14, Color = Palette.Brown });
        theme.AddComponent(new Label { FontSize = l.TextSize, MinFontSize = 18, Color = Palette.Cream, Wrap = false });

        var fill = UiKit.Node(row, "Schedule").At(bar.X, bar.Y, bar.W, bar.H);
        fill.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = bar.H / 2, Color = Palette.Honey, FillAmount = 0 });
        UiKit.Node(fill, "Frame").Fill().AddComponent(new Image
        {
            Shape = ImageShape.RoundedRect,
            CornerRadius = bar.H / 2,
            Hollow = true,
            OutlineWidth = 2,
            OutlineColor = Palette.Brown with { A = 0.4f },
        });

        Seal(row, l.Seal);

        var button = UiKit.Button(row, "ReceiveBtn", Palette.Leaf, onReceive, radius: 18);
        var b = l.Button;
        button.GameObject.At(b.X, b.Y, b.W, b.H);
        var face = button.GameObject.RequireComponent<Image>();
        face.OutlineWidth = 3;
        face.OutlineColor = Palette.DarkBrown with { A = 0.5f };
        // The red stamp sits on a cream disc so it does not fight the green face.
        float disc = b.H - 16;
        var backing = UiKit.Node(button.GameObject, "Disc").At(10, 8, disc, disc);
        backing.AddComponent(new Image { Shape = ImageShape.Circle, Color = Palette.Paper });
        UiKit.Picture(backing, "Icon", stamp).GameObject.Fill(3, 3, 3, 3);
        var caption = UiKit.Text(button.GameObject, "Label", "領取", l.TextSize + 2, Palette.Paper);
        caption.GameObject.At(disc + 14, 0, b.W - disc - 20, b.H);
        caption.Wrap = false;
        return mission;
    }

    /// <summary>The claimed mark: a round rose ink stamp, set down at a slant.</summary>
    private static void Seal(GameObject row, (float Cx, float Cy, float Size) at)
    {
        var seal = UiKit.Node(row, "Complete").Centered(at.Cx, at.Cy, at.Size, at.Size);
        seal.Transform.LocalRotation = -14;
        seal.AddComponent(new Image { Shape = ImageShape.Circle, Color = Palette.Paper with { A = 0.85f }, OutlineWidth = 4, OutlineColor = SealInk });
        UiKit.Node(seal, "Ring").Fill(7, 7, 7, 7)
            .AddComponent(new Image { Shape = ImageShape.Circle, Hollow = true, OutlineWidth = 1.5f, OutlineColor = SealInk });
        var text = UiKit.Text(seal, "Text", "已領取", at.Size * 0.27f, SealInk);
        text.GameObject.Fill(4, 4, 4, 4);
        text.Wrap = false;
        seal.SetActive(false);
    }

    /// <summary>The small red badge at the upper right of a main-layer button; hidden until a reward waits.</summary>
    public static GameObject Badge(Button button)
    {
        float size = button.GameObject.RectTransform!.Size.X;
        var badge = UiKit.Node(button.GameObject, "Complete_icon").Centered(size - 8, 8, 36, 36);
        badge.AddComponent(new Image { Shape = ImageShape.Circle, Color = BadgeRed, OutlineWidth = 3, OutlineColor = Palette.Paper });
        UiKit.Text(badge, "Mark", "!", 24, Palette.Paper).GameObject.Fill();
        badge.SetActive(false);
        return badge;
    }
}
