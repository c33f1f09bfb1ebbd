using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Progress;

/// <summary>
/// The calendar of the last weeks, one cell a day in columns of Sunday to Saturday: each day up to today
/// shaded in its band's colour, a small dot on a day played without a right answer, today outlined, and the
/// month's name over the column in which a month begins (and over the first column, when no month begins
/// in its first three). The days after today are left out.
/// </summary>
public sealed class Heatmap : Component
{
    /// <summary>Band 0 (no right answer) to band 4, from the pale track to deep green.</summary>
    public static readonly IReadOnlyList<Rgba> BandColours =
        [Rgba.Hex("#EADBC3"), Rgba.Hex("#CFE6B4"), Rgba.Hex("#9CCF84"), Palette.Leaf, Rgba.Hex("#3A8637")];

    /// <summary><see cref="ProgressFigures.Weeks"/> × 7 cells, column by column.</summary>
    public IReadOnlyList<Image> Cells { get; set; } = [];

    /// <summary>The dot of each cell for a day played without a right answer.</summary>
    public IReadOnlyList<GameObject> Dots { get; set; } = [];

    /// <summary>One label over each column.</summary>
    public IReadOnlyList<Label> Months { get; set; } = [];

    public GameObject TodayMark { get; set; } = null!;

    public void Show(ProgressFigures f)
    {
        for (int i = 0; i < Cells.Count; i++)
        {
            bool shown = i < f.Cells.Count;
            Cells[i].GameObject.SetActive(shown);
            if (!shown)
                continue;
            var cell = f.Cells[i];
            Cells[i].Color = BandColours[cell.Band];
            Dots[i].SetActive(cell.Played && cell.Band == 0);
        }
        var today = Cells[f.Cells.Count - 1].GameObject.RectTransform!;
        TodayMark.RectTransform!.AnchoredPosition = today.AnchoredPosition;

        for (int c = 0; c < Months.Count; c++)
            Months[c].Text = MonthBeginning(f.FirstDay.AddDays(c * 7)) is int m ? m + "月" : "";
        if (MonthBeginning(f.FirstDay) == null && MonthBeginning(f.FirstDay.AddDays(7)) == null && MonthBeginning(f.FirstDay.AddDays(14)) == null)
            Months[0].Text = f.FirstDay.AddDays(6).Month + "月";
    }

    /// <summary>The month that begins in the week from <paramref name="sunday"/>, if one does.</summary>
    private static int? MonthBeginning(DateOnly sunday)
    {
        var saturday = sunday.AddDays(6);
        return saturday.Day <= 7 ? saturday.Month : null;
    }
}
