/*
 * Assembles the popup that announces a drawn reward and hands back the component that drives it.
 * The amount label starts empty, because StampReward.ShowStampReward fills it in before it
 * activates the layer.
 */
using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Missions;

/// <summary>The reward panel over the answer-count page: the stamp, the amount on a brown plaque, and a hint to tap on.</summary>
public static class StampRewardView
{
    public static StampReward Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_Successful", Layers.Popups);
        UiKit.Dimmer(layer);
        var card = UiKit.Panel(layer, "Card", Palette.Cream, 32);
        card.OutlineWidth = 4;
        card.OutlineColor = Palette.Brown;
        card.ShadowBlur = 24;
        card.GameObject.Centered(640, 360, 520, 430);
        var body = card.GameObject;

        UiKit.Picture(body, "Glow", b.Icon("sparkles"), Rgba.White with { A = 0.9f }).GameObject.Centered(260, 112, 230, 190);
        var stamp = UiKit.Picture(body, "Stamp", b.Icon("stamp")).GameObject.Centered(260, 118, 160, 160);

        var plaque = UiKit.Panel(body, "Plaque", Palette.Brown, 22, shadow: false);
        plaque.GameObject.At(70, 218, 380, 132);
        var text = UiKit.Text(plaque.GameObject, "Successful_Text", "", 50, Palette.Cream);
        text.GameObject.Fill(10, 6, 10, 6);
        text.MinFontSize = 28;
        text.LineSpacing = 1.05f;

        UiKit.Text(body, "Hint", "點一下任意處繼續", 20, Palette.Brown).GameObject.At(0, 366, 520, 40);

        // StampReward sits on the layer, so deactivating its own GameObject takes the dimmer away
        // together with the card. The Tween sits on the card alone, so the pop scales the card
        // while the backdrop keeps covering the screen.
        return layer.AddComponent(new StampReward
        {
            Game = b.Game,
            Stamp = stamp,
            Successful_Text = text,
            Card = body.AddComponent<Tween>(),
        });
    }
}
