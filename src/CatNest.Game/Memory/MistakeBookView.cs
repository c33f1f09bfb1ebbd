/*
 * Builds the mistake book's objects in code and wires them to a MistakeBookPage, which fills them
 * at run time. Build makes the layer and the popup panel, then Summary lays out the left column
 * and List the right one, each storing the labels, buttons and nodes it makes in the page's
 * properties. The texts set here for the count, the note and the rows are only placeholders:
 * MistakeBookPage.Refresh writes the count and the note and hands the words to the MistakeList,
 * whose pool of rows is made here by Row. Positions are fixed pixel values, so the pieces of a
 * column have to be moved together.
 */
using System.Numerics;
using CatNest.Game.Missions;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Memory;

/// <summary>
/// The mistake book `Canvas_Mistakes`, over the review page that opens it: on the left the count, how a word
/// leaves the book and the exam's two buttons (錯題測驗 read, 錯題聽力 heard); on the right the scrolling list of words, drawn like the word
/// list's rows with the times missed beside the voice button, or the cat saying the book is empty.
/// </summary>
public static class MistakeBookView
{
    /// <summary>Which help text the page's "?" button opens.</summary>
    public const int HelpIndex = 10;

    /// <summary>
    /// The left column ends at 28 + 270 = 298 and the list's frame starts 6 pixels outside the
    /// list, at 312, so 14 pixels stay free between them. Width and height are what the page leaves
    /// after margins of 28 and 24.
    /// </summary>
    private const float ListX = 318, ListY = 104, ListW = PopupKit.PageWidth - ListX - 28, ListH = PopupKit.PageHeight - ListY - 24;
    /// <summary>
    /// Sizes the rows, the wheel step and the pool, and is handed to MistakeList, so all of them
    /// follow a change here.
    /// </summary>
    private const float RowHeight = 150;

    /// <summary>On-screen sizes of the word's three lines, as in the word list.</summary>
    private const float WordPixels = 42, PronunciationPixels = 21;

    public static MistakeBookPage Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_Mistakes", Layers.Popups);
        var page = new MistakeBookPage { Game = b.Game };
        var panel = PopupKit.Page(b, layer, "錯題本", "mistakes", page.Close, HelpIndex);

        // Summary and List must run before the page is attached: its OnEnable calls Refresh, which
        // uses Count, List, Empty, ExamNote and both buttons without a null check.
        Summary(b, panel, page);
        List(b, panel, page);

        b.Main.Layer.AddComponent(new FollowMainLayer { Page = layer });
        return layer.AddComponent(page);
    }

    /// <summary>
    /// The column is stacked by hand: the tile ends at 104 + 118 = 222, the rule fills 232 to 300,
    /// the buttons start at 310 and 396 with a height of 76, and the note runs from 478 to 518,
    /// where the cat begins. A taller piece pushes nothing down, so the ones below need new
    /// positions.
    /// </summary>
    private static void Summary(SceneBuild b, GameObject panel, MistakeBookPage page)
    {
        var tile = UiKit.Panel(panel, "CountTile", Palette.Paper, 22, shadow: false);
        tile.OutlineWidth = 3;
        tile.OutlineColor = Palette.Brown with { A = 0.45f };
        tile.RaycastTarget = false;
        var o = tile.GameObject.At(28, ListY, 270, 118);
        UiKit.Picture(o, "Icon", b.Icon("mistakes")).GameObject.At(18, 24, 70, 70);
        page.Count = UiKit.Text(o, "Count", "0", 58, Palette.DarkBrown, TextAnchor.MiddleLeft);
        page.Count.GameObject.At(100, 8, 156, 66);
        page.Count.Wrap = false;
        page.Count.MinFontSize = 28;
        UiKit.Text(o, "Caption", "個單字", 24, Palette.Brown, TextAnchor.MiddleLeft).GameObject.At(100, 74, 156, 34);

        var rule = UiKit.Text(panel, "Rule", "答錯的單字會收進錯題本；之後在兩個不同的日子答對，它就會離開。", 22, Palette.Brown, TextAnchor.UpperLeft);
        rule.GameObject.At(34, 232, 258, 68);
        rule.LineSpacing = 1.15f;
        rule.MinFontSize = 16;

        page.ExamButton = ExamButton(b, panel, "ExamBtn", Palette.Leaf, "pencil", "<b>錯題測驗</b>", page.StartExam, 310);
        page.ListenButton = ExamButton(b, panel, "ListenBtn", Palette.Sky, "listen", "<b>錯題聽力</b>", page.StartListening, 396);

        page.ExamNote = UiKit.Text(panel, "ExamNote", "", 22, Palette.Brown);
        page.ExamNote.GameObject.At(28, 478, 270, 40);
        page.ExamNote.MinFontSize = 16;
        // While the book is empty the cat sits in the list instead.
        page.Companion = UiKit.Picture(panel, "Cat", b.Resources.LoadSprite("Cats/400/idle")).GameObject.At(115, 518, 96, 74);
    }

    /// <summary>
    /// The caption's colours follow from the button's: only Palette.Sky gets dark brown without a
    /// shadow. Another light colour passed in would get the cream caption until it is added to that
    /// test.
    /// </summary>
    private static Button ExamButton(SceneBuild b, GameObject panel, string name, Rgba colour, string icon, string text, Action onClick, float y)
    {
        var button = UiKit.Button(panel, name, colour, onClick, radius: 26);
        button.GameObject.At(28, y, 270, 76);
        var face = UiKit.Edged(button.GameObject, Palette.DarkBrown with { A = 0.55f });
        face.ShadowOffset = new Vector2(0, -6);
        UiKit.Picture(button.GameObject, "Icon", b.Icon(icon)).GameObject.At(28, 14, 48, 48);
        // Cream reads on the green; the light sky takes dark brown.
        bool light = colour == Palette.Sky;
        var caption = UiKit.Text(button.GameObject, "Label", text, 34, light ? Palette.DarkBrown : Palette.Paper, TextAnchor.MiddleLeft);
        caption.GameObject.At(92, 0, 168, 76);
        caption.Wrap = false;
        caption.ShadowColor = light ? Rgba.Clear : Palette.DarkBrown with { A = 0.45f };
        return button;
    }

    private static void List(SceneBuild b, GameObject panel, MistakeBookPage page)
    {
        var frame = UiKit.Panel(panel, "ListFrame", Palette.Cream, 20, shadow: false);
        frame.OutlineWidth = 2;
        frame.OutlineColor = Palette.Brown with { A = 0.35f };
        frame.RaycastTarget = false;
        frame.GameObject.At(ListX - 6, ListY - 6, ListW + 12, ListH + 12);

        var viewport = UiKit.Node(panel, "List").At(ListX, ListY, ListW, ListH);
        // Draws nothing, as its colour is clear, but takes pointer hits over the whole list,
        // including the gaps around the cards; the frame behind it takes none.
        viewport.AddComponent(new Image { Shape = ImageShape.RoundedRect, Color = Rgba.Clear, RaycastTarget = true });
        viewport.AddComponent<RectMask>();
        var content = UiKit.Node(viewport, "Content");
        var rect = content.RectTransform!.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(ListW, ListH));
        var scroll = viewport.AddComponent(new ScrollView { Content = rect, Viewport = viewport.RectTransform, Vertical = true, WheelStep = RowHeight });

        // One row more than fills the height, because a list scrolled partway cuts a row at both
        // ends. At a height of 500, ceil(500 / 150) + 1 = 5: scrolled by 140, it shows 10 pixels
        // of the first row, three whole rows and 40 pixels of the fifth.
        int count = (int)MathF.Ceiling(ListH / RowHeight) + 1;
        var rows = new List<MistakeRow>(count);
        for (int k = 0; k < count; k++)
            rows.Add(Row(b, content, k, page));
        page.List = viewport.AddComponent(new MistakeList
        {
            Scroll = scroll,
            Content = rect,
            Rows = rows,
            RowHeight = RowHeight,
            Format = code => b.Game.Vocab.Inquire(code),
        });

        // Covers the same rectangle as the list; Refresh turns it on just when there are no words.
        var empty = UiKit.Node(panel, "Empty").At(ListX, ListY, ListW, ListH);
        UiKit.Picture(empty, "Cat", b.Resources.LoadSprite("Cats/400/idle")).GameObject.Centered(ListW / 2, 170, 190, 164);
        var text = UiKit.Text(empty, "Text", "錯題本是空的！\n答錯的單字會出現在這裡。", 28, Palette.Brown);
        text.GameObject.At(20, 280, ListW - 40, 110);
        text.LineSpacing = 1.2f;
        page.Empty = empty;
    }

    /// <summary>One pooled row: the card, the word's three lines, the times missed and the voice button.</summary>
    private static MistakeRow Row(SceneBuild b, GameObject content, int k, MistakeBookPage page)
    {
        var row = UiKit.Node(content, "Row" + k).At(0, 0, ListW, RowHeight);
        var card = UiKit.Panel(row, "Card", Palette.Paper, 16, shadow: false);
        card.OutlineWidth = 1.6f;
        card.OutlineColor = Palette.Brown with { A = 0.35f };
        card.GameObject.At(8, 6, ListW - 16, RowHeight - 12);

        var word = UiKit.Text(card.GameObject, "Word", "", WordPixels, Palette.Ink, TextAnchor.MiddleLeft);
        word.GameObject.At(20, 2, ListW - 16 - 20 - 220, RowHeight - 16);
        // 21 / 15 = 1.4, so a size tag of 15 in the word's text comes out 21 pixels high.
        word.TagSizeScale = PronunciationPixels / 15;
        word.LineSpacing = 1.1f;
        word.MinFontSize = 24;

        var missed = UiKit.Panel(card.GameObject, "Missed", PopupKit.BadgeRed with { A = 0.12f }, 16, shadow: false);
        missed.OutlineWidth = 2;
        missed.OutlineColor = PopupKit.SealInk;
        missed.RaycastTarget = false;
        missed.GameObject.At(ListW - 16 - 96 - 128, (RowHeight - 12 - 40) / 2, 116, 40);
        var missedText = UiKit.Text(missed.GameObject, "Text", "", 22, PopupKit.SealInk);
        missedText.GameObject.Fill(4, 2, 4, 2);
        missedText.Wrap = false;
        missedText.MinFontSize = 14;

        var rowComponent = row.AddComponent(new MistakeRow { Word = word, Missed = missedText });
        // The row is reused for different words, so the handler reads its Code at the press; a
        // code captured here would stay the same whatever word the row shows.
        var voice = UiKit.IconButton(card.GameObject, "Voice", b.Icon("speaker"), () => page.PlayVoice(rowComponent.Code), Palette.Sky, "♪");
        voice.GameObject.At(ListW - 16 - 16 - 66, (RowHeight - 12 - 66) / 2, 66, 66);
        row.SetActive(false);
        return rowComponent;
    }
}
