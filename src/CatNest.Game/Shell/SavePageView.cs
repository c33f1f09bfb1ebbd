/*
 * Builds the save page's object tree once and hands the live parts to a `SavePage`, which does the
 * work behind them. `Build` lays out the fixed panel, then gives the page its message label and a
 * `ShowCopies` callback that refills the list through `Row` whenever it is called; `Confirmation`
 * adds the hidden question window and stores its node and text on the page. Presses travel the
 * other way, as calls to the page's export, restore, confirm and close methods. The settings page
 * builds this view and opens it through the returned page.
 */
using System.Globalization;
using System.Numerics;
using CatNest.Platform;
using CatNest.Platform.Services;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// The page `Canvas_Save` over the settings page: a cream panel with the export button beside a short
/// explanation, a scrolling list of the copies (a tag for backup or export, the date, the stamps, the words
/// passed, a 還原 button), a line for what happened, and the confirmation window that dims the page.
/// </summary>
public static class SavePageView
{
    /// <summary>Which help text the page's "?" opens.</summary>
    public const int HelpIndex = 8;

    private const float PanelWidth = 900, PanelHeight = 600;
    /// <summary>
    /// The list ends at 218 + 290 = 508 and the message line starts at 516, so a taller list would
    /// run into it.
    /// </summary>
    private const float ListX = 40, ListTop = 218, ListWidth = 820, ListHeight = 290;
    /// <summary>
    /// The 8 units between height and step are the gap between rows. The width fits inside the
    /// viewport, which is 820 - 20 = 800 wide.
    /// </summary>
    private const float RowWidth = ListWidth - 24, RowHeight = 76, RowStep = 84;

    public static SavePage Build(SceneBuild b)
    {
        // The Popups order (35) puts this above the settings page on Pages (30), and the layer
        // starts inactive.
        var layer = b.Layer("Canvas_Save", Layers.Popups);
        var page = new SavePage { Game = b.Game };
        UiKit.Dimmer(layer);
        var panel = UiKit.Panel(layer, "Panel", Palette.Cream, 28).GameObject.Centered(640, 372, PanelWidth, PanelHeight);

        UiKit.Picture(panel, "TitleIcon", b.Icon("save")).GameObject.Centered(PanelWidth / 2 - 112, 50, 48, 48);
        UiKit.Text(panel, "Title", "<b>保存與還原</b>", 40, Palette.DarkBrown, TextAnchor.MiddleLeft).GameObject.At(PanelWidth / 2 - 80, 20, 260, 60);
        b.HelpButton(panel, HelpIndex).GameObject.At(PanelWidth - 64 - 14 - 64 - 12, 14, 64, 64);
        UiKit.CloseButton(panel, b.Icon("close"), () => page.OpenClose(false), PanelWidth);

        var intro = UiKit.Text(panel, "Intro", "遊戲每次開啟時都會自動備份存檔，保留最新的 3 份。\n匯出的存檔是一個檔案，可以帶到其他電腦。", 22, Palette.Brown, TextAnchor.MiddleLeft);
        intro.GameObject.At(46, 94, 560, 76);
        intro.MinFontSize = 16;
        var export = UiKit.Button(panel, "ExportBtn", Palette.Leaf, page.BtnExport, radius: 20);
        export.GameObject.At(624, 96, 236, 72);
        UiKit.Picture(export.GameObject, "Icon", b.Icon("export")).GameObject.At(22, 14, 44, 44);
        UiKit.Text(export.GameObject, "Label", "<b>匯出存檔</b>", 28, Palette.Cream, TextAnchor.MiddleLeft).GameObject.At(76, 0, 150, 72);

        UiKit.Text(panel, "ListCaption", "可以還原的存檔", 24, Palette.Brown, TextAnchor.MiddleLeft).GameObject.At(ListX + 6, 178, 400, 36);
        var list = UiKit.Panel(panel, "List", Palette.Paper, 16, shadow: false);
        list.OutlineWidth = 3;
        list.OutlineColor = Palette.Brown.WithAlpha(0.5f);
        list.GameObject.At(ListX, ListTop, ListWidth, ListHeight);
        var viewport = UiKit.Node(list.GameObject, "Viewport").Fill(10, 8, 10, 8);
        viewport.AddComponent<RectMask>();
        // Invisible, but it takes the pointer: the rows switch their own raycasts off, so the
        // scroll view's node is hit over rows and gaps alike.
        viewport.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 0, Color = Rgba.Clear, RaycastTarget = true });
        var content = UiKit.Node(viewport, "Content");
        // As tall as the viewport, 290 less 8 at top and bottom; `ShowCopies` sets the height
        // again for each list.
        content.RectTransform!.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(RowWidth, ListHeight - 16));
        var scroll = viewport.AddComponent(new ScrollView { Content = content.RectTransform, Viewport = viewport.RectTransform, Vertical = true, WheelStep = RowStep });
        var empty = UiKit.Text(viewport, "Empty", "還沒有備份或匯出的存檔。\n遊戲下次開啟時會自動備份。", 24, Palette.Brown.WithAlpha(0.8f));
        empty.GameObject.Fill();

        var message = UiKit.Text(panel, "Message", "", 22, Palette.Ink, TextAnchor.MiddleLeft);
        message.GameObject.At(46, 516, PanelWidth - 92, 70);
        message.MinFontSize = 14;
        page.Message = message;

        // Replaces all the rows on each call, so the caller passes the complete list, not just
        // what changed.
        page.ShowCopies = copies =>
        {
            // The children are copied to an array first, so destroying rows cannot disturb the
            // loop.
            foreach (var row in content.Children.ToArray())
                row.Destroy();
            for (int i = 0; i < copies.Count; i++)
                Row(b, content, copies[i], i, page);
            // Never shorter than the viewport: three copies need 252 and stay at 274, while four
            // need 336 and can scroll.
            content.RectTransform!.SizeDelta = new Vector2(RowWidth, Math.Max(ListHeight - 16, copies.Count * RowStep));
            // An offset kept from a longer list could lie beyond the end of the new one.
            scroll.ResetPosition();
            empty.GameObject.SetActive(copies.Count == 0);
        };

        Confirmation(layer, page);
        // Added last, once the message, `ShowCopies` and the confirmation parts are set, so the
        // component never joins the layer half wired.
        layer.AddComponent(page);
        return page;
    }

    /// <summary>One copy: its kind, date, stamps, words passed, and the button that restores it.</summary>
    private static void Row(SceneBuild b, GameObject content, SaveCopy copy, int index, SavePage page)
    {
        var row = UiKit.Panel(content, "Copy" + index, Palette.Cream, 14, shadow: false);
        row.RaycastTarget = false;
        row.GameObject.At(0, index * RowStep, RowWidth, RowHeight);
        // Any kind other than Backup gets the export colour, and likewise the export text below.
        var tag = UiKit.Panel(row.GameObject, "Kind", copy.Kind == SaveCopyKind.Backup ? Palette.Honey : Palette.Sky, 18, shadow: false);
        tag.RaycastTarget = false;
        tag.GameObject.At(14, 18, 96, 40);
        UiKit.Text(tag.GameObject, "Text", copy.Kind == SaveCopyKind.Backup ? "備份" : "匯出", 22, Palette.DarkBrown).GameObject.Fill();
        UiKit.Text(row.GameObject, "Date", SavePage.When(copy), 26, Palette.Ink, TextAnchor.MiddleLeft).GameObject.At(126, 0, 220, RowHeight);
        UiKit.Picture(row.GameObject, "StampIcon", b.Icon("stamp")).GameObject.At(352, 20, 36, 36);
        // A copy without this key shows 0. The invariant culture keeps 12345 as "12,345" on every
        // system.
        var stamps = UiKit.Text(row.GameObject, "Stamps", copy.Ints.GetValueOrDefault(SaveKeys.Seal).ToString("N0", CultureInfo.InvariantCulture), 24, Palette.DarkBrown, TextAnchor.MiddleLeft);
        stamps.GameObject.At(394, 0, 120, RowHeight);
        stamps.Wrap = false;
        stamps.MinFontSize = 16;
        UiKit.Picture(row.GameObject, "BookIcon", b.Icon("book")).GameObject.At(520, 20, 36, 36);
        var words = UiKit.Text(row.GameObject, "Words", SavePage.WordsLine(copy), 22, Palette.DarkBrown, TextAnchor.MiddleLeft);
        words.GameObject.At(562, 0, 118, RowHeight);
        words.Wrap = false;
        words.MinFontSize = 15;
        // Only the row's position is passed on, so `BtnRestore` must count in the same order as
        // the list given to `ShowCopies`.
        var restore = UiKit.Button(row.GameObject, "RestoreBtn", Palette.Brown, () => page.BtnRestore(index), radius: 16);
        restore.GameObject.At(RowWidth - 112, 12, 100, 52);
        UiKit.Picture(restore.GameObject, "Icon", b.Icon("restore")).GameObject.At(10, 11, 30, 30);
        UiKit.Text(restore.GameObject, "Label", "還原", 24, Palette.Cream, TextAnchor.MiddleLeft).GameObject.At(44, 0, 52, 52);
    }

    private static void Confirmation(GameObject layer, SavePage page)
    {
        var confirm = UiKit.Node(layer, "Confirm").Fill();
        UiKit.Dimmer(confirm);
        const float w = 660, h = 300;
        var panel = UiKit.Panel(confirm, "Panel", Palette.Cream, 24).GameObject.Centered(640, 372, w, h);
        UiKit.Edged(panel, Palette.Brown);
        var text = UiKit.Text(panel, "Text", "", 26, Palette.Ink);
        text.GameObject.At(36, 28, w - 72, 150);
        text.MinFontSize = 18;
        UiKit.Button(panel, "YesBtn", Palette.Rose, () => page.BtnConfirm(true), "還原", 30, Palette.DarkBrown).GameObject.At(80, 198, 220, 70);
        var no = UiKit.Button(panel, "NoBtn", Palette.Paper, () => page.BtnConfirm(false), "取消", 30, Palette.DarkBrown);
        // Mirrors the yes button: 660 - 80 - 220 = 360, leaving 60 between the two.
        no.GameObject.At(w - 80 - 220, 198, 220, 70);
        var noFace = no.GameObject.RequireComponent<Image>();
        noFace.OutlineWidth = 3;
        noFace.OutlineColor = Palette.Brown;
        page.Confirm = confirm;
        page.ConfirmText = text;
        // Hidden until the page has a question to ask; the text starts empty and is the page's to
        // fill.
        confirm.SetActive(false);
    }
}
