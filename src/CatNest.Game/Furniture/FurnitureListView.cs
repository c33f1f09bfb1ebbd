using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Furniture;

/// <summary>
/// The furniture inventory `Canvas_Furniture` of furniture mode: a cream strip along the bottom of the screen
/// (the room stays in view above it) with the four kind tabs, the count line, "?" and the close button, and
/// below them the scrolling strip of owned pictures, each with its Korean word; the zoom buttons at the upper left. Also the main
/// layer's button that enters furniture mode.
/// </summary>
public static class FurnitureListView
{
    public const int HelpIndex = 2;

    /// <summary>The zoom buttons' step in camera size: 5 → 3 nearer, 5 → 7 → … → 13 farther.</summary>
    public const int ZoomStep = 2;

    public static readonly string[] KindNames = ["大型", "中型", "小型", "牆上"];

    private static readonly Rgba PlacedTag = Rgba.Hex("#3B2416");

    private const float PanelHeight = 228, PanelInset = 16;
    private const float PanelWidth = 1280 - 2 * PanelInset;
    private const float TabWidth = 112, TabHeight = 54, TabGap = 10, TabTop = 12;
    private const float StripLeft = 20, StripTop = 80, StripWidth = PanelWidth - 2 * StripLeft;

    /// <summary>A card of the strip: a picture with the piece's Korean word on a line under it.</summary>
    private const float CardWidth = PlaceContent.Pitch - 10, WordLine = 34, CardHeight = CardWidth + WordLine;

    public static GameObject Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_Furniture", Layers.Main);
        var list = new Canvas_FurnitureList { Game = b.Game, Data = b.Data };

        for (int i = 0; i < 4; i++)
            list.Outside[i] = Guide(layer, "Outside" + i, hollow: false);
        list.RoomSquare = Guide(layer, "RoomSquare", hollow: true);
        list.WallLine = Guide(layer, "WallLine", hollow: false);

        var panel = UiKit.Panel(layer, "Panel", Palette.Cream, 26);
        // Taller than the screen shows, so only its upper corners are rounded.
        panel.GameObject.At(PanelInset, 720 - PanelHeight, PanelWidth, PanelHeight + 40);
        panel.OutlineWidth = 4;
        panel.OutlineColor = Palette.Brown;
        panel.ShadowBlur = 18;
        panel.ShadowOffset = new Vector2(0, 4);

        UiKit.Picture(panel.GameObject, "Icon", b.Icon("furniture")).GameObject.At(StripLeft, TabTop + 2, 50, 50);
        float tabsLeft = StripLeft + 50 + 14;
        for (int i = 0; i < 4; i++)
        {
            int kind = i;
            var tab = UiKit.Button(panel.GameObject, "TypeBtn" + i, Palette.Paper, () => list.ChooseType(kind), KindNames[i], 26, Palette.Brown, radius: 18);
            tab.GameObject.At(tabsLeft + i * (TabWidth + TabGap), TabTop, TabWidth, TabHeight);
            var face = tab.GameObject.RequireComponent<Image>();
            face.OutlineWidth = 3;
            face.OutlineColor = Palette.Brown;
            list.TypeBtn[i] = tab;
        }
        var chosen = UiKit.Node(panel.GameObject, "ChosenTab").At(tabsLeft, TabTop, TabWidth, TabHeight);
        chosen.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 18, Color = Palette.Brown, OutlineWidth = 3, OutlineColor = Palette.DarkBrown });
        list.ChosenTab = chosen.RectTransform!;
        list.ChosenTabText = UiKit.Text(chosen, "Label", KindNames[0], 26, Palette.Cream);
        list.ChosenTabText.GameObject.Fill(6, 4, 6, 4);

        float countLeft = tabsLeft + 4 * (TabWidth + TabGap) + 18;
        var count = UiKit.Panel(panel.GameObject, "Count", Palette.Brown, 22, shadow: false);
        count.RaycastTarget = false;
        count.GameObject.At(countLeft, TabTop + 3, 340, TabHeight - 6);
        list.FurnitureMaxText = UiKit.Text(count.GameObject, "Text", "", 24, Palette.Cream);
        list.FurnitureMaxText.GameObject.Fill(12, 2, 12, 2);
        list.FurnitureMaxText.Wrap = false;
        list.FurnitureMaxText.MinFontSize = 18;

        b.HelpButton(panel.GameObject, HelpIndex).GameObject.At(PanelWidth - StripLeft - 60 - 14 - 60, TabTop - 3, 60, 60);
        UiKit.IconButton(panel.GameObject, "CloseBtn", b.Icon("close"), list.Closethis, Palette.Rose, "×").GoesBack()
            .GameObject.At(PanelWidth - StripLeft - 60, TabTop - 3, 60, 60);

        list.Content = Strip(b, panel.GameObject, list, out list.EmptyHint);

        var zoom = UiKit.Panel(layer, "Zoom", Palette.Cream, 40);
        zoom.GameObject.At(MainLayerView.Margin, MainLayerView.Margin, 2 * 68 + 3 * 10, 88);
        zoom.OutlineWidth = 3;
        zoom.OutlineColor = Palette.Brown;
        list.ZoomIn = UiKit.IconButton(zoom.GameObject, "ZoomIn", b.Icon("zoomin"), () => list.CameraZoom(-ZoomStep), Palette.Paper, "+");
        list.ZoomIn.GameObject.At(10, 10, 68, 68);
        list.ZoomOut = UiKit.IconButton(zoom.GameObject, "ZoomOut", b.Icon("zoomout"), () => list.CameraZoom(ZoomStep), Palette.Paper, "−");
        list.ZoomOut.GameObject.At(88, 10, 68, 68);

        b.Main.AddPageButton(MainLayerView.FurnitureSlot, "FurnitureBtn", "furniture", "佈置", () => b.Game.SeSelect_furniture(true));
        layer.AddComponent(list);
        return layer;
    }

    /// <summary>The scrolling shelf of 40 picture slots, with the line said when it is empty.</summary>
    private static PlaceContent Strip(SceneBuild b, GameObject panel, Canvas_FurnitureList list, out GameObject emptyHint)
    {
        var viewport = UiKit.Node(panel, "Shelf").At(StripLeft, StripTop, StripWidth, CardHeight + 14);
        viewport.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 16, Color = Palette.Paper, OutlineWidth = 2, OutlineColor = Palette.Brown with { A = 0.35f }, RaycastTarget = true });
        viewport.AddComponent<RectMask>();

        var strip = UiKit.Node(viewport, "Content");
        // Anchored one start position to the left of the shelf, so that at its start (local x 500) the strip's
        // left end meets the shelf's left edge.
        strip.RectTransform!.Place(new Vector2(-PlaceContent.StartPosition.X / StripWidth, 0.5f), new Vector2(0, 0.5f), new Vector2(PlaceContent.StartPosition.X, 0), new Vector2(0, PlaceContent.Pitch));
        strip.AddComponent<CanvasGroup>();
        for (int k = 0; k < PlaceContent.Slots; k++)
        {
            int item = k;
            var slot = UiKit.Node(strip, k.ToString());
            slot.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
            slot.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 14, Color = Palette.Cream, OutlineWidth = 2.5f, OutlineColor = Palette.Brown with { A = 0.6f }, RaycastTarget = true });
            slot.AddComponent(new Button { OnClick = () => list.AddFurniture(item) });
            slot.AddComponent<ButtonMove>();
            // By keys, furniture mode starts on the first piece to put in: Enter puts it in, the arrows move it.
            slot.AddComponent(new FocusHint { Initial = 1 });
            UiKit.Picture(slot, "Picture", null).GameObject.Fill(8, WordLine + 2, 8, 8);
            // The tag is drawn faded with its greyed card: dark bold text on white keeps the most contrast through it.
            var tag = UiKit.Node(slot, "Placed").At(5, CardHeight - WordLine - 32, CardWidth - 10, 28);
            tag.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 14, Color = Rgba.White, OutlineWidth = 2, OutlineColor = PlacedTag });
            UiKit.Text(tag, "Text", "<b>擺放中</b>", 18, PlacedTag).GameObject.Fill();
            tag.SetActive(false);
            // The words are short enough for the card at full size but for a few long ones, which shrink.
            var word = UiKit.Text(slot, "Word", "", 26, Palette.DarkBrown);
            word.GameObject.At(3, CardHeight - WordLine - 2, CardWidth - 6, WordLine);
            word.Wrap = false;
            word.MinFontSize = 13;
            slot.AddComponent<Place>();
        }
        var content = strip.AddComponent(new PlaceContent());
        viewport.AddComponent(new ScrollView { Content = strip.RectTransform, Viewport = viewport.RectTransform, Horizontal = true, Vertical = false, StartPosition = new Vector2(PlaceContent.StartPosition.X, PlaceContent.StartPosition.Y), WheelStep = PlaceContent.Pitch });

        var hint = UiKit.Text(viewport, "Empty", "這一類還沒有傢具，用印章到商店兌換吧！", 24, Palette.Brown);
        hint.GameObject.Fill(20, 0, 20, 0);
        emptyHint = hint.GameObject;
        return content;
    }

    /// <summary>A faint mark over the room, shown only while a piece is held; it never takes a press.</summary>
    private static Image Guide(GameObject layer, string name, bool hollow)
    {
        var o = UiKit.Node(layer, name);
        o.RectTransform!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        o.SetActive(false);
        return o.AddComponent(hollow
            ? new Image { Shape = ImageShape.RoundedRect, CornerRadius = 10, Hollow = true, OutlineWidth = 3 }
            : new Image { Shape = ImageShape.RoundedRect, CornerRadius = 0, Color = Palette.Honey with { A = 0.75f } });
    }
}
