using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Furniture;

/// <summary>
/// The inventory panel of furniture mode. It lists the owned furniture of one kind (<see cref="Type"/>, 0 – 3)
/// as a strip of pictures, picture i standing for number Type × 100 + i; a piece that stands in some room
/// (state 2) shows greyed and cannot be picked. It counts the pieces standing in the room; at 12 the count
/// line reads MAX and the strip cannot be pressed. Picking a picture puts the piece on the free spot nearest
/// the middle of its band (<see cref="RoomBands.NewSpot"/>) and saves the room's 12 slots; a piece dragged
/// out of the room reports back through <see cref="Recycle"/>. The zoom buttons set the room camera's size
/// within 3 … 13, each greyed at its end; zoomed in, a drag on the room pans it. Each showing starts again
/// with the large pieces and size 5. While a piece is held, the room square it must stay inside is
/// outlined, and for a wall piece the line it is lifted onto.
/// </summary>
public sealed class Canvas_FurnitureList : Component
{
    public const float MinCameraSize = 3, MaxCameraSize = 13, HomeCameraSize = 5;

    public _00_GameControl Game = null!;
    public Furniture_Data Data = null!;
    public Camera mainCamera = null!;
    public float CameraSize;
    public int Type;
    public Button[] TypeBtn = new Button[4];
    public PlaceContent Content = null!;
    public int FurnitureMax;
    public Label FurnitureMaxText = null!;

    /// <summary>The plaque laid over the listed kind's button, so the chosen tab reads as chosen rather than as switched off.</summary>
    public RectTransform ChosenTab = null!;
    public Label ChosenTabText = null!;

    /// <summary>Said in the strip while the listed kind has nothing to show.</summary>
    public GameObject EmptyHint = null!;

    /// <summary>The zoom buttons, nearer (camera size down) and farther.</summary>
    public Button ZoomIn = null!;
    public Button ZoomOut = null!;

    public Image RoomSquare = null!;
    public Image WallLine = null!;

    /// <summary>Four faint bands over what lies outside the room square: left, right, below, above.</summary>
    public Image[] Outside = new Image[4];

    /// <summary>The piece pressed or added last in this furniture mode, which the arrow keys move.</summary>
    public DragDrop? LastHeld;

    protected override void Awake()
    {
        Content.GetMyChild();
        mainCamera ??= Scene.MainCamera!;
        foreach (var piece in Game.m_Furniture)
            piece.CF = this;
    }

    protected override void OnEnable()
    {
        LastHeld = null;
        Type = 0;
        ShowKindButtons();
        thisMax();
        ReTypeFurniture();
        CameraSize = HomeCameraSize;
        mainCamera.OrthographicSize = HomeCameraSize;
        ShowZoomLimits();
    }

    public void ChooseType(int x)
    {
        Type = x;
        Game.Music.SEPlay("Flop");
        ShowKindButtons();
        ReTypeFurniture();
        Content.Transform.LocalPosition = PlaceContent.StartPosition;
    }

    public void AddFurniture(int x)
    {
        int n = Type * 100 + x;
        var store = Scene.Store;
        // The piece leaving the inventory and the room's slot records land together.
        using var batch = store.Batch();
        var slot = Array.Find(Game.m_Furniture, p => !p.GameObject.ActiveSelf);
        if (slot != null)
        {
            slot.ReData(n);
            store.SetInt(SaveKeys.Owned(n), 2);
            var standing = Game.m_Furniture.Where(p => p != slot && p.GameObject.ActiveSelf).Select(p => p.PictureRect).ToList();
            var spot = RoomBands.NewSpot(slot.Wall_objects, slot.m_sprite.Sprite, standing);
            slot.Transform.Position = new Vector3(spot, spot.Y);
            slot.m_sprite.Color = Rgba.White;
            Content.place[x].thisBtn.Interactable = false;
            slot.GameObject.SetActive(true);
            LastHeld = slot;
        }
        Game.Music.SEPlay("outF");
        FurnitureMax += 1;
        thisMax();
        Game.Setfurniture();
    }

    /// <summary>Frees piece x, which has just left the room from the slot object named <paramref name="child"/>.</summary>
    public void Recycle(int x, string child)
    {
        if (x / 100 == Type)
            Content.place[x % 100].thisBtn.Interactable = true;
        var store = Scene.Store;
        store.SetString(SaveKeys.Slot(store.GetInt(SaveKeys.Room), child), SaveKeys.EmptySlot);
        Game.Music.SEPlay("inF");
        FurnitureMax -= 1;
        thisMax();
    }

    public void CameraZoom(int x)
    {
        Game.Music.SEPlay("Btnn");
        CameraSize = Math.Clamp(CameraSize + x, MinCameraSize, MaxCameraSize);
        mainCamera.OrthographicSize = CameraSize;
        ShowZoomLimits();
    }

    private void ShowZoomLimits()
    {
        ZoomIn.Interactable = CameraSize > MinCameraSize;
        ZoomOut.Interactable = CameraSize < MaxCameraSize;
    }

    public void Closethis()
    {
        Game.Music.SEPlay("BtnSE");
        mainCamera.OrthographicSize = HomeCameraSize;
        Game.SeSelect_furniture(false);
    }

    public void thisMax()
    {
        FurnitureMax = Game.m_Furniture.Count(p => p.GameObject.ActiveInHierarchy);
        bool full = FurnitureMax >= 12;
        FurnitureMaxText.Text = full
            ? "房間擺飾數量 ( <color=#FF9090>MAX</color> )"
            : "房間擺飾數量 ( " + FurnitureMax + " / 12 )";
        Content.CG.Interactable = !full;
    }

    public void ReTypeFurniture()
    {
        var store = Scene.Store;
        var resources = Scene.Services.Resources;
        int length = Data.m_Data[Type].Length;
        int shown = 0;
        for (int i = 0; i < PlaceContent.Slots; i++)
        {
            var slot = Content.place[i];
            int n = i + Type * 100;
            string picture = Furniture_Data.PicturePath(n);
            int state = i < length ? store.GetInt(SaveKeys.Owned(n)) : 0;
            bool show = state > 0 && resources.SpriteExists(picture);
            if (show)
            {
                slot.thisBtn.Interactable = state == 1;
                slot.DecorateImage.Sprite = resources.LoadSprite(picture);
                if (slot.Word != null)
                    slot.Word.Text = FurnitureWords.Of(n)?.Korean ?? "";
                Content.PutAt(i, shown);
                shown += 1;
            }
            slot.GameObject.SetActive(show);
        }
        Content.RT.SizeDelta = new Vector2(shown * PlaceContent.Pitch, PlaceContent.Pitch);
        EmptyHint.SetActive(shown == 0);
    }

    private void ShowKindButtons()
    {
        for (int i = 0; i < 4; i++)
            TypeBtn[i].Interactable = i != Type;
        var tab = TypeBtn[Type].GameObject.RectTransform!;
        ChosenTab.AnchoredPosition = tab.AnchoredPosition;
        ChosenTabText.Text = TypeBtn[Type].GameObject.Find("Label")?.GetComponent<Label>()?.Text ?? "";
    }

    protected override void Update()
    {
        var held = Array.Find(Game.m_Furniture, p => p.Held);
        RoomSquare.GameObject.SetActive(held != null);
        WallLine.GameObject.SetActive(held is { Wall_objects: true });
        foreach (var band in Outside)
            band.GameObject.SetActive(held != null);
        if (held == null)
            return;
        var low = mainCamera.WorldToScreenPoint(new Vector3(-DragDrop.RoomHalfSize, -DragDrop.RoomHalfSize, 0));
        var high = mainCamera.WorldToScreenPoint(new Vector3(DragDrop.RoomHalfSize, DragDrop.RoomHalfSize, 0));
        var square = RoomSquare.GameObject.RectTransform!;
        square.AnchoredPosition = low;
        square.SizeDelta = high - low;
        RoomSquare.OutlineColor = held.m_Destroy ? Palette.Rose : Palette.Paper with { A = 0.85f };
        var screen = new Vector2(Scene.ReferenceWidth, Scene.ReferenceHeight);
        PlaceBand(Outside[0], Vector2.Zero, new Vector2(low.X, screen.Y));
        PlaceBand(Outside[1], new Vector2(high.X, 0), screen);
        PlaceBand(Outside[2], new Vector2(low.X, 0), new Vector2(high.X, low.Y));
        PlaceBand(Outside[3], new Vector2(low.X, high.Y), new Vector2(high.X, screen.Y));
        foreach (var band in Outside)
            band.Color = Palette.Rose with { A = held.m_Destroy ? 0.22f : 0.12f };
        var wall = WallLine.GameObject.RectTransform!;
        wall.AnchoredPosition = new Vector2(low.X, mainCamera.WorldToScreenPoint(Vector3.Zero).Y - 2);
        wall.SizeDelta = new Vector2(high.X - low.X, 4);
    }

    private static void PlaceBand(Image band, Vector2 from, Vector2 to)
    {
        var rect = band.GameObject.RectTransform!;
        rect.AnchoredPosition = from;
        rect.SizeDelta = Vector2.Max(Vector2.Zero, to - from);
    }
}
