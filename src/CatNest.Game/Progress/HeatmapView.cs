/*
 * Lays out the calendar card once, with blank months and cells in the band 0 colour, and returns
 * the Heatmap component that later colours it. Heatmap.Show matches its arrays to the figures
 * purely by index, so the creation order here matters: cells run down a week from Sunday, then on
 * to the next column, and month label c belongs to column c. Grid sizes follow from
 * ProgressFigures.Weeks, and the legend reads the same BandColours as the cells.
 */
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Progress;

/// <summary>
/// The calendar card: its title and the legend of the bands (少 … 多) along the top, the month names over
/// the columns, the weekday names at the left of the rows, and the cells, their dots and today's outline.
/// </summary>
public static class HeatmapView
{
    /// <summary>
    /// Step is the cell plus a gap of 4. With the grid starting at 80, the last row ends at 80 + 6
    /// × 26 + 22 = 258, just inside Height.
    /// </summary>
    public const float Cell = 22, Step = 26, Height = 266;

    private static readonly string[] WeekdayNames = ["日", "一", "二", "三", "四", "五", "六"];

    public static Heatmap Build(GameObject panel, float x, float y, float w)
    {
        var card = ProgressPageView.Card(panel, "Calendar", x, y, w, Height);
        ProgressPageView.Heading(card, "最近 " + ProgressFigures.Weeks + " 週", 240);
        Legend(card, w);

        const int weeks = ProgressFigures.Weeks;
        const float gridW = (weeks - 1) * Step + Cell, labelW = 28;
        // The weekday names and the grid are centred as one block, so left is where the grid
        // begins, after the names.
        float left = (w - labelW - gridW) / 2 + labelW, top = 80;
        for (int d = 0; d < 7; d++)
        {
            var name = UiKit.Text(card, "Weekday" + d, WeekdayNames[d], 16, Palette.Brown, TextAnchor.MiddleLeft);
            name.GameObject.At(left - labelW - 2, top + d * Step - 2, labelW, Cell + 4);
        }

        var grid = UiKit.Node(card, "Grid").At(left, top, gridW, 7 * Step);
        var months = new Label[weeks];
        for (int c = 0; c < weeks; c++)
        {
            var month = UiKit.Text(card, "Month" + c, "", 16, Palette.Brown, TextAnchor.LowerLeft);
            // A label is wider than a column and runs over the next one. Labels don't collide,
            // because months begin at least four columns apart and the fallback over column 0
            // needs the first three to be free.
            month.GameObject.At(left + c * Step, top - 28, 48, 24);
            month.Wrap = false;
            months[c] = month;
        }
        var cells = new Image[weeks * 7];
        var dots = new GameObject[cells.Length];
        for (int i = 0; i < cells.Length; i++)
        {
            // Integer division gives the column and the remainder the weekday: i = 9 is column 1,
            // row 2, a Tuesday centred at (37, 63).
            var cell = UiKit.Node(grid, "Day" + i).Centered(i / 7 * Step + Cell / 2, i % 7 * Step + Cell / 2, Cell, Cell);
            cells[i] = cell.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 5, Color = Heatmap.BandColours[0] });
            // As a child of its cell, the dot disappears with it when Show hides the days after
            // today.
            dots[i] = UiKit.Node(cell, "Dot").Centered(Cell / 2, Cell / 2, 8, 8);
            dots[i].AddComponent(new Image { Shape = ImageShape.Circle, Color = Palette.Leaf });
            dots[i].SetActive(false);
        }
        // The outline shares the cells' parent and is placed the same way, so Show can copy a
        // cell's AnchoredPosition to it unchanged.
        var today = UiKit.Node(grid, "Today").Centered(Cell / 2, Cell / 2, Cell + 8, Cell + 8);
        today.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 8, Hollow = true, OutlineWidth = 3, OutlineColor = Palette.DarkBrown });
        return card.AddComponent(new Heatmap { Cells = cells, Dots = dots, Months = months, TodayMark = today });
    }

    /// <summary>"少", a swatch of every band, "多", at the card's upper right.</summary>
    private static void Legend(GameObject card, float w)
    {
        int bands = Heatmap.BandColours.Count;
        const float swatch = 18, gap = 5, wordW = 26;
        // Measured back from the right edge, so an added band pushes the swatches and "少" to the
        // left.
        float right = w - 22, swatchesLeft = right - wordW - bands * (swatch + gap);
        var few = UiKit.Text(card, "Few", "少", 18, Palette.Brown, TextAnchor.MiddleRight);
        few.GameObject.At(swatchesLeft - wordW - 2, 12, wordW, 30);
        for (int i = 0; i < bands; i++)
            UiKit.Node(card, "Band" + i).At(swatchesLeft + i * (swatch + gap), 18, swatch, swatch)
                .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 4, Color = Heatmap.BandColours[i] });
        var many = UiKit.Text(card, "Many", "多", 18, Palette.Brown, TextAnchor.MiddleLeft);
        many.GameObject.At(right - wordW + 4, 12, wordW, 30);
    }
}
