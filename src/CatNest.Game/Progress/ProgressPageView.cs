using CatNest.Game.Missions;
using CatNest.Game.Shell;
using CatNest.Game.Vocabulary;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Progress;

/// <summary>
/// The progress page `Canvas_Progress` and its button beside the review button on the main layer. The page
/// is wider than the other popups to hold its four parts: on the left the calendar, the two streak tiles
/// and the rate chart, on the right the word bar, the topic list and 阿團 with her line.
/// </summary>
public static class ProgressPageView
{
    /// <summary>Which help text the page's "?" button opens.</summary>
    public const int HelpIndex = 11;

    public const float Width = 1200, Height = 660;

    /// <summary>The two columns: left edge and width of each.</summary>
    public const float LeftX = 30, LeftW = 610, RightX = 664, RightW = Width - 30 - RightX;

    public const float Top = 100;

    public static ProgressPage Build(SceneBuild b, Vocab_Page wordBook)
    {
        var layer = b.Layer("Canvas_Progress", Layers.Pages);
        var page = new ProgressPage { Game = b.Game, WordBook = wordBook, Help = b.Help!.GameObject };
        var panel = PopupKit.Page(b, layer, "學習紀錄", "progress", page.Close, HelpIndex, Width, Height);

        page.Heatmap = HeatmapView.Build(panel, LeftX, Top, LeftW);
        const float tileW = LeftW / 2 - 8, tileY = Top + HeatmapView.Height + 8, tileH = 108;
        page.Streak = PopupKit.CountTile(b, panel, "StreakTile", (LeftX, tileY, tileW, tileH), "paw", "目前連續學習");
        page.Longest = PopupKit.CountTile(b, panel, "LongestTile", (LeftX + LeftW - tileW, tileY, tileW, tileH), "trophy", "最長連續紀錄");
        page.Chart = RateChartView.Build(panel, LeftX, tileY + tileH + 10, LeftW, Height - 20 - (tileY + tileH + 10));
        TopicListView.Build(panel, page, RightX, Top, RightW);
        CatLine(b, panel, page);

        var spot = MainLayerView.BookSpot;
        b.Main.PictureButton("ProgressBtn", "progress", "學習紀錄", page.Open, MainLayerView.StudySpotX(MainLayerView.ProgressPlace), spot.Y, spot.Size);
        b.Main.Layer.AddComponent(new FollowMainLayer { Page = layer });
        return layer.AddComponent(page);
    }

    /// <summary>A paper card with a thin brown edge, which takes no press.</summary>
    public static GameObject Card(GameObject parent, string name, float x, float y, float w, float h)
    {
        var card = UiKit.Panel(parent, name, Palette.Paper, 20, shadow: false);
        card.OutlineWidth = 2.5f;
        card.OutlineColor = Palette.Brown with { A = 0.4f };
        card.RaycastTarget = false;
        return card.GameObject.At(x, y, w, h);
    }

    /// <summary>A card's title at its upper left.</summary>
    public static Label Heading(GameObject card, string text, float w = 300)
    {
        var title = UiKit.Text(card, "Title", "<b>" + text + "</b>", 24, Palette.DarkBrown, TextAnchor.MiddleLeft);
        title.GameObject.At(22, 10, w, 34);
        title.Wrap = false;
        return title;
    }

    /// <summary>阿團 at the foot of the right column, with her line in a bubble.</summary>
    private static void CatLine(SceneBuild b, GameObject panel, ProgressPage page)
    {
        UiKit.Picture(panel, "Cat", b.Resources.LoadSprite("Cats/400/idle")).GameObject.At(RightX - 4, 542, 112, 100);
        var bubble = UiKit.Panel(panel, "Bubble", Palette.Paper, 22, shadow: false);
        bubble.OutlineWidth = 3;
        bubble.OutlineColor = Palette.Brown with { A = 0.5f };
        bubble.RaycastTarget = false;
        bubble.GameObject.At(RightX + 118, 546, RightW - 118, 94);
        page.CatLine = UiKit.Text(bubble.GameObject, "Text", "", 23, Palette.DarkBrown);
        page.CatLine.GameObject.Fill(16, 6, 16, 6);
        page.CatLine.LineSpacing = 1.1f;
        page.CatLine.MinFontSize = 16;
    }
}
