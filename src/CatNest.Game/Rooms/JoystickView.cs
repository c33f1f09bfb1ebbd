using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform.Ui;

namespace CatNest.Game.Rooms;

/// <summary>
/// The joystick layer `Canvas_Joustick` of cat mode: child 0 the pad with its knob at the lower left,
/// child 1 the label naming the controlled cat, and the "X" at the lower right that leaves cat mode.
/// </summary>
public static class JoystickView
{
    public const float PadSize = 220;

    public static void Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_Joustick", Layers.Main);
        var game = b.Game;

        var pad = UiKit.Node(layer, "Pad").Centered(60 + PadSize / 2, 720 - 60 - PadSize / 2, PadSize, PadSize);
        pad.AddComponent(new Image { Shape = ImageShape.Circle, Color = Palette.Paper with { A = 0.55f }, OutlineWidth = 5, OutlineColor = Palette.Brown with { A = 0.8f }, RaycastTarget = true });
        var knob = UiKit.Node(pad, "Knob");
        knob.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
        knob.AddComponent(new Image { Shape = ImageShape.Circle, Color = Palette.Honey, OutlineWidth = 4, OutlineColor = Palette.Brown, ShadowColor = Palette.Shadow, ShadowOffset = new Vector2(0, -4), ShadowBlur = 8 });
        UiKit.Picture(knob, "Paw", b.Icon("paw")).GameObject.Fill(22, 22, 22, 22);
        pad.AddComponent(new ScrollCircle { Content = knob.RectTransform, Horizontal = true, Vertical = true, Clamped = false, Inertia = false });
        var stick = pad.AddComponent(new Joystick());
        stick.beginControl = game.BeginMove;
        stick.endControl = game.EndMove;
        stick.controlling.AddListener(game.UpdateDirection);

        var plaque = UiKit.Panel(layer, "CatName", Palette.Brown, 24);
        plaque.GameObject.Centered(640, 60, 360, 64);
        plaque.RaycastTarget = false;
        var label = plaque.GameObject.AddComponent(new Label { FontSize = 30, Color = Palette.Cream, TagSizeScale = 1.4f });
        _ = label;

        b.HelpButton(layer, 5).GameObject.At(1280 - 22 - 64, 22, 64, 64);
        var close = UiKit.IconButton(layer, "CloseBtn", b.Icon("close"), () => game.ChangeUI(false), Palette.Rose, "×").GoesBack();
        close.GameObject.Centered(1280 - 90, 720 - 90, 96, 96);
    }
}
