/*
 * Creates the page component first, so that the close, receive and open callbacks can capture it,
 * then fills its `missions` and `Complete_icon` before attaching it to the layer last.
 */
using CatNest.Game.Shell;

namespace CatNest.Game.Missions;

/// <summary>The daily missions page: four mission rows on a cream page, and its button (with badge) on the main layer.</summary>
public static class MissionPageView
{
    /// <summary>Which help text the page's "?" button opens.</summary>
    public const int HelpIndex = 3;

    public static Mission_Page Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_Mission", Layers.Pages);
        var page = new Mission_Page { Game = b.Game };
        var panel = PopupKit.Page(b, layer, "每日任務", "missions", () => page.Open_Close(false), HelpIndex);

        // The amount comes from `Mission_Page.Reward`, so the note follows that constant; the
        // renewal time is plain text.
        var note = UiKit.Text(panel, "Note", "每完成一項任務可獲得 " + Mission_Page.Reward + " 個印章・每日 24:00 換新任務", 22, Palette.Brown);
        note.GameObject.At(60, 94, PopupKit.PageWidth - 120, 34);
        note.MinFontSize = 16;

        const float top = 136, height = 104, gap = 10;
        for (int i = 0; i < 4; i++)
        {
            // A `for` loop's `i` is one variable shared by its lambdas; without this copy every
            // receive button would pass 4 when clicked.
            int row = i;
            // Rows step by 114: tops at 136, 250, 364 and 478, the last ending at 582.
            var layout = new RowLayout(
                40, top + i * (height + gap), PopupKit.PageWidth - 80, height,
                Plaque: (20, 12, 540, 46),
                Bar: (20, 70, 540, 20),
                Seal: (604, height / 2, 86),
                Button: (650, 17, 150, 70),
                TextSize: 26);
            page.missions[i] = PopupKit.Row(panel, "Mission" + i, b.Icon("stamp"), layout, () => page.isReceive(row));
        }

        var open = b.Main.AddPageButton(MainLayerView.MissionsSlot, "MissionBtn", "missions", "任務", () => page.Open_Close(true));
        page.Complete_icon = PopupKit.Badge(open);
        return layer.AddComponent(page);
    }
}
