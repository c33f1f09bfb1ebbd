using CatNest.Game.Exam;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Memory;

/// <summary>
/// The review page: how many words are due today and how many wait in the mistake book, the 今日複習 button
/// that starts today's review (<see cref="ReviewChoice.Today"/>: due words first, then mistakes, then new
/// words of the opened levels, ten at most), the 聽力複習 button under it that starts the same review as a
/// listening exam, and the 錯題本 button that opens the mistake book. With nothing to review the button, in
/// plain paper, says so and starts nothing, and the listening button is greyed. It is worked out afresh each time the page is shown.
/// Esc closes the page (the mistake book or the help over it first).
/// </summary>
public sealed class ReviewPage : MemoryPage
{
    public Label DueCount { get; set; } = null!;

    public Label MistakeCount { get; set; } = null!;

    public Button ReviewButton { get; set; } = null!;

    public Label ReviewCaption { get; set; } = null!;

    public Label ReviewDetail { get; set; } = null!;

    public Button ListenButton { get; set; } = null!;

    public Label CatLine { get; set; } = null!;

    public MistakeBookPage MistakeBook { get; set; } = null!;

    /// <summary>The review the button starts, as the page last worked it out.</summary>
    public ReviewChoice.Review Choice { get; private set; } = new([], 0, 0, 0);

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var study = Scene.Services.Study;
        var today = Scene.Services.Date.Today;
        var store = Scene.Store;
        Choice = ReviewChoice.Today(study, today, t => store.GetInt(SaveKeys.Level(t)));
        DueCount.Text = Number(ReviewChoice.DueCount(study, today));
        MistakeCount.Text = Number(ReviewChoice.MistakeBook(study).Count);
        bool any = Choice.Codes.Count > 0;
        // With nothing to review the button turns into a plain note that reads clearly, and starts nothing.
        ReviewButton.GameObject.RequireComponent<Image>().Color = any ? Palette.Leaf : Palette.Paper;
        ReviewCaption.Text = any ? "<b>今日複習</b>" : "<b>今天沒有要複習的單字</b>";
        ReviewCaption.Color = any ? Palette.Paper : Palette.DarkBrown;
        ReviewCaption.ShadowColor = any ? Palette.DarkBrown with { A = 0.45f } : Rgba.Clear;
        ReviewDetail.Text = any ? Detail(Choice) : "到單字本開啟新的關卡吧！";
        ReviewDetail.Color = any ? Palette.Paper : Palette.Brown;
        ReviewDetail.ShadowColor = ReviewCaption.ShadowColor;
        ListenButton.Interactable = any;
        CatLine.Text = any ? "每天複習一下，單字就會記得牢牢的喔！" : "今天的單字都複習完了，真厲害！";
    }

    /// <summary>Starts today's review as an ordinary exam; with nothing to review it does nothing.</summary>
    public void StartReview() => Start(false);

    /// <summary>Starts today's review as a listening exam; with nothing to review it does nothing.</summary>
    public void StartListening() => Start(true);

    private void Start(bool listening)
    {
        if (Choice.Codes.Count == 0)
            return;
        Game.Music.SEPlay("othr01");
        Game.Battle.StartWords(ExamKind.Review, Choice.Codes, listening);
    }

    public void OpenMistakeBook() => MistakeBook.Open();

    /// <summary>What the review holds: "10 個單字：該複習 4・錯題 3・新單字 3", or "10 個新單字" from one source.</summary>
    private static string Detail(ReviewChoice.Review r)
    {
        int n = r.Codes.Count;
        if (r.New == n)
            return n + " 個新單字";
        if (r.Due == n)
            return n + " 個該複習的單字";
        if (r.Mistakes == n)
            return n + " 個錯題本的單字";
        var parts = new List<string>(3);
        if (r.Due > 0)
            parts.Add("該複習 " + r.Due);
        if (r.Mistakes > 0)
            parts.Add("錯題 " + r.Mistakes);
        if (r.New > 0)
            parts.Add("新單字 " + r.New);
        return r.Codes.Count + " 個單字：" + string.Join("・", parts);
    }

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
