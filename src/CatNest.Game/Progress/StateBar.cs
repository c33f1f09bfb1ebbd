using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Progress;

/// <summary>
/// A bar of words by memory state: the pale track is the new words, the honey fill from the left reaches over
/// the words met (learning and known) and the green one over the known words; <see cref="Count"/>, when
/// there is one, reads "met / all".
/// </summary>
public sealed class StateBar : Component
{
    public Image Learning { get; set; } = null!;

    public Image Known { get; set; } = null!;

    public Label? Count { get; set; }

    public StateCounts Shown { get; private set; }

    public void Show(StateCounts counts)
    {
        Shown = counts;
        float total = Math.Max(1, counts.Total);
        Learning.FillAmount = counts.Met / total;
        Known.FillAmount = counts.Known / total;
        if (Count != null)
            Count.Text = counts.Met + " / " + counts.Total;
    }
}
