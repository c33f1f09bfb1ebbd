using CatNest.Game.Exam;
using CatNest.Game.Rooms;
using CatNest.Game.Vocabulary;
using CatNest.Platform;
using CatNest.Platform.Audio;
using CatNest.Platform.Services;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// Assembles the one scene of the game: the hub `GameControl` with its children 0 (exam), 1 (audio) and
/// 2 (vocabulary), the room world, and the UI layers, with every reference a page needs wired in.
/// </summary>
public static class GameScene
{
    public static Scene Build(SceneServices services, GameOptions? options = null)
    {
        options ??= new GameOptions();
        var scene = new Scene(services);
        var resources = services.Resources;

        var hub = new GameObject("GameControl");
        var game = new _00_GameControl();
        var data = new Furniture_Data();
        hub.AddComponent(data);

        var battle = new GameObject("BattleControl", hub);
        battle.AddComponent(new _01_BattleControl { Game = game });

        var audio = new GameObject("MusicControl", hub);
        var music = audio.AddComponent(new _02_MusicControl { Game = game });
        new GameObject("Music", audio).AddComponent(new AudioSource { Loop = true, Volume = 0.5f });
        new GameObject("SE", audio).AddComponent(new AudioSource { Volume = 1f });
        new GameObject("Vocal", audio).AddComponent(new AudioSource { Volume = 1f });

        var vocabulary = new GameObject("VocabularyControl", hub);
        vocabulary.AddComponent(new _03_VocabularyControl());

        var room = new RoomView(resources, game, data);
        var main = new MainLayerView(resources, game);

        var joystick = UiKit.Layer("Canvas_Joustick", 10, active: false);
        UiKit.Node(joystick, "Pad");
        UiKit.Text(joystick, "CatName", "", 30, Palette.Cream).GameObject.At(24, 24, 400, 60);

        var furniture = UiKit.Layer("Canvas_Furniture", 10, active: false);
        var exam = UiKit.Layer("Canvas_Test", 20, active: false);

        var coverLayer = UiKit.Layer("DontTouch", 100);
        var cover = ScreenCoverView.Build(coverLayer, resources.LoadSprite("UI/paw"));

        var missionLayer = UiKit.Layer("Canvas_Mission", 30, active: false);
        var mission = missionLayer.AddComponent(new Mission_Page { Game = game });
        var stampLayer = UiKit.Layer("Canvas_StampSet", 30, active: false);
        var stampSet = stampLayer.AddComponent(new StampSet_Page { Game = game });

        game.Mission = mission;
        game.StampSet = stampSet;
        game.Canvas_UI = main.Layer;
        game.Canvas_Joustick = joystick;
        game.Canvas_Furniture = furniture;
        game.CatGroup = room.CatGroup;
        game.Scene_object = room.Room;
        game.RoomMove = main.RoomMove;
        game.m_Furniture = room.Slots;
        game.Canvas_Test = exam;
        game.DontTouch = cover;
        game.Dialog = null;
        hub.AddComponent(game);

        foreach (var root in new[] { hub, room.CameraRig, room.Room, main.Layer, joystick, furniture, exam, missionLayer, stampLayer })
            scene.Add(root);
        if (options.StartupNotice is { Length: > 0 } notice)
            scene.Add(NoticeView.Build(notice));
        scene.Add(coverLayer);
        scene.MainCamera = room.Camera;
        return scene;
    }
}
