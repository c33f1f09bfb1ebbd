using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Rooms;

/// <summary>
/// The layer `Canvas_RoomWords` over the room and its buttons, under the pages: the speech bubble of the
/// room's words, a cream card with the word over its gloss and a tail pointing down at the thing. It takes
/// no presses. Every tap area of the room is handed the bubble here.
/// </summary>
public static class RoomWordsView
{
    private const float TailWidth = 30;

    private static readonly Rgba GlossInk = Rgba.Hex("#5C67B3");

    public static RoomWordBubble Build(SceneBuild b, RoomView room)
    {
        var layer = b.Layer("Canvas_RoomWords", Layers.RoomWords, active: true);
        var bubble = new RoomWordBubble { Game = b.Game };

        var o = UiKit.Node(layer, "Bubble");
        o.RectTransform!.Place(Vector2.Zero, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(160, RoomWordBubble.Height));
        bubble.Bubble = o.RectTransform;
        bubble.Group = o.AddComponent(new CanvasGroup { BlocksRaycasts = false, Interactable = false });

        var card = UiKit.Node(o, "Card").Fill();
        card.AddComponent(new Image
        {
            Shape = ImageShape.RoundedRect,
            CornerRadius = 22,
            Color = Palette.Cream,
            OutlineWidth = 3,
            OutlineColor = Palette.Brown,
            ShadowColor = Palette.Shadow,
            ShadowOffset = new Vector2(0, -3),
            ShadowBlur = 8,
        });

        // The tail lies over the card's lower edge, which its top hides, and points down at the thing.
        bubble.Tail = UiKit.Node(o, "Tail").RectTransform!;
        bubble.Tail.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, RoomWordBubble.TailOverlap), new Vector2(TailWidth, TailWidth * 2 / 3));
        bubble.Tail.GameObject.AddComponent(new Image { Sprite = b.Icon("bubbletail"), PreserveAspect = false });

        bubble.Word = UiKit.Text(o, "Word", "", RoomWordBubble.WordSize, Palette.DarkBrown);
        bubble.Word.GameObject.Fill(10, 40, 10, 6);
        bubble.Word.Wrap = false;
        bubble.Gloss = UiKit.Text(o, "Gloss", "", RoomWordBubble.GlossSize, GlossInk);
        bubble.Gloss.GameObject.Fill(10, 10, 10, 56);
        bubble.Gloss.Wrap = false;
        o.SetActive(false);

        foreach (var tap in room.WordTaps)
            tap.Bubble = bubble;
        return layer.AddComponent(bubble);
    }
}
