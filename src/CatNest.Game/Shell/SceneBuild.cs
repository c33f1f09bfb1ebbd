using CatNest.Game.Furniture;
using CatNest.Platform;
using CatNest.Platform.Rendering;
using CatNest.Platform.Services;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>What every page's view needs while the scene is put together: services, the hub, the main layer and the catalogue.</summary>
public sealed class SceneBuild(SceneServices services, _00_GameControl game, MainLayerView main, Furniture_Data data, GameOptions options)
{
    private readonly List<GameObject> _roots = [];

    public SceneServices Services { get; } = services;

    public IResources Resources => Services.Resources;

    public _00_GameControl Game { get; } = game;

    public MainLayerView Main { get; } = main;

    public Furniture_Data Data { get; } = data;

    public GameOptions Options { get; } = options;

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>The help panel, for the pages' "?" buttons.</summary>
    public Canvas_Question? Help { get; set; }

    /// <summary>A "?" button that opens help text <paramref name="index"/>; a page opened by keys does not start with it focused.</summary>
    public Platform.Ui.Button HelpButton(GameObject parent, int index)
    {
        var button = UiKit.IconButton(parent, "HelpBtn", Icon("help"), () => Help?.OpenDec(index), Palette.Paper, "?");
        button.GameObject.AddComponent(new Platform.Ui.FocusHint { Initial = -2 });
        return button;
    }

    public Sprite? Icon(string name) => Resources.LoadSprite("UI/" + name);

    /// <summary>
    /// A new UI layer over the whole screen, added to the scene in build order. A page, a popup or the help
    /// (a panel over a dimmed screen, still while it is read) is kept as one picture while it does not change.
    /// </summary>
    public GameObject Layer(string name, int sortOrder, bool active = false)
    {
        var layer = UiKit.Layer(name, sortOrder, active);
        if (sortOrder is Layers.Pages or Layers.Popups or Layers.Help)
            layer.AddComponent<PictureCache>();
        _roots.Add(layer);
        return layer;
    }

    public void AddRoot(GameObject root) => _roots.Add(root);
}

/// <summary>Drawing order of the UI layers.</summary>
public static class Layers
{
    public const int Main = 10;

    /// <summary>The room's word bubbles, over the room's buttons and under the pages.</summary>
    public const int RoomWords = 15;
    public const int Pages = 30;
    public const int Popups = 35;

    /// <summary>Over the pages: an exam started from the word book covers it, and the book is there again afterwards.</summary>
    public const int Exam = 38;
    public const int Help = 40;

    /// <summary>The warning before quitting with progress not yet saved: over every page and its help.</summary>
    public const int Warning = 45;
    public const int Tour = 50;

    /// <summary>The blossoms of taps, over the pages and the tour.</summary>
    public const int Blossoms = 60;

    public const int Transition = 90;
    public const int Cover = 100;

    /// <summary>The save banner: above everything but the start's notice, and it never takes a press.</summary>
    public const int SaveBanner = 105;
    public const int Notice = 110;

    /// <summary>The keyboard's focus ring, over everything: it is only ever drawn around a button of the topmost page.</summary>
    public const int Focus = 120;
}
