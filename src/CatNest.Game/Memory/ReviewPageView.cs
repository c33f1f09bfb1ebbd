using System.Numerics;
using CatNest.Game.Missions;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Memory;

/// <summary>
/// The review page `Canvas_Review` and its button beside the word book on the main layer, in the same look,
/// with a red badge of today's due count. The page shows the two counts on tiles, the 今日複習 and 錯題本
/// buttons under them (今日複習 with its listening twin 聽力複習 below it), and the house cat with a word of
/// encouragement; it builds the mistake book too.
/// </summary>
public static class ReviewPageView
{
    /// <summary>Which help text the page's "?" button opens.</summary>
    public const int HelpIndex = 9;

    private const float TileY = 136, TileW = 380, TileH = 140, LeftX = 50, RightX = PopupKit.PageWidth - 50 - TileW;
    private const float ButtonY = 292, ButtonH = 112, ListenH = 60, ListenGap = 10;

    public static ReviewPage Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_Review", Layers.Pages);
        var page = new ReviewPage { Game = b.Game, MistakeBook = MistakeBookView.Build(b) };
        var panel = PopupKit.Page(b, layer, "複習", "review", page.Close, HelpIndex);

        var note = UiKit.Text(panel, "Note", "快要忘記的單字，今天再見一次面，就能記得更久！", 22, Palette.Brown);
        note.GameObject.At(60, 94, PopupKit.PageWidth - 120, 34);
        note.MinFontSize = 16;

        page.DueCount = PopupKit.CountTile(b, panel, "DueTile", (LeftX, TileY, TileW, TileH), "review", "今天該複習的單字");
        page.MistakeCount = PopupKit.CountTile(b, panel, "MistakeTile", (RightX, TileY, TileW, TileH), "mistakes", "錯題本裡的單字");

        var review = BigButton(panel, "ReviewBtn", LeftX, Palette.Leaf, page.StartReview);
        page.ReviewButton = review;
        page.ReviewCaption = Caption(review.GameObject, "Caption", "<b>今日複習</b>", 40, 8, 60);
        page.ReviewDetail = Caption(review.GameObject, "Detail", "", 24, 66, 36);

        page.ListenButton = ListenButton(b, panel, page);

        // The book's button is as tall as the review's two, so the two columns end together.
        var mistakes = BigButton(panel, "MistakeBtn", RightX, Palette.Rose, page.OpenMistakeBook);
        mistakes.GameObject.At(RightX, ButtonY, TileW, ButtonH + ListenGap + ListenH);
        Caption(mistakes.GameObject, "Caption", "<b>錯題本</b>", 40, 36, 66);
        Caption(mistakes.GameObject, "Detail", "看看答錯過的單字", 24, 106, 40);

        UiKit.Picture(panel, "Cat", b.Resources.LoadSprite("Cats/400/idle")).GameObject.At(46, 478, 130, 112);
        var bubble = UiKit.Panel(panel, "Bubble", Palette.Paper, 24, shadow: false);
        bubble.OutlineWidth = 3;
        bubble.OutlineColor = Palette.Brown with { A = 0.5f };
        bubble.RaycastTarget = false;
        bubble.GameObject.At(190, 496, PopupKit.PageWidth - 240, 76);
        page.CatLine = UiKit.Text(bubble.GameObject, "Text", "", 26, Palette.DarkBrown);
        page.CatLine.GameObject.Fill(20, 4, 20, 4);
        page.CatLine.MinFontSize = 18;

        var spot = MainLayerView.BookSpot;
        var open = b.Main.PictureButton("ReviewBtn", "review", "複習", page.Open, MainLayerView.StudySpotX(MainLayerView.ReviewPlace), spot.Y, spot.Size);
        DueBadge(open);
        b.Main.Layer.AddComponent(new FollowMainLayer { Page = layer });
        return layer.AddComponent(page);
    }

    private static Button BigButton(GameObject panel, string name, float x, Rgba face, Action onClick)
    {
        var button = UiKit.Button(panel, name, face, onClick, radius: 28);
        button.GameObject.At(x, ButtonY, TileW, ButtonH);
        var edge = UiKit.Edged(button.GameObject, Palette.DarkBrown with { A = 0.55f });
        edge.ShadowOffset = new Vector2(0, -6);
        return button;
    }

    /// <summary>聽力複習 under 今日複習: the same review, heard.</summary>
    private static Button ListenButton(SceneBuild b, GameObject panel, ReviewPage page)
    {
        var listen = UiKit.Button(panel, "ListenBtn", Palette.Sky, page.StartListening, radius: 22);
        listen.GameObject.At(LeftX, ButtonY + ButtonH + ListenGap, TileW, ListenH);
        UiKit.Edged(listen.GameObject, Palette.DarkBrown with { A = 0.55f });
        UiKit.Picture(listen.GameObject, "Icon", b.Icon("listen")).GameObject.At(TileW / 2 - 92, 8, 44, 44);
        var caption = UiKit.Text(listen.GameObject, "Caption", "<b>聽力複習</b>", 30, Palette.DarkBrown, TextAnchor.MiddleLeft);
        caption.GameObject.At(TileW / 2 - 38, 0, 160, ListenH);
        caption.Wrap = false;
        return listen;
    }

    private static Label Caption(GameObject button, string name, string text, float size, float y, float h)
    {
        var label = UiKit.Text(button, name, text, size, Palette.Paper);
        label.GameObject.At(16, y, TileW - 32, h);
        label.MinFontSize = size * 0.6f;
        label.ShadowColor = Palette.DarkBrown with { A = 0.45f };
        return label;
    }

    /// <summary>The red badge with today's due count at the button's upper right; hidden while nothing is due.</summary>
    private static void DueBadge(Button button)
    {
        float size = button.GameObject.RectTransform!.Size.X;
        var badge = UiKit.Node(button.GameObject, "DueBadge").Centered(size - 10, 10, 48, 48);
        badge.AddComponent(new Image { Shape = ImageShape.Circle, Color = PopupKit.BadgeRed, OutlineWidth = 3, OutlineColor = Palette.Paper });
        var count = UiKit.Text(badge, "Count", "", 24, Palette.Paper);
        count.GameObject.Fill(2, 2, 2, 2);
        count.Wrap = false;
        count.MinFontSize = 14;
        button.GameObject.AddComponent(new DueCountBadge { Badge = badge, Count = count });
    }
}
