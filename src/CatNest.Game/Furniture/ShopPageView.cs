using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Furniture;

/// <summary>
/// The stamp shop `Canvas_Shop` and its button on the main layer: a cream panel over the dimmed room with the
/// balance, the five kind tabs down the left and the kind's price under them, a 3 × 3 grid of item cards
/// with the page counter below, and the confirmation window that dims the whole page while it asks.
/// The layer holds the dimmer, the panel and the window in that order; the panel holds the header, the tabs
/// and the grid as its children 0 – 2, which is where the page looks for its cards.
/// </summary>
public static class ShopPageView
{
    /// <summary>Which help text the page's "?" button opens.</summary>
    public const int HelpIndex = 1;

    public static readonly string[] KindNames = ["大型", "中型", "小型", "牆上", "貓"];

    /// <summary>A piece of each kind that stands for it on its tab.</summary>
    private static readonly int[] KindPictures = [3, 101, 202, 302, 400];

    private const float PanelWidth = 1060, PanelHeight = 650;
    private const float TabX = 28, TabTop = 112, TabWidth = 184, TabHeight = 64, TabStep = 74;
    private const float GridX = 236, GridTop = 108, CardWidth = 256, CardHeight = 144, CardGapX = 14, CardGapY = 12;
    private const float GridWidth = 3 * CardWidth + 2 * CardGapX;
    private const float PagerTop = 578, PagerHeight = 56;

    /// <summary>The line under a card's picture that holds the item's Korean word.</summary>
    private const float WordLine = 38;

    private static readonly Rgba SealInk = Rgba.Hex("#D2544B");
    private static readonly Rgba Gold = Rgba.Hex("#FFDB4C");

    private static readonly Rgba ShortGrey = Rgba.Hex("#B3A291");

    /// <summary>The word book's colours for a pronunciation and a gloss.</summary>
    private static readonly Rgba PronunciationGrey = Rgba.Hex("#8C8C8C"), GlossInk = Rgba.Hex("#5C67B3");

    /// <summary>A card is a shade darker than the page, so that a pale piece for sale (the white cat) still shows on it.</summary>
    private static readonly Rgba CardFace = Rgba.Hex("#F1E2C8");

    public static Shop_Page Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_Shop", Layers.Pages);
        var page = new Shop_Page { Game = b.Game, Data = b.Data };

        UiKit.Dimmer(layer);
        var panel = UiKit.Panel(layer, "Panel", Palette.Cream, 28).GameObject.Centered(640, 366, PanelWidth, PanelHeight);
        var edge = UiKit.Edged(panel, Palette.Brown);
        edge.ShadowBlur = 22;
        edge.ShadowOffset = new Vector2(0, -8);

        Header(b, panel, page);
        Tabs(b, panel, page);
        Grid(b, panel, page);
        PricePlaque(b, panel, page);
        Pager(b, panel, page);
        Confirmation(b, layer, page);

        b.Main.AddPageButton(MainLayerView.ShopSlot, "ShopBtn", "shop", "兌換", () => page.Open_Close(true));
        return layer.AddComponent(page);
    }

    private static void Header(SceneBuild b, GameObject panel, Shop_Page page)
    {
        var header = UiKit.Node(panel, "Header").Fill();

        const string title = "印章兌換";
        const float titleSize = 40, iconSize = 52, gap = 12;
        float textWidth = b.Services.Fonts.MeasureWidth(title, titleSize) + 4;
        float left = (PanelWidth - iconSize - gap - textWidth) / 2;
        UiKit.Picture(header, "TitleIcon", b.Icon("shop")).GameObject.At(left, 20, iconSize, iconSize);
        var text = UiKit.Text(header, "Title", title, titleSize, Palette.DarkBrown, TextAnchor.MiddleLeft);
        text.GameObject.At(left + iconSize + gap, 16, textWidth + 20, 60);
        text.Wrap = false;
        UiKit.Node(header, "Rule").At(PanelWidth / 2 - 150, 84, 300, 5)
            .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 3, Color = Palette.Honey });

        // The shop draws its own balance when it opens and after each exchange, so the polling copy is switched off.
        var balance = SealView.Add(b, header, 26, 22, 200, 56);
        balance.Enabled = false;
        page.Seal_Text = balance.Balance;

        b.HelpButton(header, HelpIndex).GameObject.At(PanelWidth - 64 - 14 - 12 - 64, 14, 64, 64);
        UiKit.CloseButton(header, b.Icon("close"), () => page.Open_Close(false), PanelWidth);
    }

    private static void Tabs(SceneBuild b, GameObject panel, Shop_Page page)
    {
        var group = UiKit.Node(panel, "Type_Group").At(TabX, TabTop, TabWidth, 4 * TabStep + TabHeight);
        page.Type_Group = group;
        var faces = new Image[5];
        var labels = new Label[5];
        for (int k = 0; k < 5; k++)
        {
            int kind = k;
            var tab = UiKit.Button(group, "Type" + k, Palette.Paper, () => page.Turntype(kind), radius: 20);
            tab.GameObject.At(0, k * TabStep, TabWidth, TabHeight);
            // The tab of the kind shown cannot be pressed; it is drawn chosen, not greyed.
            tab.DisabledTint = Rgba.White;
            faces[k] = tab.GameObject.RequireComponent<Image>();
            faces[k].OutlineWidth = 3;
            faces[k].OutlineColor = Palette.Brown;
            UiKit.Picture(tab.GameObject, "Icon", b.Resources.LoadSprite(Furniture_Data.PicturePath(KindPictures[k])))
                .GameObject.At(12, 6, 62, TabHeight - 12);
            labels[k] = UiKit.Text(tab.GameObject, "Label", KindNames[k], 30, Palette.Brown);
            labels[k].GameObject.At(78, 0, TabWidth - 90, TabHeight);
            labels[k].Wrap = false;
        }
        page.KindShown = (k, chosen) =>
        {
            faces[k].Color = chosen ? Palette.Honey : Palette.Paper;
            faces[k].OutlineWidth = chosen ? 4 : 3;
            faces[k].OutlineColor = chosen ? Palette.DarkBrown : Palette.Brown;
            labels[k].Text = chosen ? "<b>" + KindNames[k] + "</b>" : KindNames[k];
            labels[k].Color = chosen ? Palette.DarkBrown : Palette.Brown;
        };
    }

    private static void Grid(SceneBuild b, GameObject panel, Shop_Page page)
    {
        var grid = UiKit.Node(panel, "Grid").At(GridX, GridTop, GridWidth, 3 * CardHeight + 2 * CardGapY);
        for (int k = 0; k < Shop_Page.SlotCount; k++)
        {
            int slot = k;
            var card = UiKit.Node(grid, "Slot" + k).At(k % 3 * (CardWidth + CardGapX), k / 3 * (CardHeight + CardGapY), CardWidth, CardHeight);
            card.AddComponent(new Image
            {
                Shape = ImageShape.RoundedRect,
                CornerRadius = 20,
                Color = CardFace,
                RaycastTarget = true,
                OutlineWidth = 2,
                OutlineColor = Palette.Brown.WithAlpha(0.45f),
                ShadowColor = Palette.Shadow.WithAlpha(0.18f),
                ShadowOffset = new Vector2(0, -3),
                ShadowBlur = 6,
            });
            // An owned card cannot be pressed, yet it is the bright one: its button must not grey it.
            card.AddComponent(new Button { OnClick = () => page.Buythis(slot), DisabledTint = Rgba.White });
            card.AddComponent<ButtonMove>();
            // Opened by keys, the shop starts on its first card for sale.
            card.AddComponent(new FocusHint { Initial = 1 });
            var picture = UiKit.Picture(card, "Picture", null).GameObject.Fill(18, WordLine + 6, 18, 12);
            UiKit.Picture(picture, "Shade", null, ShopObj.ForSaleShade).GameObject.Fill();
            OwnedMark(card);
            var word = UiKit.Text(card, "Word", "", 28, Palette.DarkBrown);
            word.GameObject.At(10, CardHeight - WordLine - 6, CardWidth - 20, WordLine);
            word.Wrap = false;
            card.AddComponent<ShopObj>();
        }
    }

    /// <summary>The owned mark: a round rose ink stamp set down at a slant in the card's upper right corner, clear of the word.</summary>
    private static void OwnedMark(GameObject card)
    {
        const float size = 78;
        var mark = UiKit.Node(card, "Stamp").Centered(CardWidth - 46, 44, size, size);
        mark.Transform.LocalRotation = -14;
        mark.AddComponent(new Image { Shape = ImageShape.Circle, Color = Palette.Paper.WithAlpha(0.88f), OutlineWidth = 4, OutlineColor = SealInk });
        UiKit.Node(mark, "Ring").Fill(7, 7, 7, 7)
            .AddComponent(new Image { Shape = ImageShape.Circle, Hollow = true, OutlineWidth = 1.5f, OutlineColor = SealInk });
        var text = UiKit.Text(mark, "Text", "已擁有", size * 0.26f, SealInk);
        text.GameObject.Fill(4, 4, 4, 4);
        text.Wrap = false;
        mark.SetActive(false);
    }

    private static void PricePlaque(SceneBuild b, GameObject panel, Shop_Page page)
    {
        const float top = TabTop + 4 * TabStep + TabHeight + 18, height = PagerTop + PagerHeight - top;
        var plaque = UiKit.Panel(panel, "Price", Palette.Brown, 20, shadow: false).GameObject.At(TabX, top, TabWidth, height);
        plaque.RequireComponent<Image>().RaycastTarget = false;
        UiKit.Text(plaque, "Caption", "每件所需印章", 22, Palette.Cream).GameObject.At(0, 10, TabWidth, 34);
        UiKit.Picture(plaque, "Icon", b.Icon("stamp")).GameObject.At(18, 52, 58, 58);
        var price = UiKit.Text(plaque, "Required_Text", "80", 40, Gold, TextAnchor.MiddleLeft);
        price.GameObject.At(84, 46, TabWidth - 92, 70);
        price.Wrap = false;
        price.MinFontSize = 28;
        page.Required_Text = price;
    }

    private static void Pager(SceneBuild b, GameObject panel, Shop_Page page)
    {
        float cx = GridX + GridWidth / 2;
        var pager = UiKit.Node(panel, "Pager").At(cx - 190, PagerTop, 380, PagerHeight);
        var prev = UiKit.IconButton(pager, "PrevPage", b.Icon("left"), () => page.Turnpage(-1), Palette.Paper, "◀").PressedBy(Keys.Left, Keys.PageUp);
        prev.GameObject.At(0, 0, PagerHeight, PagerHeight);
        var counter = UiKit.Panel(pager, "Counter", Palette.Brown, PagerHeight / 2 - 3, shadow: false).GameObject.At(100, 3, 180, PagerHeight - 6);
        counter.RequireComponent<Image>().RaycastTarget = false;
        var text = UiKit.Text(counter, "Page_Text", "1 / 3", 28, Palette.Cream);
        text.GameObject.Fill();
        text.Wrap = false;
        var next = UiKit.IconButton(pager, "NextPage", b.Icon("right"), () => page.Turnpage(1), Palette.Paper, "▶").PressedBy(Keys.Right, Keys.PageDown);
        next.GameObject.At(380 - PagerHeight, 0, PagerHeight, PagerHeight);
        page.Page_Text = text;
        page.Turn_page[0] = prev;
        page.Turn_page[1] = next;
    }

    private static void Confirmation(SceneBuild b, GameObject layer, Shop_Page page)
    {
        const float width = 640, height = 410, wordLeft = 296;
        var (window, box) = UiKit.DimmedBox(layer, "Buying", 640, 366, width, height);

        var frame = UiKit.Panel(box, "Item", CardFace, 20, shadow: false).GameObject.At(36, 32, 240, 170);
        var frameFace = frame.RequireComponent<Image>();
        frameFace.OutlineWidth = 2;
        frameFace.OutlineColor = Palette.Brown.WithAlpha(0.45f);
        frameFace.RaycastTarget = false;
        page.Preview = UiKit.Picture(frame, "Picture", null);
        page.Preview.GameObject.Fill(18, 14, 18, 14);

        // The item's word as the word book shows one: the word, its pronunciation in brackets, its gloss; the
        // speaker says it again.
        var word = UiKit.Text(box, "Word", "", 42, Palette.Ink, TextAnchor.MiddleLeft);
        word.GameObject.At(wordLeft, 30, width - wordLeft - 36 - 64, 64);
        word.Wrap = false;
        word.MinFontSize = 28;
        UiKit.IconButton(box, "Speaker", b.Icon("speaker"), page.PlayWord, Palette.Sky, "♪").GameObject.At(width - 36 - 58, 34, 58, 58);
        var sound = UiKit.Text(box, "Sound", "", 24, PronunciationGrey, TextAnchor.MiddleLeft);
        sound.GameObject.At(wordLeft, 98, width - wordLeft - 36, 40);
        sound.Wrap = false;
        sound.MinFontSize = 18;
        var gloss = UiKit.Text(box, "Gloss", "", 30, GlossInk, TextAnchor.UpperLeft);
        gloss.GameObject.At(wordLeft, 144, width - wordLeft - 36, 58);
        gloss.MinFontSize = 20;
        (page.WordText, page.SoundText, page.GlossText) = (word, sound, gloss);

        var plaque = UiKit.Panel(box, "Question", Palette.Brown, 18, shadow: false).GameObject.At(36, 222, width - 72, 70);
        plaque.RequireComponent<Image>().RaycastTarget = false;
        var question = UiKit.Text(plaque, "Inform_price", "", 30, Palette.Cream);
        question.GameObject.Fill(12, 0, 12, 0);
        question.Wrap = false;
        question.MinFontSize = 20;
        page.Inform_price = question;

        var buy = UiKit.Button(box, "BuyBtn", Palette.Leaf, page.isBuy, "兌換", 30, Palette.Paper, radius: 20);
        buy.GameObject.At(64, 310, 232, 68);
        var buyFace = buy.GameObject.RequireComponent<Image>();
        buyFace.OutlineWidth = 3;
        buyFace.OutlineColor = Palette.DarkBrown.WithAlpha(0.5f);
        // Short of stamps the button turns a plain warm grey rather than fading, so "印章不足" still reads.
        buy.DisabledTint = Rgba.White;
        page.BuyBtn = buy;
        page.ExchangeShown = enough => buyFace.Color = enough ? Palette.Leaf : ShortGrey;

        var cancel = UiKit.Button(box, "CancelBtn", Palette.Paper, () => page.BuyingWindows(false), "取消", 30, Palette.Brown, radius: 20).GoesBack();
        cancel.GameObject.At(width - 64 - 232, 310, 232, 68);
        var cancelFace = cancel.GameObject.RequireComponent<Image>();
        cancelFace.OutlineWidth = 3;
        cancelFace.OutlineColor = Palette.Brown;

        page.Buying = window;
        window.SetActive(false);
    }
}
