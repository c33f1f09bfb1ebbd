using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Missions;

/// <summary>
/// One progress row, used by the daily missions and by the answer-count reward. Its children, by position:
/// 0 the label (<see cref="Theme"/>), 1 the bar whose fill fraction is the progress (<see cref="Schedule"/>),
/// 2 the claimed mark (<see cref="Complete"/>), 3 the receive button (<see cref="ReceiveBtn"/>).
/// </summary>
public sealed class Mission : Component
{
    public Label Theme = null!;
    public Image Schedule = null!;
    public GameObject Complete = null!;
    public Button ReceiveBtn = null!;

    /// <summary>Binds the four fields to children 0 – 3.</summary>
    public void Get_Child()
    {
        Theme = GameObject.GetChild(0).RequireComponent<Label>();
        Schedule = GameObject.GetChild(1).RequireComponent<Image>();
        Complete = GameObject.GetChild(2);
        ReceiveBtn = GameObject.GetChild(3).RequireComponent<Button>();
    }

    /// <summary>Shows the label, the progress fraction (the bar clamps it to full), the claimed mark and whether the reward can be taken.</summary>
    public void Setdata(string text, float fill, bool complete, bool receivable)
    {
        Theme.Text = text;
        Schedule.FillAmount = fill;
        // A full bar turns green so a finished row reads at a glance.
        Schedule.Color = fill >= 1 ? Palette.Leaf : Palette.Honey;
        Complete.SetActive(complete);
        ReceiveBtn.Interactable = receivable;
    }
}
