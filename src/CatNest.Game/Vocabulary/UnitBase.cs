using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Vocabulary;

/// <summary>
/// One topic card of the word book's topic list: its first child is the group <see cref="Level"/> holding the
/// ten buttons (<see cref="LvBtn"/> 0 – 8 open levels 1 – 9, 9 is "ALL", the whole topic's exam 總測驗) and
/// after them the whole topic's listening exam 總聽力, which is always open; its second child is the title.
/// </summary>
public sealed class UnitBase : Component
{
    public CanvasGroup Level = null!;
    public Button[] LvBtn = new Button[10];
    public Label UnitText = null!;

    /// <summary>The check on level buttons 0 – 8, shown for a level the stored level progress has passed.</summary>
    public GameObject[] Passed = new GameObject[9];

    /// <summary>Finds the group, its ten buttons and the title among the card's children.</summary>
    public void Get_Child()
    {
        Level = GameObject.GetChild(0).RequireComponent<CanvasGroup>();
        for (int k = 0; k < LvBtn.Length; k++)
            LvBtn[k] = Level.GameObject.GetChild(k).RequireComponent<Button>();
        UnitText = GameObject.GetChild(1).RequireComponent<Label>();
        for (int k = 0; k < Passed.Length; k++)
            Passed[k] = LvBtn[k].GameObject.Find("Passed") ?? throw new InvalidOperationException(LvBtn[k].GameObject.Path + " has no Passed mark");
    }

    /// <summary>
    /// Checks the levels below <paramref name="passedBelow"/>. Passing the level the progress points at raises it
    /// by one, so a progress of v has passed levels 0 … v − 2. It only shows; every level stays open.
    /// </summary>
    public void ShowPassed(int passedBelow)
    {
        for (int k = 0; k < Passed.Length; k++)
            Passed[k].SetActive(k < passedBelow);
    }

    /// <summary>
    /// Shows a topic of <paramref name="Length"/> levels titled <paramref name="Title"/>: the first
    /// <paramref name="Length"/> level buttons are shown, those below <paramref name="Open"/> can be pressed,
    /// and "ALL" always can.
    /// </summary>
    public void Redata(int Length, int Open, string Title)
    {
        Level.Interactable = true;
        for (int k = 0; k < 9; k++)
        {
            LvBtn[k].GameObject.SetActive(k < Length);
            LvBtn[k].Interactable = k < Open;
        }
        LvBtn[9].Interactable = true;
        UnitText.Text = Title;
    }
}
