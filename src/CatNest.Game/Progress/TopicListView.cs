using CatNest.Game.Shell;
using CatNest.Game.Vocabulary;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Progress;

/// <summary>
/// The right column's words: the card with the bar of all words and its three counts, and under it the
/// scrolling list of every topic, each row an ordinary button with the topic's name, its small bar and
/// "met / all", and a thin scroll bar at the list's right.
/// </summary>
public static class TopicListView
{
    public const float RowHeight = 54;

    private const float WordCardH = 124, ListTop = 268, ListH = 5 * RowHeight, ThumbW = 8;

    /// <summary>The gap between a row's count and the row's right edge, where its "›" sits.</summary>
    private const float CountRight = 32;

    public static void Build(GameObject panel, ProgressPage page, float x, float y, float w)
    {
        WordCard(panel, page, x, y, w);

        var heading = UiKit.Text(panel, "TopicsTitle", "<b>各主題</b>", 22, Palette.DarkBrown, TextAnchor.MiddleLeft);
        heading.GameObject.At(x + 8, ListTop - 34, 200, 30);
        var key = UiKit.Text(panel, "TopicsKey", "學過 / 全部", 18, Palette.Brown, TextAnchor.MiddleRight);
        // Its right edge lines up with the rows' counts.
        key.GameObject.At(x + w - ThumbW - 8 - CountRight - 170, ListTop - 34, 170, 30);

        var viewport = UiKit.Node(panel, "Topics").At(x, ListTop, w - ThumbW - 8, ListH);
        viewport.AddComponent(new Image { Shape = ImageShape.RoundedRect, Color = Rgba.Clear, RaycastTarget = true });
        viewport.AddComponent<RectMask>();
        var content = UiKit.Node(viewport, "Content");
        var topics = VocabData.Topics;
        var rect = content.RectTransform!.Place(new(0, 1), new(0, 1), System.Numerics.Vector2.Zero, new(w - ThumbW - 8, topics.Length * RowHeight));
        page.TopicScroll = viewport.AddComponent(new ScrollView { Content = rect, Viewport = viewport.RectTransform, Vertical = true, WheelStep = RowHeight * 2 });
        page.TopicRowHeight = RowHeight;
        var rows = new StateBar[topics.Length];
        for (int t = 0; t < topics.Length; t++)
            rows[t] = Row(content, page, t, w - ThumbW - 8);
        page.Topics = rows;

        var track = UiKit.Node(panel, "ScrollTrack").At(x + w - ThumbW, ListTop, ThumbW, ListH);
        track.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = ThumbW / 2, Color = Heatmap.BandColours[0] });
        var thumb = UiKit.Node(track, "Thumb").At(0, 0, ThumbW, ListH);
        thumb.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = ThumbW / 2, Color = Palette.Brown with { A = 0.7f } });
        track.AddComponent(new ScrollThumb { Scroll = page.TopicScroll, Thumb = thumb.RectTransform!, Track = ListH });
    }

    /// <summary>The card of all words: title, total, the bar and a swatch with the count of each state.</summary>
    private static void WordCard(GameObject panel, ProgressPage page, float x, float y, float w)
    {
        var card = ProgressPageView.Card(panel, "Words", x, y, w, WordCardH);
        ProgressPageView.Heading(card, "單字記憶", 200);
        int total = 0;
        foreach (var topic in VocabData.Topics)
            total += topic.Levels.Sum();
        var all = UiKit.Text(card, "Total", "共 " + total + " 個單字", 20, Palette.Brown, TextAnchor.MiddleRight);
        all.GameObject.At(w - 22 - 220, 10, 220, 34);
        all.Wrap = false;
        page.Words = Bar(card, 22, 52, w - 44, 24);

        float itemW = (w - 44) / 3;
        page.KnownCount = Count(card, "Known", Palette.Leaf, 22, 88, itemW);
        page.LearningCount = Count(card, "Learning", Palette.Honey, 22 + itemW, 88, itemW);
        page.NewCount = Count(card, "New", Heatmap.BandColours[0], 22 + 2 * itemW, 88, itemW);
    }

    private static Label Count(GameObject card, string name, Rgba colour, float x, float y, float w)
    {
        UiKit.Node(card, name + "Swatch").At(x, y + 5, 18, 18)
            .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 4, Color = colour, OutlineWidth = 1.5f, OutlineColor = Palette.Brown with { A = 0.35f } });
        var text = UiKit.Text(card, name + "Count", "", 20, Palette.DarkBrown, TextAnchor.MiddleLeft);
        text.GameObject.At(x + 26, y, w - 30, 28);
        text.Wrap = false;
        text.MinFontSize = 15;
        return text;
    }

    /// <summary>A bar at (x, y) of its parent: the track of new words with the learning and known fills over it.</summary>
    private static StateBar Bar(GameObject parent, float x, float y, float w, float h)
    {
        var track = UiKit.Node(parent, "Bar").At(x, y, w, h);
        track.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = h / 2, Color = Heatmap.BandColours[0] });
        var learning = UiKit.Node(track, "Learning").Fill()
            .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = h / 2, Color = Palette.Honey, FillAmount = 0 });
        var known = UiKit.Node(track, "Known").Fill()
            .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = h / 2, Color = Palette.Leaf, FillAmount = 0 });
        return track.AddComponent(new StateBar { Learning = learning, Known = known });
    }

    /// <summary>Topic <paramref name="t"/>'s row: a button that opens the topic in the word book.</summary>
    private static StateBar Row(GameObject content, ProgressPage page, int t, float w)
    {
        var button = UiKit.Button(content, "Topic" + t, Palette.Paper, () => page.OpenTopic(t), radius: 14);
        button.GameObject.At(0, t * RowHeight + 3, w, RowHeight - 6);
        var face = button.GameObject.RequireComponent<Image>();
        face.OutlineWidth = 2;
        face.OutlineColor = Palette.Brown with { A = 0.35f };
        face.ShadowBlur = 3;
        face.ShadowOffset = new(0, -2);
        float h = RowHeight - 6;
        var name = UiKit.Text(button.GameObject, "Name", VocabData.Topics[t].Title, 21, Palette.Ink, TextAnchor.MiddleLeft);
        name.GameObject.At(14, 0, 170, h);
        name.Wrap = false;
        name.MinFontSize = 15;
        var bar = Bar(button.GameObject, 190, h / 2 - 7, w - 190 - 118, 14);
        var count = UiKit.Text(button.GameObject, "Count", "", 19, Palette.DarkBrown, TextAnchor.MiddleRight);
        count.GameObject.At(w - CountRight - 80, 0, 80, h);
        count.Wrap = false;
        count.MinFontSize = 14;
        bar.Count = count;
        UiKit.Text(button.GameObject, "Go", "›", 26, Palette.Brown).GameObject.At(w - 30, 0, 22, h);
        return bar;
    }
}
