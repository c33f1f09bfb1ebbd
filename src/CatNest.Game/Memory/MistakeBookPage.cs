using CatNest.Game.Exam;
using CatNest.Game.Missions;
using CatNest.Platform;
using CatNest.Platform.Services;
using CatNest.Platform.Ui;

namespace CatNest.Game.Memory;

/// <summary>
/// The mistake book: every word answered wrong and not yet answered right on two later days, newest miss
/// first, each row with its pronunciation, word, gloss, voice button and how often it was missed, in a
/// scrolling list. Its exam button starts a mistake exam from these words (ten of them at random, or all
/// when fewer), and its listening button the same exam heard, once the book holds <see cref="ReviewChoice.MistakeExamMinimum"/> words, and says how many
/// are still needed before that. The list is read afresh each time the page is shown.
/// </summary>
public sealed class MistakeBookPage : MemoryPage
{
    public Label Count { get; set; } = null!;

    public Button ExamButton { get; set; } = null!;

    public Button ListenButton { get; set; } = null!;

    public Label ExamNote { get; set; } = null!;

    public MistakeList List { get; set; } = null!;

    /// <summary>What the list area shows while the book is empty.</summary>
    public GameObject Empty { get; set; } = null!;

    /// <summary>The cat beside the exam button, shown while the list has words.</summary>
    public GameObject? Companion { get; set; }

    public IReadOnlyList<WordMemoryRow> Words { get; private set; } = [];

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        Words = ReviewChoice.MistakeBook(Scene.Services.Study);
        Count.Text = Words.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        List.Show(Words);
        Empty.SetActive(Words.Count == 0);
        Companion?.SetActive(Words.Count > 0);
        int missing = ReviewChoice.MistakeExamMinimum - Words.Count;
        ExamButton.Interactable = missing <= 0;
        ListenButton.Interactable = missing <= 0;
        ExamNote.Text = missing <= 0
            ? "從錯題本抽 " + Math.Min(BattleData.QuestionsPerExam, Words.Count) + " 題來考"
            : "至少要有 " + ReviewChoice.MistakeExamMinimum + " 個單字才能測驗，還差 " + missing + " 個";
    }

    /// <summary>Starts the mistake exam; below the minimum it does nothing.</summary>
    public void StartExam() => Start(false);

    /// <summary>Starts the mistake exam as a listening exam; below the minimum it does nothing.</summary>
    public void StartListening() => Start(true);

    private void Start(bool listening)
    {
        if (Words.Count < ReviewChoice.MistakeExamMinimum)
            return;
        Game.Music.SEPlay("othr01");
        Game.Battle.StartWords(ExamKind.Mistakes, [.. Words.Select(w => w.Code)], listening);
    }

    /// <summary>Plays a listed word's voice; like the word list's, it counts as one word heard for the daily missions.</summary>
    public void PlayVoice(string code)
    {
        Game.Music.VocalsPlay(code);
        Game.Mission.judgmentMission(MissionKind.WordVoice, 1);
    }
}
