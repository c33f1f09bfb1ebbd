using CatNest.Platform;
using CatNest.Platform.Input;
using CatNest.Platform.Services;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// The main layer `Canvas_UI` over the room: settings at the upper left with the stamp balance beside it,
/// the three room buttons at the upper right, the word book with the other study buttons at the lower left
/// and the page buttons along the lower right. Each page adds its own button here when it is built. The
/// current room's button cannot be pressed; it is drawn chosen (honey, with a heavier outline), not greyed.
/// The "?" beside the balance tells the keys, and once every page is built <see cref="BindKeys"/> gives the
/// main buttons theirs.
/// </summary>
public sealed class MainLayerView
{
    public const float Margin = 22;
    public const float PageButtonSize = 112;

    /// <summary>Places along the bottom right, counted from the right edge.</summary>
    public const int AnswerCountSlot = 0, MissionsSlot = 1, FurnitureSlot = 2, ShopSlot = 3;

    /// <summary>The word book's big button at the lower left.</summary>
    public static readonly (float X, float Y, float Size) BookSpot = (Margin, 720 - Margin - 150 - 6, 150);

    /// <summary>Places of the study buttons in a row from the word book's: 0 the word book, 1 review, 2 progress.</summary>
    public const int ReviewPlace = 1, ProgressPlace = 2;

    /// <summary>The left edge of study button <paramref name="place"/>, as large as the word book's and beside it.</summary>
    public static float StudySpotX(int place) => BookSpot.X + place * (BookSpot.Size + 16);

    /// <summary>The settings button at the upper left; the stamp balance sits to its right.</summary>
    public static readonly (float X, float Y, float Size) SettingsSpot = (Margin, Margin, 84);

    public static readonly (float X, float Y, float W, float H) SealSpot = (Margin + 84 + 16, Margin + 10, 230, 64);

    /// <summary>The "?" of the room, to the right of the balance.</summary>
    public static readonly (float X, float Y, float Size) HelpSpot = (SealSpot.X + SealSpot.W + 16, SealSpot.Y, 64);

    /// <summary>Which help text the room's "?" opens: the keys.</summary>
    public const int HelpIndex = 12;

    /// <summary>
    /// The main buttons' keys, as the room's help text lists them. S shakes the room (the ornaments read it)
    /// and C takes a cat (<see cref="Rooms.CatKeys"/>), so neither is a button's; A is left to the developers.
    /// </summary>
    public static readonly (string Button, Keys[] Keys)[] KeyTable =
    [
        ("WordBookBtn", [Keys.B]),
        ("ReviewBtn", [Keys.V]),
        ("ProgressBtn", [Keys.P]),
        ("ShopBtn", [Keys.E]),
        ("FurnitureBtn", [Keys.F]),
        ("MissionBtn", [Keys.M]),
        ("StampSetBtn", [Keys.R]),
        ("SettingsBtn", [Keys.O]),
        ("HelpBtn", [Keys.H]),
        ("RoomMove/Room0", [Keys.D1, Keys.NumPad1]),
        ("RoomMove/Room1", [Keys.D2, Keys.NumPad2]),
        ("RoomMove/Room2", [Keys.D3, Keys.NumPad3]),
    ];

    public MainLayerView(IResources resources, _00_GameControl game)
    {
        Resources = resources;
        Layer = UiKit.Layer("Canvas_UI", 10);
        RoomMove = UiKit.Node(Layer, "RoomMove").At(1280 - Margin - 3 * 96 - 2 * 10, Margin, 3 * 96 + 2 * 10, 96);
        for (int i = 0; i < 3; i++)
        {
            int room = i;
            var b = UiKit.Button(RoomMove, "Room" + i, Palette.Paper, () => game.ChangeRoom(room), null, icon: Icon(i == 0 ? "house" : i == 1 ? "cottage" : "tent"), radius: 22);
            b.GameObject.At(i * 106, 0, 96, 96);
            var face = b.GameObject.RequireComponent<Image>();
            face.OutlineWidth = 3;
            face.OutlineColor = Palette.Brown;
            b.DisabledTint = Rgba.White;
            b.GameObject.AddComponent(new ChosenRoom { Button = b, Face = face });
            b.GameObject.Find("Icon")?.Fill(12, 14, 12, 10);
            b.GameObject.AddComponent<PictureCache>();
            var badge = UiKit.Node(b.GameObject, "Badge").Centered(80, 80, 34, 34).AddComponent(new Image { Shape = ImageShape.Circle, Color = Palette.Honey, OutlineWidth = 2.5f, OutlineColor = Palette.Brown });
            UiKit.Text(badge.GameObject, "Label", (i + 1).ToString(), 22, Palette.DarkBrown).GameObject.Fill();
        }
    }

    public IResources Resources { get; }

    /// <summary>The room's "?", which tells the keys.</summary>
    public void AddHelp(SceneBuild b) => b.HelpButton(Layer, HelpIndex).GameObject.At(HelpSpot.X, HelpSpot.Y, HelpSpot.Size, HelpSpot.Size);

    /// <summary>Gives each main button of <see cref="KeyTable"/> its keys; a button that is not there is a wiring fault.</summary>
    public void BindKeys()
    {
        foreach (var (name, keys) in KeyTable)
        {
            var o = Layer.Find(name) ?? throw new InvalidOperationException("Canvas_UI has no " + name + " for its keys");
            o.RequireComponent<Button>().PressedBy(keys);
        }
    }

    public GameObject Layer { get; }

    public GameObject RoomMove { get; }

    public Platform.Rendering.Sprite? Icon(string name) => Resources.LoadSprite("UI/" + name);

    /// <summary>The upper-left corner of the page button at one of the places along the bottom right.</summary>
    public static (float X, float Y) PageSlot(int slot) =>
        (1280 - Margin - PageButtonSize - slot * (PageButtonSize + 14), 720 - Margin - PageButtonSize - 6);

    /// <summary>A big picture button with a caption, at one of the places along the bottom right.</summary>
    public Button AddPageButton(int slot, string name, string icon, string caption, Action onClick)
    {
        var (x, y) = PageSlot(slot);
        return PictureButton(name, icon, caption, onClick, x, y, PageButtonSize);
    }

    public Button PictureButton(string name, string icon, string caption, Action onClick, float x, float y, float size)
    {
        var b = UiKit.Button(Layer, name, Palette.Paper, onClick, null, icon: Icon(icon), radius: 26);
        b.GameObject.At(x, y, size, size);
        UiKit.Edged(b.GameObject, Palette.Brown);
        b.GameObject.Find("Icon")?.Fill(16, 30, 16, 10);
        var text = UiKit.Text(b.GameObject, "Caption", caption, 22, Palette.Brown);
        text.GameObject.At(0, size - 34, size, 30);
        text.MinFontSize = 16;
        // The big buttons over the room stay as they are until pressed: each is kept as one picture meanwhile.
        b.GameObject.AddComponent<PictureCache>();
        return b;
    }

    /// <summary>Draws a room button chosen while it is the current room's, which is the one that cannot be pressed.</summary>
    private sealed class ChosenRoom : Component
    {
        public Button Button { get; init; } = null!;

        public Image Face { get; init; } = null!;

        protected override void Update()
        {
            bool chosen = !Button.Interactable;
            Face.Color = chosen ? Palette.Honey : Palette.Paper;
            Face.OutlineColor = chosen ? Palette.DarkBrown : Palette.Brown;
            Face.OutlineWidth = chosen ? 5 : 3;
        }
    }
}
