using System.Numerics;
using CatNest.Platform.Rendering;

namespace CatNest.Platform.Ui;

/// <summary>
/// Puts buttons in the order a reader meets them: top to bottom, left to right, group by group. Each object's
/// children are taken as blocks (the buttons under a child and the box around them) and the blocks are read
/// in rows, so that a card's buttons are all read before the card beside it, and a column beside a long list
/// before the list. A row is the topmost block left and every block whose middle lies within its height. A
/// clipped list counts as the box it shows, so scrolling it does not change where it is read.
/// </summary>
internal static class ReadingOrder
{
    public static List<Button> Of(GameObject root, Func<Button, bool> take)
    {
        var into = new List<Button>();
        Collect(root, take, into);
        return into;
    }

    /// <summary>Adds the buttons under <paramref name="o"/> in reading order; returns the box around them, or null when there are none.</summary>
    private static RectF? Collect(GameObject o, Func<Button, bool> take, List<Button> into)
    {
        if (!o.ActiveSelf)
            return null;
        RectF? box = null;
        if (o.GetComponent<Button>() is { } button && o.RectTransform != null && take(button))
        {
            into.Add(button);
            box = o.RectTransform.CanvasRect;
        }
        List<(RectF Box, List<Button> Buttons)>? blocks = null;
        foreach (var child in o.Children)
        {
            var inside = new List<Button>();
            if (Collect(child, take, inside) is { } childBox)
                (blocks ??= []).Add((childBox, inside));
        }
        if (blocks == null)
            return box;
        foreach (var i in Rows(blocks.ConvertAll(b => b.Box)))
        {
            into.AddRange(blocks[i].Buttons);
            box = box is { } b ? Union(b, blocks[i].Box) : blocks[i].Box;
        }
        // A clipped list stands in its row as the part of it that shows, wherever it is scrolled to.
        if (o.GetComponent<RectMask>() is { Enabled: true } && o.RectTransform is { } view)
            box = view.CanvasRect;
        return box;
    }

    /// <summary>The indexes of the boxes (canvas, y up) in reading order.</summary>
    public static List<int> Rows(IReadOnlyList<RectF> boxes)
    {
        var left = Enumerable.Range(0, boxes.Count).OrderByDescending(i => boxes[i].YMax).ThenBy(i => boxes[i].X).ToList();
        var order = new List<int>(boxes.Count);
        while (left.Count > 0)
        {
            var first = boxes[left[0]];
            var row = left.Where(i => boxes[i].Center.Y >= first.Y && boxes[i].Center.Y <= first.YMax).OrderBy(i => boxes[i].X).ToList();
            order.AddRange(row);
            left.RemoveAll(row.Contains);
        }
        return order;
    }

    /// <summary>
    /// The button nearest in a direction (a unit vector, canvas y up) from a point: the least distance along
    /// the direction plus twice the distance across it, so that one straight ahead beats one nearer but aside.
    /// </summary>
    public static Button? Nearest(IEnumerable<Button> buttons, Button from, Vector2 direction)
    {
        var start = Middle(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == from)
                continue;
            var d = Middle(b) - start;
            float along = Vector2.Dot(d, direction);
            if (along < 4)
                continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    public static Vector2 Middle(Button b) => b.GameObject.RectTransform?.CanvasRect.Center ?? Vector2.Zero;

    private static RectF Union(RectF a, RectF b) => RectF.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}
