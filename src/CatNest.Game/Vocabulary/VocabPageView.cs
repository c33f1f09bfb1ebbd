using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Input;
using CatNest.Platform.Rendering;
using CatNest.Platform.Ui;

namespace CatNest.Game.Vocabulary;

/// <summary>
/// The word book `Canvas_Vocab`, drawn as an open book over the dimmed room, and its button at the lower left
/// of the main layer. The topic list lays four cards over the two pages (slots 0 and 1 above, 2 and 3 below)
/// with the page counter and the page buttons along the foot; the word list shows the level's title and the
/// exam's two buttons (測驗 read, 聽力 heard) on the left page and the scrolling rows on the right. While the exam has the main layer
/// hidden the book is hidden too, and it comes back with the main layer.
/// </summary>
public static class VocabPageView
{
    /// <summary>Which help text the page's "?" button opens.</summary>
    public const int HelpIndex = 0;

    private const float BookWidth = 1160, BookHeight = 640;

    /// <summary>
    /// The list's content keeps its logical size of 400 × (n × 120 + 50) and is drawn at this scale, so that a
    /// 120-high row is 156 pixels on screen: room for the pronunciation with its tags, the word, its Hanja and
    /// its gloss, and a 78-pixel voice button.
    /// </summary>
    public const float ListScale = 1.3f;

    private const float Gutter = 20, PageWidth = BookWidth / 2 - Gutter - 2, PageTop = 20, PageHeight = BookHeight - 2 * PageTop;
    private const float RightPageX = BookWidth / 2 + 2;
    private const float CardWidth = 512, CardHeight = 210, CardTop = 100, CardStep = 222;
    private const float LevelSize = 58, LevelStep = 70, LevelTop = 70, LevelGap = 10;

    /// <summary>On-screen sizes in a word row of a size tag of 15 (the entry's size tags scale with it) and of the Korean word.</summary>
    private const float PronunciationPixels = 22, WordPixels = 46;

    private const float TurnSeconds = 0.3f, TurnSlide = 70;

    private static readonly Rgba Cover = Rgba.Hex("#7A4A2E");
    private static readonly Rgba CoverEdge = Rgba.Hex("#4E2E1B");
    private static readonly Rgba PageEdge = Rgba.Hex("#E4D3B6");
    private static readonly Rgba LevelFace = Rgba.Hex("#F6CD72");

    public static Vocab_Page Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_Vocab", Layers.Pages);
        var page = new Vocab_Page { Game = b.Game };
        UiKit.Dimmer(layer);
        var book = Book(b, layer);

        var unit = UiKit.Node(book, "Unit").Fill();
        page.m_Unit = unit;
        TopicList(b, unit, page);

        var vocab = UiKit.Node(book, "Vocab").Fill();
        page.m_Vocab = vocab;
        // The panel a sound-change tag opens comes after the book in the layer, so it lies over all of it.
        var rules = SoundRulePanelView.Build(b, layer);
        WordList(b, vocab, page, rules);
        vocab.SetActive(false);

        Header(b, book, page);

        var spot = MainLayerView.BookSpot;
        // The heart of the game: the room's first button for the keyboard.
        b.Main.PictureButton("WordBookBtn", "book", "單字本", page.Openthis, spot.X, spot.Y, spot.Size)
            .GameObject.AddComponent(new FocusHint { Initial = 1 });
        b.Main.Layer.AddComponent(new FollowMainLayer { Page = layer });
        return layer.AddComponent(page);
    }

    /// <summary>The book: its frame (child 0: the cover, two paper pages and the shade of the fold between them), which never changes and is kept as one picture.</summary>
    private static GameObject Book(SceneBuild b, GameObject layer)
    {
        var book = UiKit.Node(layer, "Book").Centered(640, 372, BookWidth, BookHeight);
        var cover = UiKit.Panel(book, "Frame", Cover, 30);
        cover.OutlineWidth = 4;
        cover.OutlineColor = CoverEdge;
        cover.ShadowBlur = 24;
        cover.ShadowOffset = new Vector2(0, -10);
        var o = cover.GameObject.Fill();
        o.AddComponent<PictureCache>();

        var paper = b.Icon("paper");
        foreach (var (name, x) in new[] { ("PageL", Gutter), ("PageR", RightPageX) })
        {
            // A second, slightly larger sheet under each page shows the stacked leaves of the book.
            UiKit.Node(o, name + "Leaves").At(x - 4, PageTop - 3, PageWidth + 8, PageHeight + 8)
                .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 10, Color = PageEdge });
            var sheet = UiKit.Node(o, name).At(x, PageTop, PageWidth, PageHeight);
            sheet.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 8, Color = Palette.Paper });
            // The paper picture already has the page's colour in it, so it is drawn opaque and hides the sheet under it.
            if (paper != null)
                UiKit.Node(sheet, "Grain").Fill(4, 4, 4, 4).AddComponent(new Image { Sprite = paper, PreserveAspect = false });
        }
        // The fold: darker towards the middle, as the pages curve into the spine.
        float[] shade = [0.05f, 0.09f, 0.14f, 0.2f];
        for (int i = 0; i < shade.Length; i++)
        {
            float w = 44 - i * 10;
            UiKit.Node(o, "Fold" + i).At(BookWidth / 2 - w / 2, PageTop, w, PageHeight)
                .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 0, Color = Palette.DarkBrown.WithAlpha(shade[i]) });
        }
        UiKit.Node(o, "Spine").At(BookWidth / 2 - 2, PageTop - 6, 4, PageHeight + 12)
            .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 2, Color = CoverEdge });
        return book;
    }

    /// <summary>The title plaque over the top edge, "?" and the close and back buttons.</summary>
    private static void Header(SceneBuild b, GameObject book, Vocab_Page page)
    {
        const float plaqueWidth = 330, plaqueHeight = 66;
        var plaque = UiKit.Panel(book, "TitlePlaque", Palette.Brown, 22);
        plaque.OutlineWidth = 3;
        plaque.OutlineColor = Palette.Honey;
        plaque.RaycastTarget = false;
        plaque.GameObject.At((BookWidth - plaqueWidth) / 2, -30, plaqueWidth, plaqueHeight);
        UiKit.Picture(plaque.GameObject, "Icon", b.Icon("book")).GameObject.At(34, 9, 48, 48);
        var title = UiKit.Text(plaque.GameObject, "Title", "<b>單字貓窩</b>", 38, Palette.Cream, TextAnchor.MiddleLeft);
        title.GameObject.At(96, 0, plaqueWidth - 110, plaqueHeight);
        title.Wrap = false;
        title.ShadowColor = Palette.DarkBrown.WithAlpha(0.5f);

        float right = RightPageX + PageWidth;
        // The help panel opens the word book's text from this button.
        b.HelpButton(book, HelpIndex).GameObject.At(right - 14 - 64 - 12 - 64, PageTop + 8, 64, 64);
        var close = UiKit.IconButton(book, "CloseBtn", b.Icon("close"), () => page.Open_Close(true), Palette.Rose, "×").GoesBack();
        close.GameObject.At(right - 14 - 64, PageTop + 8, 64, 64);
        page.CloseBtn = close.GameObject;

        var back = UiKit.Button(book, "PreviousBtn", Palette.Paper, () => page.Open_Close(false), "返回", 28, Palette.DarkBrown, b.Icon("left"), 22).GoesBack();
        back.GameObject.At(Gutter + 16, PageTop + 12, 156, 64);
        var face = back.GameObject.RequireComponent<Image>();
        face.OutlineWidth = 3;
        face.OutlineColor = Palette.Brown;
        page.PreviousBtn = back.GameObject;
        back.GameObject.SetActive(false);
    }

    private static void TopicList(SceneBuild b, GameObject unit, Vocab_Page page)
    {
        var cards = UiKit.Node(unit, "Cards").Fill();
        var fade = cards.AddComponent(new CanvasGroup());
        page.UnitAnim = cards.AddComponent(new Animator());
        page.UnitAnim.AddState("UnitPage", new AnimationClip(TurnSeconds, t =>
        {
            // The new page slides in from the side it was turned towards and fades up.
            float p = 1 - MathF.Pow(1 - t / TurnSeconds, 3);
            float slide = page.TurnSlides ? page.TurnDirection * TurnSlide * (1 - p) : 0;
            cards.RectTransform!.AnchoredPosition = new Vector2(slide, 0);
            fade.Alpha = 0.25f + 0.75f * p;
        }));
        for (int c = 0; c < 4; c++)
        {
            float x = c % 2 == 0 ? Gutter + (PageWidth - CardWidth) / 2 : RightPageX + (PageWidth - CardWidth) / 2;
            page.UnitBase[c] = Card(b, cards, c, x, CardTop + c / 2 * CardStep, page);
        }

        const float barY = CardTop + 2 * CardStep - 2, buttonSize = 64;
        var prev = UiKit.IconButton(unit, "PrevPage", b.Icon("left"), () => page.Turn_page(-1), Palette.Paper, "◀").PressedBy(Keys.Left, Keys.PageUp);
        prev.GameObject.At(Gutter + 26, barY, buttonSize, buttonSize);
        var next = UiKit.IconButton(unit, "NextPage", b.Icon("right"), () => page.Turn_page(1), Palette.Paper, "▶").PressedBy(Keys.Right, Keys.PageDown);
        next.GameObject.At(RightPageX + PageWidth - 26 - buttonSize, barY, buttonSize, buttonSize);
        page.TurnBtn[0] = prev;
        page.TurnBtn[1] = next;

        var pill = UiKit.Panel(unit, "PagePill", Palette.Brown, 26, shadow: false);
        pill.RaycastTarget = false;
        pill.GameObject.At(BookWidth / 2 - 80, barY + 6, 160, 52);
        page.PageText = UiKit.Text(pill.GameObject, "PageText", "1 / 11", 28, Palette.Cream);
        page.PageText.GameObject.Fill();
        page.PageText.Wrap = false;
    }

    /// <summary>A topic card: the group of level buttons 1 – 9 and "ALL" (child 0), the title (child 1), then its looks.</summary>
    private static UnitBase Card(SceneBuild b, GameObject parent, int slot, float x, float y, Vocab_Page page)
    {
        var face = UiKit.Panel(parent, "Unit" + slot, Palette.Cream, 22);
        face.OutlineWidth = 3;
        face.OutlineColor = Palette.Brown.WithAlpha(0.55f);
        face.ShadowBlur = 8;
        face.ShadowOffset = new Vector2(0, -4);
        var card = face.GameObject.At(x, y, CardWidth, CardHeight);
        // A card stays the same until its page is turned or a button on it pressed: kept as one picture meanwhile.
        card.AddComponent<PictureCache>();

        var level = UiKit.Node(card, "Level").Fill();
        level.AddComponent(new CanvasGroup());
        for (int k = 0; k < 9; k++)
        {
            string code = slot + "_" + k;
            var button = UiKit.Button(level, "LvBtn" + k, LevelFace, () => page.wordPage(code), (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 32, Palette.DarkBrown, radius: 18);
            button.GameObject.At(22 + k % 5 * LevelStep, LevelTop + k / 5 * (LevelSize + LevelGap), LevelSize, LevelSize);
            var edge = button.GameObject.RequireComponent<Image>();
            edge.OutlineWidth = 3;
            edge.OutlineColor = Palette.Brown;
            // The check of a passed level, at the button's upper right corner.
            var passed = UiKit.Picture(button.GameObject, "Passed", b.Icon("check")).GameObject.Centered(LevelSize - 6, 6, 26, 26);
            passed.SetActive(false);
        }
        // The whole topic's exam, read beside the first row of levels and heard beside the second.
        string all = slot + "_99";
        float allX = 22 + 5 * LevelStep + 6;
        WholeTopic(level, "AllBtn", Palette.Leaf, "<b>總測驗</b>", () => page.wordALL(all), allX, LevelTop);
        WholeTopic(level, "AllListenBtn", Palette.Sky, "<b>總聽力</b>", () => page.ListenAll(all), allX, LevelTop + LevelSize + LevelGap);

        var title = UiKit.Text(card, "UnitText", "", 32, Palette.DarkBrown, TextAnchor.MiddleLeft);
        title.GameObject.At(70, 8, CardWidth - 90, 50);
        title.Wrap = false;
        title.MinFontSize = 22;

        UiKit.Picture(card, "Paw", b.Icon("paw"), Palette.Brown.WithAlpha(0.8f)).GameObject.At(22, 13, 40, 40);
        UiKit.Node(card, "Rule").At(22, 60, CardWidth - 44, 2)
            .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 1, Color = Palette.Honey.WithAlpha(0.8f) });
        return card.AddComponent(new UnitBase());
    }

    private static void WholeTopic(GameObject level, string name, Rgba face, string text, Action onClick, float x, float y)
    {
        var button = UiKit.Button(level, name, face, onClick, radius: 18);
        button.GameObject.At(x, y, CardWidth - x - 22, LevelSize);
        var edge = button.GameObject.RequireComponent<Image>();
        edge.OutlineWidth = 3;
        edge.OutlineColor = Palette.DarkBrown.WithAlpha(0.5f);
        var label = UiKit.Text(button.GameObject, "Label", text, 26, Ink(face));
        label.GameObject.Fill(4, 4, 4, 4);
        label.Wrap = false;
        label.ShadowColor = Shadow(face, 0.4f);
    }

    private static void WordList(SceneBuild b, GameObject vocab, Vocab_Page page, SoundRulePanel rules)
    {
        var info = UiKit.Node(vocab, "Info").At(Gutter, PageTop, PageWidth, PageHeight);
        page.m_Title = UiKit.Text(info, "Title", "", 56, Palette.DarkBrown);
        page.m_Title.GameObject.At(30, 104, PageWidth - 60, 160);
        page.m_Title.TagSizeScale = 32f / 17;
        page.m_Title.MinFontSize = 34;
        page.m_Title.LineSpacing = 1.1f;
        UiKit.Node(info, "Rule").At(PageWidth / 2 - 120, 278, 240, 5)
            .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 3, Color = Palette.Honey });

        Hint(info, "VoiceHint", b.Icon("speaker"), "點擊喇叭，聆聽單字發音", 300);
        Hint(info, "ExamHint", b.Icon("pencil"), "測驗、聽力隨機抽考 10 題\n答對 7 題以上開放下一關", 360);

        UiKit.Picture(info, "Cat", b.Resources.LoadSprite("Cats/400/idle")).GameObject.At(18, 440, 170, 146);
        // T (測驗) and L (聽力) start the exams from anywhere in the list.
        ExamButton(b, info, "ExamBtn", Palette.Leaf, "pencil", "<b>測驗</b>", () => page.Game.Battle.StartExam(), 192, Keys.T);
        ExamButton(b, info, "ListenBtn", Palette.Sky, "listen", "<b>聽力</b>", () => page.Game.Battle.StartListening(), 364, Keys.L);

        const float listTop = PageTop + 90, listWidth = 400 * ListScale;
        var list = UiKit.Node(vocab, "List").At(RightPageX + (PageWidth - listWidth) / 2, listTop, listWidth, PageTop + PageHeight - 12 - listTop);
        list.AddComponent(new Image { Shape = ImageShape.RoundedRect, Color = Rgba.Clear, RaycastTarget = true });
        list.AddComponent<RectMask>();
        var content = UiKit.Node(list, "Content");
        var rect = content.RectTransform!.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(400, 15 * 120 + 50));
        content.Transform.LocalScale = new Vector3(ListScale, ListScale, 1);
        page.m_Scroll = rect;
        list.AddComponent(new ScrollView { Content = rect, Vertical = true, WheelStep = 120 });
        for (int k = 0; k < 15; k++)
            Row(b, content, k, page, rules);

        var header = UiKit.Node(vocab, "ListHeader").At(RightPageX, PageTop, PageWidth, 90);
        UiKit.Picture(header, "Icon", b.Icon("speaker")).GameObject.At(30, 24, 40, 40);
        var caption = UiKit.Text(header, "Caption", "<b>單字列表</b>", 30, Palette.DarkBrown, TextAnchor.MiddleLeft);
        caption.GameObject.At(80, 14, 240, 60);
        caption.Wrap = false;
        UiKit.Node(header, "Rule").At(30, 80, PageWidth - 60, 2)
            .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 1, Color = Palette.Honey.WithAlpha(0.8f) });
    }

    /// <summary>One of the level's two exam buttons under its title: read (測驗) or heard (聽力).</summary>
    private static void ExamButton(SceneBuild b, GameObject info, string name, Rgba face, string icon, string text, Action onClick, float x, Keys key)
    {
        var button = UiKit.Button(info, name, face, onClick, radius: 28).PressedBy(key);
        button.GameObject.At(x, 456, 160, 104);
        var edge = UiKit.Edged(button.GameObject, Palette.DarkBrown.WithAlpha(0.55f));
        edge.ShadowOffset = new Vector2(0, -6);
        UiKit.Picture(button.GameObject, "Icon", b.Icon(icon)).GameObject.At(16, 26, 52, 52);
        var label = UiKit.Text(button.GameObject, "Label", text, 40, Ink(face), TextAnchor.MiddleLeft);
        label.GameObject.At(72, 0, 84, 104);
        label.Wrap = false;
        label.MinFontSize = 30;
        label.ShadowColor = Shadow(face, 0.45f);
    }

    /// <summary>Cream reads on the green buttons; the light sky of the heard exams takes dark brown.</summary>
    private static Rgba Ink(Rgba face) => face == Palette.Sky ? Palette.DarkBrown : Palette.Paper;

    private static Rgba Shadow(Rgba face, float alpha) => face == Palette.Sky ? Rgba.Clear : Palette.DarkBrown.WithAlpha(alpha);

    private static void Hint(GameObject info, string name, Sprite? icon, string text, float y)
    {
        var o = UiKit.Node(info, name).At(70, y, PageWidth - 140, 60);
        UiKit.Picture(o, "Icon", icon).GameObject.At(0, 8, 44, 44);
        var label = UiKit.Text(o, "Text", text, 25, Palette.Brown, TextAnchor.MiddleLeft);
        label.GameObject.At(60, 0, PageWidth - 140 - 60, 60);
        label.MinFontSize = 18;
    }

    /// <summary>
    /// One word row, in the content's logical units: the entry (child 0), its voice button (child 1), its
    /// number, and the layer of its sound-change tags over the rest.
    /// </summary>
    private static void Row(SceneBuild b, GameObject content, int k, Vocab_Page page, SoundRulePanel rules)
    {
        var card = UiKit.Panel(content, "Word" + k, k % 2 == 0 ? Palette.Paper : Palette.Cream, 16, shadow: false);
        card.OutlineWidth = 1.6f;
        card.OutlineColor = Palette.Brown.WithAlpha(0.35f);
        var row = card.GameObject.At(6, Vocab_Page.RowTop(k, 1), 388, Vocab_Page.RowStep - 10);

        var text = UiKit.Text(row, "Vocab_Text", "", WordPixels / ListScale, Palette.Ink, TextAnchor.MiddleLeft);
        text.GameObject.At(48, 3, 262, 104);
        text.TagSizeScale = PronunciationPixels / 15 / ListScale;
        text.LineSpacing = 0.86f;
        text.MinFontSize = 24;

        int x = k;
        var voice = UiKit.IconButton(row, "Favourite", b.Icon("speaker"), () => page.PlayerVoice(x), Palette.Sky, "♪");
        // Opened by keys, the word list starts on its first word: ↓ and ↑ go down and up the words, Enter plays one.
        voice.GameObject.AddComponent(new FocusHint { Initial = 1 });
        voice.GameObject.At(388 - 12 - 60, 38, 60, 60);

        var number = UiKit.Node(row, "Number").At(10, 26, 28, 28);
        number.AddComponent(new Image { Shape = ImageShape.Circle, Color = Palette.Honey.WithAlpha(0.85f) });
        UiKit.Text(number, "Text", (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 18, Palette.DarkBrown).GameObject.Fill();

        // The word's memory under its number: 新 never answered, 學 learning, 熟 known.
        var mark = UiKit.Node(row, "Memory").At(4, 61, 40, 28);
        mark.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 14, OutlineWidth = 1.5f });
        var markText = UiKit.Text(mark, "Text", "", 19, Palette.DarkBrown);
        markText.GameObject.Fill();
        markText.Wrap = false;
        var tags = UiKit.Node(row, "Tags").Fill();
        row.AddComponent(new Vocab_Set { Tags = tags, Panel = rules });
    }
}
