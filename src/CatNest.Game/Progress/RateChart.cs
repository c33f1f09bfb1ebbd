using System.Numerics;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Progress;

/// <summary>
/// The small line chart of the right-answer rate over the last <see cref="ProgressFigures.RateDays"/> days:
/// a dot for every day with answers, at its rate between 0 % (the plot's foot) and 100 % (its top), the
/// dots joined in order by straight strokes (across the days without answers too), today's dot larger; the
/// rate over all those days beside the title, and a note in place of the line while there are no answers.
/// </summary>
public sealed class RateChart : Component
{
    /// <summary>One dot a day, oldest first, placed by their centres in the plot.</summary>
    public IReadOnlyList<Image> Dots { get; set; } = [];

    /// <summary>The strokes between dots; as many as the dots less one.</summary>
    public IReadOnlyList<Image> Strokes { get; set; } = [];

    public Label Average { get; set; } = null!;

    public GameObject Empty { get; set; } = null!;

    /// <summary>The plot's size in canvas pixels; the dots' parent has its upper-left corner at the plot's.</summary>
    public Vector2 Plot { get; set; }

    public float StrokeWidth { get; set; } = 3;

    public void Show(ProgressFigures f)
    {
        var rates = f.Rates;
        int strokes = 0;
        Vector2? last = null;
        for (int i = 0; i < Dots.Count; i++)
        {
            var dot = Dots[i].GameObject;
            if (i >= rates.Count || rates[i] is not double rate)
            {
                dot.SetActive(false);
                continue;
            }
            var at = PointOf(i, rate, rates.Count);
            dot.RectTransform!.AnchoredPosition = new Vector2(at.X, -at.Y);
            dot.SetActive(true);
            if (last is Vector2 from && strokes < Strokes.Count)
                Join(Strokes[strokes++], from, at);
            last = at;
        }
        for (int s = strokes; s < Strokes.Count; s++)
            Strokes[s].GameObject.SetActive(false);
        Empty.SetActive(last == null);
        Average.Text = f.RecentRate is double all ? "平均答對率 " + Encouragement.Percent(all) : "";
    }

    /// <summary>Where day <paramref name="i"/>'s dot goes, from the plot's upper-left corner, y down.</summary>
    public Vector2 PointOf(int i, double rate, int days) =>
        new(days > 1 ? Plot.X * i / (days - 1) : Plot.X / 2, (float)((1 - Math.Clamp(rate, 0, 1)) * Plot.Y));

    /// <summary>Lays a stroke from one dot to the next: centred between them, as long as the gap, turned along it.</summary>
    private void Join(Image stroke, Vector2 from, Vector2 to)
    {
        var o = stroke.GameObject;
        var d = to - from;
        var rect = o.RectTransform!;
        rect.SizeDelta = new Vector2(d.Length(), StrokeWidth);
        var mid = (from + to) / 2;
        rect.AnchoredPosition = new Vector2(mid.X, -mid.Y);
        // The plot is laid out y down, the canvas turns counter-clockwise with y up.
        o.Transform.LocalRotation = MathF.Atan2(-d.Y, d.X) * 180 / MathF.PI;
        o.SetActive(true);
    }
}
