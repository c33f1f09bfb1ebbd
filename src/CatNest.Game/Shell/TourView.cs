using System.Numerics;
using CatNest.Platform;
using CatNest.Platform.Rendering;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// The guided tour's layer `Tour`, hidden until the controller shows it at the first start: a transparent
/// sheet that takes every press meant for the room, the spotlight (a glowing ring with the rest of the screen
/// dimmed), the seven places it visits, and 阿團's speech panel with the typed line, the skip button and a
/// hint that a tap goes on. The panel sits at the bottom and rises above the bottom row of buttons while
/// the spotlight is on one of them.
/// </summary>
public static class TourView
{
    public const float PanelWidth = 860, PanelHeight = 150;

    /// <summary>Top of the panel at the bottom of the screen, and raised above the bottom row of buttons.</summary>
    public const float PanelLow = 556, PanelRaised = 376;

    /// <summary>A spotlight centred lower than this (from the top) is on the bottom row of buttons, which the panel must leave free.</summary>
    private const float BottomRowTop = 560;

    /// <summary>Where 阿團 sits while the tour runs (her feet at (0, −2)): the middle of her body.</summary>
    public static readonly Vector3 CatPoint = new(0, -1.4f, 0);

    /// <summary>How much wider than the button's diagonal the ring is, so its corners stay in the light.</summary>
    private const float SpotPadding = 24;

    /// <summary>The ring around 阿團 in the room.</summary>
    private const float CatSpot = 170;

    public static Dialog Build(SceneBuild b)
    {
        var layer = b.Layer("Tour", Layers.Tour);
        var dialog = new Dialog { Game = b.Game };

        UiKit.Node(layer, "Blocker").Fill().AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 0, Color = Rgba.Clear, RaycastTarget = true });

        var places = UiKit.Node(layer, "Places").Fill();
        var book = MainLayerView.BookSpot;
        Around(places, 0, book.X, book.Y, book.Size, book.Size);
        foreach (var (index, slot) in new[] { (1, MainLayerView.ShopSlot), (2, MainLayerView.FurnitureSlot), (3, MainLayerView.MissionsSlot) })
        {
            var (x, y) = MainLayerView.PageSlot(slot);
            Around(places, index, x, y, MainLayerView.PageButtonSize, MainLayerView.PageButtonSize);
        }
        var rooms = b.Main.RoomMove.RectTransform!.Size;
        Around(places, 4, 1280 - MainLayerView.Margin - rooms.X, MainLayerView.Margin, rooms.X, rooms.Y);
        var settings = MainLayerView.SettingsSpot;
        Around(places, 5, settings.X, settings.Y, settings.Size, settings.Size);
        // The cats' place follows 阿團 through the camera while the tour runs.
        var catPlace = UiKit.Node(places, "Place6").Centered(640, 360, CatSpot, CatSpot);
        for (int i = 0; i < 7; i++)
            dialog.PosObj[i] = places.GetChild(i);

        // Parked beyond the left edge, the spotlight's frame dims the whole screen evenly until the first line that points somewhere.
        var spotlight = UiKit.Node(layer, "Spotlight").Centered(-700, 360, 200, 200);
        BuildSpotlight(spotlight, b.Icon("spotlight"));
        dialog.Spotlight = spotlight;

        var panel = UiKit.Panel(layer, "Panel", Palette.Cream, 28).GameObject.At(640 - PanelWidth / 2, PanelLow, PanelWidth, PanelHeight);
        UiKit.Edged(panel, Palette.Brown);
        UiKit.Picture(panel, "Cat", b.Resources.LoadSprite("Cats/400/idle")).GameObject.At(6, -34, 172, 156);
        var nameTag = UiKit.Panel(panel, "Name", Palette.Honey, 20, shadow: false).GameObject.At(186, -20, 104, 40);
        nameTag.RequireComponent<Image>().OutlineWidth = 3;
        nameTag.RequireComponent<Image>().OutlineColor = Palette.Brown;
        UiKit.Text(nameTag, "Text", "阿團", 24, Palette.DarkBrown).GameObject.Fill();
        var talk = UiKit.Text(panel, "TalkText", "", 32, Palette.Ink, TextAnchor.UpperLeft);
        talk.GameObject.At(188, 32, PanelWidth - 188 - 34, PanelHeight - 62);
        talk.LineSpacing = 1.15f;
        talk.MinFontSize = 24;
        dialog.TalkText = talk;
        var hint = UiKit.Text(panel, "Hint", "點一下繼續 ▼", 20, Palette.Brown, TextAnchor.MiddleRight);
        hint.GameObject.At(PanelWidth - 236, PanelHeight - 36, 210, 28);
        hint.GameObject.SetActive(false);
        var skip = UiKit.Button(panel, "SkipBtn", Palette.Brown, dialog.Skip, "略過", 24, Palette.Cream, radius: 20).GoesBack();
        skip.GameObject.At(PanelWidth - 124, -22, 108, 46);

        layer.AddComponent(dialog);
        layer.AddComponent(new Stage { Dialog = dialog, Panel = panel, Hint = hint.GameObject, CatPlace = catPlace });
        return dialog;
    }

    /// <summary>A place as a circle around a button's box (x, y from the upper left).</summary>
    private static void Around(GameObject places, int index, float x, float y, float w, float h)
    {
        // An even size keeps the ring's edges on whole pixels of the reference screen.
        float size = 2 * MathF.Round((MathF.Sqrt(w * w + h * h) + SpotPadding) / 2);
        UiKit.Node(places, "Place" + index).Centered(x + w / 2, y + h / 2, size, size);
    }

    /// <summary>
    /// The ring and the dimmed screen around it, drawn to the spotlight's size. The dimmer is one picture
    /// with a soft round hole (its middle three quarters) and four wide bands that meet its edges; shapes
    /// that meet edge to edge never leave a seam, at any window size.
    /// </summary>
    private static void BuildSpotlight(GameObject spotlight, Sprite? hole)
    {
        const float far = 4000, lo = -1 / 6f, hi = 7 / 6f;
        var dim = Palette.Dim with { A = 0.6f };
        var shade = UiKit.Node(spotlight, "Shade");
        Stretch(shade, new Vector2(lo, lo), new Vector2(hi, hi), new Vector2(0.5f, 0.5f), Vector2.Zero);
        shade.AddComponent(new Image { Sprite = hole, Color = dim, PreserveAspect = false });
        Band(spotlight, "Top", new Vector2(lo, hi), new Vector2(hi, hi), new Vector2(0.5f, 0), new Vector2(2 * far, far), dim);
        Band(spotlight, "Bottom", new Vector2(lo, lo), new Vector2(hi, lo), new Vector2(0.5f, 1), new Vector2(2 * far, far), dim);
        Band(spotlight, "Left", new Vector2(lo, lo), new Vector2(lo, hi), new Vector2(1, 0.5f), new Vector2(far, 0), dim);
        Band(spotlight, "Right", new Vector2(hi, lo), new Vector2(hi, hi), new Vector2(0, 0.5f), new Vector2(far, 0), dim);

        var ring = UiKit.Node(spotlight, "Ring").Fill();
        UiKit.Node(ring, "Halo").Fill(-24, -24, -24, -24)
            .AddComponent(new Image { Shape = ImageShape.Circle, Hollow = true, OutlineWidth = 20, OutlineColor = Palette.Honey with { A = 0.22f } });
        UiKit.Node(ring, "Glow").Fill(-12, -12, -12, -12)
            .AddComponent(new Image { Shape = ImageShape.Circle, Hollow = true, OutlineWidth = 8, OutlineColor = Palette.Honey with { A = 0.45f } });
        UiKit.Node(ring, "Line").Fill(-5, -5, -5, -5)
            .AddComponent(new Image { Shape = ImageShape.Circle, Hollow = true, OutlineWidth = 5, OutlineColor = Palette.Paper });
    }

    private static void Band(GameObject spotlight, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Rgba colour)
    {
        var band = UiKit.Node(spotlight, name);
        Stretch(band, anchorMin, anchorMax, pivot, size);
        band.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 0, Color = colour });
    }

    private static void Stretch(GameObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var rect = o.RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// What moves on the tour's stage while a line is read: the cats' place stays on 阿團 as the camera
    /// shows her, the hint shows once the line is complete, and the panel glides to its dock.
    /// </summary>
    private sealed class Stage : Component
    {
        public Dialog Dialog = null!;
        public GameObject Panel = null!;
        public GameObject Hint = null!;
        public GameObject CatPlace = null!;
        private Vector2 _hintHome;

        protected override void Awake() => _hintHome = Hint.RectTransform!.AnchoredPosition;

        protected override void Update()
        {
            if (Scene.MainCamera is { } camera)
            {
                var p = camera.WorldToScreenPoint(CatPoint);
                CatPlace.Transform.Position = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), 0);
            }

            // The hint nods between two poses 0.6 s apart, so a tour that waits for a tap is not drawn again every frame.
            Hint.SetActive(Dialog.LineComplete);
            if (Dialog.LineComplete)
                Hint.RectTransform!.AnchoredPosition = _hintHome - new Vector2(0, (int)(Scene.Time / 0.6) % 2 * 3);

            var spot = Dialog.Spotlight.Transform.Position;
            float top = 720 - spot.Y > BottomRowTop ? PanelRaised : PanelLow;
            var rect = Panel.RectTransform!;
            float y = rect.AnchoredPosition.Y;
            float goal = -top;
            // With calmer motion set the panel goes straight to its dock.
            y = MathF.Abs(goal - y) < 1 || Comfort.CalmMotion(Scene.Store) ? goal : y + (goal - y) * MathF.Min(1, Scene.DeltaTime * 12);
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        }
    }
}
