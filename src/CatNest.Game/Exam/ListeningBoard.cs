using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Exam;

/// <summary>
/// The blackboard of a listening question. While the question waits for its reply (<see cref="Ask"/>) the
/// header keeps to the top of the board and the big replay button sits in the middle, with the keys that
/// press it written under it; once the reply is in (<see cref="Reveal"/>) the button steps aside to the
/// board's left and the question's text takes the middle, where the word and its pronunciation are written.
/// <see cref="Hide"/> puts the board back as a written question has it.
/// </summary>
public sealed class ListeningBoard : Component
{
    /// <summary>The question label's margins in the board (left, bottom, right, top) for a written question.</summary>
    public static readonly (float Left, float Bottom, float Right, float Top) Written = (60, 62, 60, 40);

    private static readonly (float Left, float Bottom, float Right, float Top) Asking = (60, 196, 60, 40);
    private static readonly (float Left, float Bottom, float Right, float Top) Revealed = (160, 62, 160, 40);

    public Button Replay { get; set; } = null!;
    public GameObject Caption { get; set; } = null!;
    public GameObject Question { get; set; } = null!;

    /// <summary>The board's width, which the button's places are measured in.</summary>
    public float Width { get; set; }

    public void Ask()
    {
        Place(Asking);
        Replay.GameObject.Centered(Width / 2, 172, 112, 112);
        Replay.GameObject.SetActive(true);
        Caption.SetActive(true);
    }

    public void Reveal()
    {
        Place(Revealed);
        Replay.GameObject.Centered(108, 154, 88, 88);
        Replay.GameObject.SetActive(true);
        Caption.SetActive(false);
    }

    public void Hide()
    {
        Place(Written);
        Replay.GameObject.SetActive(false);
        Caption.SetActive(false);
    }

    private void Place((float Left, float Bottom, float Right, float Top) m) => Question.Fill(m.Left, m.Bottom, m.Right, m.Top);
}
