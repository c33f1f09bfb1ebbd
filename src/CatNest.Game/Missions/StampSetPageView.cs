/*
 * Builds the answer-count page and wires it to its reward popup and main-layer button. Build
 * creates the StampSet_Page object first, lets the close, receive and open callbacks refer to it,
 * and fills in its row and badge as they are made. At run time the receive button calls
 * page.isReceive, which shows the popup through Successful. The prize table is static decoration:
 * the amount paid comes from StampReward.Payout, so a change to its bands must be repeated in
 * Prizes.
 */
using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Missions;

/// <summary>
/// The answer-count page: one large progress row and the table of prizes with their chances, its button
/// (with badge) on the main layer, and the reward panel it opens.
/// </summary>
public static class StampSetPageView
{
    /// <summary>Which help text the page's "?" button opens.</summary>
    public const int HelpIndex = 7;

    /// <summary>The prizes and their chances in percent, as the lottery pays them.</summary>
    private static readonly (int Stamps, int Percent)[] Prizes = [(30, 35), (40, 25), (50, 20), (75, 15), (100, 4), (666, 1)];

    public static StampSet_Page Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_StampSet", Layers.Pages);
        var page = new StampSet_Page { Game = b.Game, Successful = StampRewardView.Build(b) };
        var panel = PopupKit.Page(b, layer, "累計答對獎勵", "trophy", () => page.Open_Close(false), HelpIndex);

        var note = UiKit.Text(panel, "Note", "完成測驗時每答對一題累計一次，滿 " + StampSet_Page.Goal + " 題就能領取隨機數量的印章！", 22, Palette.Brown);
        note.GameObject.At(60, 94, PopupKit.PageWidth - 120, 34);
        note.MinFontSize = 16;

        // The plaque and bar end at x = 584, and the button fills 614 to 796 of the 820-wide card.
        // The seal lies over the button's place; checkingMission passes claimed as false for this
        // row, since its count restarts instead.
        var layout = new RowLayout(
            40, 140, PopupKit.PageWidth - 80, 176,
            Plaque: (24, 22, 560, 62),
            Bar: (24, 110, 560, 40),
            Seal: (700, 88, 120),
            Button: (614, 38, 182, 100),
            TextSize: 32);
        page.missions = PopupKit.Row(panel, "StampSet", b.Icon("stamp"), layout, page.isReceive);

        PrizeTable(b, panel);

        var open = b.Main.AddPageButton(MainLayerView.AnswerCountSlot, "StampSetBtn", "trophy", "集章", () => page.Open_Close(true));
        page.Complete_icon = PopupKit.Badge(open);
        // The component joins the layer last because its OnEnable goes straight to Complete_icon
        // and missions, which must be set by then.
        return layer.AddComponent(page);
    }

    private static void PrizeTable(SceneBuild b, GameObject panel)
    {
        var heading = UiKit.Text(panel, "PrizeTitle", "印章獎勵機率", 24, Palette.DarkBrown);
        heading.GameObject.At(40, 336, PopupKit.PageWidth - 80, 36);
        // Six tiles of 126 leave 64 of the 820 available, so the five gaps are 12.8 each and the
        // last tile ends at 860, level with the row card. The 6 and 5 are tied to the length of
        // Prizes.
        const float width = 126, gap = (PopupKit.PageWidth - 80 - 6 * width) / 5;
        for (int i = 0; i < Prizes.Length; i++)
        {
            var (stamps, percent) = Prizes[i];
            // The highlight goes by position, so the rarest prize has to stay last in Prizes.
            bool jackpot = i == Prizes.Length - 1;
            var tile = UiKit.Panel(panel, "Prize" + i, jackpot ? Palette.Honey : Palette.Paper, 18, shadow: false);
            tile.OutlineWidth = 2;
            tile.OutlineColor = Palette.Brown with { A = 0.45f };
            tile.RaycastTarget = false;
            tile.GameObject.At(40 + i * (width + gap), 380, width, 186);
            UiKit.Picture(tile.GameObject, "Stamp", b.Icon(jackpot ? "sparkles" : "stamp")).GameObject.At(33, 14, 60, 60);
            UiKit.Text(tile.GameObject, "Amount", stamps + " 個", 30, Palette.DarkBrown).GameObject.At(4, 80, width - 8, 44);
            var chip = UiKit.Panel(tile.GameObject, "Chance", Palette.Brown, 16, shadow: false);
            chip.RaycastTarget = false;
            chip.GameObject.At(18, 132, width - 36, 38);
            UiKit.Text(chip.GameObject, "Text", percent + "%", 24, Palette.Cream).GameObject.Fill();
        }
    }
}
