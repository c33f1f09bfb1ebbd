using CatNest.Game.Memory;
using CatNest.Game.Missions;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Exam;

/// <summary>
/// Runs one exam from start to finish as a chain of timed routines. <see cref="StartExam"/> covers the screen,
/// plays "Test" and after 1.5 s swaps the room for the exam screen and uncovers it; 0.8 s later the first
/// question is written, its options appear 0.5 s after that and replies open 0.5 s later still. A reply
/// (<see cref="Reply"/>, also keys 1 – 3) is taken once per question, framed green or red, added to the review
/// (with the word's Hanja on a line below when it has any),
/// and followed by the next question 1.5 s (right) or 2.5 s (wrong) later. After the tenth the end panel
/// stamps m_Score / 2 + 1 stamp pictures at 0.2 s each, pays twice as many stamps into "Seal" (at most
/// 9999999), raises "Lv" + topic after 7 or more right on a single level the progress has reached, reports to
/// the missions and the answer count, and only then lets the return button (<see cref="OverExam"/>) be
/// pressed, which covers the screen and brings the room back with "Home". The stamps, the memory of every
/// word asked, the day's log and the reports land in one batch. A review or mistake-book exam
/// (<see cref="StartWords"/>) runs the same way over its own words, as many questions as it has words up to
/// ten, and never raises level progress. With developer keys on, Q skips the question that is waiting for
/// its reply.
/// Any of these can be taken as a listening exam (<see cref="StartListening"/>, or <see cref="StartWords"/>
/// with listening): the board writes nothing of the word and shows the replay button (also R or Space), the
/// voice plays whatever "Voice" says, and the reply writes the word and its pronunciation on the board; it
/// pays, raises, counts and is remembered exactly as the written exam of the same scope. After a miss on a
/// question met in Korean (written or heard) the right word's voice follows once the wrong-answer sound has
/// ended, within the same 2.5 s pause. The review on the end panel gives each question a voice button.
/// The options are drawn not ready (greyed) from the moment they show until replies open, and keys 1 – 3
/// answer only while nothing covers the options (the help panel, the leave question). Until the tenth reply
/// the exam can be left: 離開 or Esc asks once (<see cref="AskLeave"/>; Esc again or 繼續作答 cancels), and
/// <see cref="LeaveExam"/> goes back exactly as the return button does, with nothing paid, raised, counted or
/// written, as if the exam had not been started.
/// </summary>
public sealed class _01_BattleControl : Component
{
    public const int MaxSeal = 9999999;

    public ScreenTransition Transitions = null!;
    public _00_GameControl Game = null!;
    public BattleData m_Data = new();
    public Label Topic_Text = null!;
    public Label Score_Text = null!;
    public GameObject Answer = null!;
    public Label[] Answer_Text = new Label[3];
    public Image[] Frame = new Image[3];
    public GameObject ComicLines = null!;
    public readonly Rgba m_red = new(0.86f, 0.278f, 0.278f, 0f);
    public readonly Rgba m_green = new(0.38f, 0.71f, 0.25f, 0f);
    public ExamReview Text_Review = null!;
    public Button ReturnBtn = null!;
    public GameObject TestEnd = null!;
    public GameObject[] Stamp = new GameObject[5];

    /// <summary>The option buttons, pressed by keys 1 – 3 exactly as by the pointer.</summary>
    public Button[] AnswerButtons = new Button[3];

    /// <summary>Q skips the question waiting for its reply; only for a game started with developer keys.</summary>
    public bool DeveloperKeys;

    /// <summary>The header's 離開 button and the question it asks.</summary>
    public Button LeaveBtn = null!;
    public GameObject LeaveAsk = null!;

    /// <summary>The end panel's line of what was paid ("+10").</summary>
    public Label Paid_Text = null!;

    /// <summary>The board's replay button and its place in a listening question.</summary>
    public ListeningBoard Listen = null!;

    /// <summary>From the start until the tenth reply is in: the exam can still be left, with nothing paid.</summary>
    public bool InProgress { get; private set; }

    private static readonly (Keys Main, Keys Pad)[] OptionKeys = [(Keys.D1, Keys.NumPad1), (Keys.D2, Keys.NumPad2), (Keys.D3, Keys.NumPad3)];

    protected override void Awake()
    {
        m_Data.Battle = this;
        m_Data.Vocab = Game.Vocab;
    }

    /// <summary>Starts a review or mistake-book exam over <paramref name="codes"/>, read or heard.</summary>
    public void StartWords(ExamKind kind, IReadOnlyList<string> codes, bool listening = false)
    {
        m_Data.PrepareWords(kind, codes);
        Begin(listening);
    }

    /// <summary>Starts the exam of <see cref="BattleData.Exam_scope"/>, in the question language of "Test".</summary>
    public void StartExam() => Begin(false);

    /// <summary>Starts the exam of <see cref="BattleData.Exam_scope"/> as a listening exam.</summary>
    public void StartListening() => Begin(true);

    private void Begin(bool listening)
    {
        m_Data.DisplayTopic(listening);
        InProgress = true;
        Transitions.Cover();
        Game.Music.SEPlay("othr03");
        Game.Music.MusicPlay("Test", 0.5f);
        StartRoutine(StartExam_Wait());
    }

    private IEnumerator<Wait> StartExam_Wait()
    {
        yield return Wait.Seconds(1.5);
        Topic_Text.GameObject.SetActive(false);
        Game.isTest(true);
        Score_Text.Text = "0";
        Text_Review.Clear();
        Listen.Hide();
        Answer.SetActive(false);
        TestEnd.SetActive(false);
        Paid_Text.GameObject.Parent!.SetActive(false);
        LeaveAsk.SetActive(false);
        LeaveBtn.GameObject.SetActive(true);
        Transitions.Uncover();
        yield return Wait.Seconds(0.8);
        SetQuestion();
    }

    public void SetQuestion()
    {
        Topic_Text.GameObject.SetActive(false);
        Answer.SetActive(false);
        if (m_Data.m_Step < m_Data.QuestionCount)
        {
            m_Data.m_Step++;
            foreach (var frame in Frame)
                frame.GameObject.SetActive(false);
            ComicLines.SetActive(false);
            ShowOptionsReady(false);
            m_Data.Questions();
            if (m_Data.Listening)
                Listen.Ask();
            StartRoutine(SetQuestion_Wait());
        }
        else
        {
            NoWayOut();
            Listen.Hide();
            Topic_Text.Text = "\n測驗結束!!";
            Scene.Log.Log("考試結束!!");
            StartRoutine(TestEnd_Wait());
        }
        Topic_Text.GameObject.SetActive(true);
    }

    private IEnumerator<Wait> SetQuestion_Wait()
    {
        yield return Wait.Seconds(0.5);
        Answer.SetActive(true);
        yield return Wait.Seconds(0.5);
        m_Data.CanReply = true;
        ShowOptionsReady(true);
    }

    /// <summary>Options that cannot be chosen yet are drawn greyed; they light up as replies open.</summary>
    private void ShowOptionsReady(bool ready)
    {
        foreach (var button in AnswerButtons)
            button.Interactable = ready;
    }

    /// <summary>The player's choice of option <paramref name="x"/> (0 – 2); ignored while replies are closed.</summary>
    public void Reply(int x)
    {
        if (!m_Data.CanReply)
            return;
        m_Data.CanReply = false;
        bool right = x == m_Data.m_Ans;
        m_Data.Replied(right);
        if (m_Data.Listening)
        {
            Topic_Text.Text = m_Data.m_Reveal;
            Listen.Reveal();
        }
        string mark;
        if (right)
        {
            Scene.Log.Log("答對了!!");
            Game.Music.SEPlay("othr01");
            m_Data.m_Score++;
            Score_Text.Text = m_Data.m_Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Frame[x].Color = m_green;
            Frame[x].GameObject.SetActive(true);
            ComicLines.SetActive(true);
            mark = "<color=#4D8050>正確</color>\n";
        }
        else
        {
            Scene.Log.Log("答錯!!");
            Game.Music.SEPlay("othr04");
            Frame[m_Data.m_Ans].GameObject.SetActive(true);
            Frame[x].GameObject.SetActive(true);
            Frame[m_Data.m_Ans].Color = m_green;
            Frame[x].Color = m_red;
            mark = "<color=#EC5656>錯誤</color>\n";
        }
        Text_Review.Add(m_Data.Question, m_Data.m_Review + mark + m_Data.m_ReviewHanja);
        if (m_Data.m_Step >= 10)
            NoWayOut();
        // The effect just loaded is the wrong-answer sound: the right word's voice waits for its end.
        double missSound = right ? 0 : Game.Music.Music[1]?.Seconds ?? 0;
        StartRoutine(Reply_Wait(right, missSound));
    }

    private IEnumerator<Wait> Reply_Wait(bool Yes, double missSound)
    {
        Scene.Log.Log("準備下一題!!");
        double pause = Yes ? 1.5 : 2.5;
        if (!Yes && m_Data.AskedInKorean)
        {
            // The voice fits into the pause, so the next question comes at the same time as ever.
            double untilVoice = Math.Min(missSound, pause);
            if (untilVoice > 0)
                yield return Wait.Seconds(untilVoice);
            Game.Music.VocalsPlay(m_Data.Question);
            pause -= untilVoice;
        }
        yield return Wait.Seconds(pause);
        SetQuestion();
    }

    /// <summary>Plays the board's word again; bound to the replay button, R and Space, as often as the player likes.</summary>
    public void Replay()
    {
        if (m_Data.Listening && m_Data.Question.Length > 0)
            Game.Music.VocalsPlay(m_Data.Question);
    }

    /// <summary>Plays a reviewed word's voice; like the word list's, it counts as one word heard for the daily missions.</summary>
    public void PlayReviewVoice(string code)
    {
        Game.Music.VocalsPlay(code);
        Game.Mission.judgmentMission(MissionKind.WordVoice, 1);
    }

    private IEnumerator<Wait> TestEnd_Wait()
    {
        foreach (var stamp in Stamp)
            stamp.SetActive(false);

        var store = Scene.Store;
        int score = m_Data.m_Score;

        Text_Review.ShowTotal(score);
        ReturnBtn.Interactable = false;
        yield return Wait.Seconds(1);
        TestEnd.SetActive(true);
        yield return Wait.Seconds(0.5);

        int GetStamp = score / 2 + 1;
        for (int x = 0; x < Stamp.Length; x++)
        {
            if (x >= GetStamp)
                continue;
            Game.Music.SEPlay("_hit_fist1");
            Stamp[x].Transform.LocalRotation = Scene.Random.Range(-65, 66);
            Stamp[x].SetActive(true);
            yield return Wait.Seconds(0.2);
        }
        GetStamp *= 2;
        // A game closed at any moment keeps the pay-out, what the exam taught and its reports all together, or none of them.
        using var payOut = store.Batch();
        store.SetInt(SaveKeys.Seal, (int)Math.Min((long)store.GetInt(SaveKeys.Seal) + GetStamp, MaxSeal));
        RaiseLevel(store, score);
        ExamRecord.Write(Scene.Services.Study, m_Data.Asked, Scene.Services.Date.Today);
        Paid_Text.Text = "<b>+" + GetStamp + "</b>";
        Paid_Text.GameObject.Parent!.SetActive(true);
        ReturnBtn.Interactable = true;

        Scene.Log.Log("任務-本次答對" + score + "題");
        Game.Mission.judgmentMission(MissionKind.RightAnswers, score);
        Game.StampSet.judgmentMission(score);
        Scene.Log.Log("任務-完成1次關卡");
        Game.Mission.judgmentMission(MissionKind.ExamsFinished, 1);
        Scene.Log.Log("任務-獲得" + GetStamp + "個印章");
        Game.Mission.judgmentMission(MissionKind.StampsEarned, GetStamp);
        if (score >= 10)
        {
            Scene.Log.Log("任務-全對通關");
            Game.Mission.judgmentMission(MissionKind.PerfectExam, 1);
        }
    }

    /// <summary>
    /// Raises "Lv" + topic by one after 7 or more right on a single level the progress has reached. It is
    /// written with the pay-out, so a game closed during the stamping never keeps the level without the stamps.
    /// </summary>
    private void RaiseLevel(Platform.Services.IStore store, int score)
    {
        if (m_Data.Kind != ExamKind.Level || score <= 6)
            return;
        string key = SaveKeys.Level(m_Data.Unit);
        int v = store.GetInt(key);
        if (v <= m_Data.Level + 1)
        {
            store.SetInt(key, v + 1);
            Scene.Log.Log("解鎖!!");
        }
    }

    /// <summary>Leaves the exam: covers the screen, plays "Home" and shows the room again 1.5 s later.</summary>
    public void OverExam()
    {
        Game.Music.SEPlay("BtnSE");
        TestEnd.SetActive(false);
        Transitions.Cover();
        Game.Music.MusicPlay("Home", 0.5f);
        StartRoutine(OverExam_Wait());
    }

    private IEnumerator<Wait> OverExam_Wait()
    {
        yield return Wait.Seconds(1.5);
        Game.isTest(false);
        Transitions.Uncover();
    }

    /// <summary>All ten are answered (or skipped): the exam is done, and what it earns is paid.</summary>
    private void NoWayOut()
    {
        InProgress = false;
        LeaveAsk.SetActive(false);
        LeaveBtn.GameObject.SetActive(false);
    }

    /// <summary>Asks whether to leave the exam now; bound to 離開 and to Esc.</summary>
    public void AskLeave()
    {
        if (!InProgress || LeaveAsk.ActiveSelf)
            return;
        Game.Music.SEPlay("Popup");
        LeaveAsk.SetActive(true);
    }

    /// <summary>Goes on with the exam; bound to 繼續作答 and to Esc while the question shows.</summary>
    public void CancelLeave()
    {
        if (!LeaveAsk.ActiveSelf)
            return;
        Game.Music.SEPlay("BtnSE");
        LeaveAsk.SetActive(false);
    }

    /// <summary>
    /// Leaves the exam before its end: the waiting steps stop, and the room (or the page the exam was started
    /// from) comes back behind the cover with "Home". Nothing of the exam was written yet, and nothing is.
    /// </summary>
    public void LeaveExam()
    {
        if (!InProgress)
            return;
        InProgress = false;
        StopAllRoutines();
        m_Data.CanReply = false;
        LeaveAsk.SetActive(false);
        Game.Music.SEPlay("BtnSE");
        Transitions.Cover();
        Game.Music.MusicPlay("Home", 0.5f);
        StartRoutine(LeaveExam_Wait());
    }

    private IEnumerator<Wait> LeaveExam_Wait()
    {
        yield return Wait.Seconds(1.5);
        // What the left question showed stays behind the cover, so the next exam opens on a clean screen.
        Topic_Text.GameObject.SetActive(false);
        Answer.SetActive(false);
        ComicLines.SetActive(false);
        Listen.Hide();
        Game.isTest(false);
        Transitions.Uncover();
    }

    /// <summary>Whether a press at the middle of <paramref name="o"/> would reach it, with nothing laid over it.</summary>
    private bool Uncovered(GameObject o)
    {
        if (!o.ActiveInHierarchy || o.RectTransform is not { } rect)
            return false;
        for (var hit = Scene.UiObjectAt(rect.CanvasRect.Center); hit != null; hit = hit.Parent)
            if (hit == o)
                return true;
        return false;
    }

    protected override void Update()
    {
        var input = Scene.Input;
        for (int k = 0; k < 3; k++)
            if ((input.GetKeyDown(OptionKeys[k].Main) || input.GetKeyDown(OptionKeys[k].Pad)) && Uncovered(AnswerButtons[k].GameObject))
                AnswerButtons[k].Press();
        if (DeveloperKeys && input.GetKeyDown(Keys.Q) && m_Data.CanReply)
        {
            m_Data.CanReply = false;
            SetQuestion();
        }
    }
}
