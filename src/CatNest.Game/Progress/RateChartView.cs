/*
 * Builds the rate card once, with every dot and stroke made up front and hidden, and hands them to
 * a RateChart component on the same card. No rates are read here: RateChart.Show later places,
 * turns and reveals the dots and strokes it needs, fills in the average and switches the note on
 * or off. Builder and chart share one coordinate frame, the plot node, whose size is passed on as
 * Plot.
 */
using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Progress;

/// <summary>
/// The rate card: its title with the average at the right, the plot with its 0 %, 50 % and 100 % lines and
/// their figures at the left, "30 天前" and "今天" under its ends, and the dots and strokes of the line.
/// </summary>
public static class RateChartView
{
    private const float Dot = 10, TodayDot = 14;

    public static RateChart Build(GameObject panel, float x, float y, float w, float h)
    {
        var card = ProgressPageView.Card(panel, "Rate", x, y, w, h);
        ProgressPageView.Heading(card, "近 " + ProgressFigures.RateDays + " 天答對率", 280);
        var average = UiKit.Text(card, "Average", "", 21, Palette.Brown, TextAnchor.MiddleRight);
        average.GameObject.At(w - 22 - 260, 10, 260, 34);
        average.Wrap = false;

        const float plotTop = 54, plotLeft = 76;
        // The margins hold the figures at the left and the day captions below. At the page's card
        // width of 610 the plot is 610 - 76 - 34 = 500 wide.
        float plotW = w - plotLeft - 34, plotH = h - plotTop - 34;
        foreach (var (name, level) in new[] { ("100", 1f), ("50", 0.5f), ("0", 0f) })
        {
            // Level 1 lands on the plot's top and level 0 on its foot, the same scale as
            // RateChart.PointOf, so a dot at 50 % sits on the middle line.
            float at = plotTop + (1 - level) * plotH;
            UiKit.Node(card, "Line" + name).At(plotLeft, at - 1, plotW, 2)
                .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 1, Color = Heatmap.BandColours[0] });
            var figure = UiKit.Text(card, "Figure" + name, name + "%", 16, Palette.Brown, TextAnchor.MiddleRight);
            figure.GameObject.At(plotLeft - 62, at - 11, 54, 22);
            figure.Wrap = false;
        }
        var first = UiKit.Text(card, "FirstDay", ProgressFigures.RateDays + " 天前", 16, Palette.Brown, TextAnchor.UpperLeft);
        first.GameObject.At(plotLeft - 10, plotTop + plotH + 6, 120, 22);
        var last = UiKit.Text(card, "LastDay", "今天", 16, Palette.Brown, TextAnchor.UpperRight);
        last.GameObject.At(plotLeft + plotW - 110, plotTop + plotH + 6, 120, 22);

        var plot = UiKit.Node(card, "Plot").At(plotLeft, plotTop, plotW, plotH);
        const int days = ProgressFigures.RateDays;
        // Thirty days with answers leave 29 gaps, the most strokes Show can need. They are made
        // before the dots, so the dots lie over the stroke ends.
        var strokes = new Image[days - 1];
        for (int i = 0; i < strokes.Length; i++)
        {
            strokes[i] = UiKit.Node(plot, "Stroke" + i).Centered(0, 0, 1, 3)
                .AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 1.5f, Color = Palette.Sky });
            strokes[i].GameObject.SetActive(false);
        }
        var dots = new Image[days];
        for (int i = 0; i < days; i++)
        {
            // Rates run oldest first, so the last index is today.
            float size = i == days - 1 ? TodayDot : Dot;
            dots[i] = UiKit.Node(plot, "Dot" + i).Centered(0, 0, size, size)
                .AddComponent(new Image { Shape = ImageShape.Circle, Color = i == days - 1 ? Palette.Honey : Palette.Paper, OutlineWidth = 2.5f, OutlineColor = Rgba.Hex("#3F86C4") });
            dots[i].GameObject.SetActive(false);
        }

        // The note lies on a slip of paper, so the lines of the empty plot do not run through it.
        var empty = UiKit.Panel(card, "Empty", Palette.Paper, 14, shadow: false);
        empty.OutlineWidth = 1.5f;
        empty.OutlineColor = Palette.Brown with { A = 0.3f };
        empty.RaycastTarget = false;
        empty.GameObject.Centered(plotLeft + plotW / 2, plotTop + plotH / 2, 430, 34);
        var note = UiKit.Text(empty.GameObject, "Text", "這 " + days + " 天還沒有作答，考一場就會畫出線來喔！", 19, Palette.Brown);
        note.GameObject.Fill(8, 2, 8, 2);
        note.Wrap = false;
        note.MinFontSize = 14;
        // Plot must equal the plot node's size, or the dots drift off the level lines.
        return card.AddComponent(new RateChart { Dots = dots, Strokes = strokes, Average = average, Empty = empty.GameObject, Plot = new Vector2(plotW, plotH) });
    }
}
