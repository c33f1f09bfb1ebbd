using CatNest.Game.Exam;
using CatNest.Game.Furniture;
using CatNest.Game.Memory;
using CatNest.Game.Missions;
using CatNest.Game.Progress;
using CatNest.Game.Rooms;
using CatNest.Game.Vocabulary;
using CatNest.Platform;
using CatNest.Platform.Audio;
using CatNest.Platform.Services;

namespace CatNest.Game.Shell;

/// <summary>
/// Assembles the one scene of the game: the hub `GameControl` with its children 0 (exam), 1 (audio) and
/// 2 (vocabulary), the room world, and the UI layers, each page built by its own view with every
/// reference it needs wired in.
/// </summary>
public static class GameScene
{
    /// <summary>Resource paths of the pictures the first frame shows, so that a host can decode them ahead.</summary>
    public static IEnumerable<string> FirstFramePictures(IStore store)
    {
        int room = store.GetInt(SaveKeys.Room);
        yield return "Object/Room/Room_" + (room is >= 0 and <= 2 ? room : 0);
        yield return "Cats/400/idle";
        foreach (var icon in new[] { "house", "cottage", "tent", "settings", "stamp", "book", "shop", "furniture", "missions", "trophy", "star", "paw", "review", "progress" })
            yield return "UI/" + icon;
    }

    /// <summary>Reads the game's tables (the 2000 words, the room's words) on a worker thread, so the scene finds them ready.</summary>
    public static Task Warm() => Task.Run(() => FurnitureWords.Count);

    /// <summary>The line that names the interface pictures that are missing or damaged (the first few), or null.</summary>
    public static string? BadPicturesNotice(IReadOnlyList<(string File, string Problem)> bad)
    {
        if (bad.Count == 0)
            return null;
        const int Named = 4;
        string names = string.Join("、", bad.Take(Named).Select(p => $"{p.File}（{p.Problem}）"));
        if (bad.Count > Named)
            names += $" 等 {bad.Count} 個檔案";
        return "有些遊戲圖片找不到或無法讀取，畫面上會少了它們：\n" + names + "\n請重新安裝遊戲。";
    }

    public static Scene Build(SceneServices services, GameOptions? options = null)
    {
        options ??= new GameOptions();
        var scene = new Scene(services);
        var resources = services.Resources;

        var hub = new GameObject("GameControl");
        var game = new _00_GameControl { DeveloperKeys = options.Developer };
        var data = new Furniture_Data();
        hub.AddComponent(data);

        var battleObject = new GameObject("BattleControl", hub);
        var battle = battleObject.AddComponent(new _01_BattleControl { Game = game });

        var audio = new GameObject("MusicControl", hub);
        audio.AddComponent(new _02_MusicControl { Game = game });
        new GameObject("Music", audio).AddComponent(new AudioSource { Loop = true, Volume = 0.5f });
        new GameObject("SE", audio).AddComponent(new AudioSource { Volume = 1f });
        new GameObject("Vocal", audio).AddComponent(new AudioSource { Volume = 1f });

        var vocabulary = new GameObject("VocabularyControl", hub);
        vocabulary.AddComponent(new _03_VocabularyControl());
        vocabulary.AddComponent(new VocabData());
        for (int t = 0; t < VocabData.Topics.Length; t++)
            vocabulary.AddComponent(new TopicTable(t));

        var room = new RoomView(resources, game, data);
        var main = new MainLayerView(resources, game);
        var b = new SceneBuild(services, game, main, data, options);

        b.Help = HelpPanelView.Build(b);
        main.AddHelp(b);
        main.Layer.AddComponent(new CatKeys { Game = game });
        JoystickView.Build(b);
        var joystick = b.Roots.First(r => r.Name == "Canvas_Joustick");
        joystick.AddComponent(new CatKeys { Game = game, Steering = true });
        var furniture = FurnitureListView.Build(b);
        furniture.AddComponent(new FurnitureKeys { List = furniture.RequireComponent<Canvas_FurnitureList>() });

        ExamScreenView.Build(b, battle);
        var wordBook = VocabPageView.Build(b);
        ReviewPageView.Build(b);
        ProgressPageView.Build(b, wordBook);
        game.Mission = MissionPageView.Build(b);
        game.StampSet = StampSetPageView.Build(b);
        SystemPageView.Build(b);
        SealView.Build(b);
        ShopPageView.Build(b);
        RoomWordsView.Build(b, room);
        OrnamentsView.Build(b);
        game.Dialog = TourView.Build(b);
        game.NewTour = () => TourView.Build(b);
        SaveBannerView.Build(b);
        FocusRing.Build(b);
        main.BindKeys();

        var coverLayer = UiKit.Layer("DontTouch", Layers.Cover);
        game.DontTouch = ScreenCoverView.Build(coverLayer, resources.LoadSprite("UI/paw"));
        game.Canvas_UI = main.Layer;
        game.Canvas_Joustick = joystick;
        game.Canvas_Furniture = furniture;
        game.CatGroup = room.CatGroup;
        game.Scene_object = room.Room;
        game.RoomMove = main.RoomMove;
        game.m_Furniture = room.Slots;
        hub.AddComponent(game);
        if (options.PlayEveryVoice)
            hub.AddComponent(new EveryVoice { Game = game });

        scene.Add(hub);
        scene.Add(room.CameraRig);
        scene.Add(room.Room);
        scene.Add(main.Layer);
        foreach (var root in b.Roots)
            scene.Add(root);
        // The pictures a broken install lacks are known once every view has asked for its own.
        var notices = new[] { options.StartupNotice, BadPicturesNotice(resources.BadPictures) }.Where(n => !string.IsNullOrEmpty(n));
        if (string.Join("\n\n", notices) is { Length: > 0 } notice)
            scene.Add(NoticeView.Build(notice));
        scene.Add(coverLayer);
        scene.MainCamera = room.Camera;
        return scene;
    }
}
