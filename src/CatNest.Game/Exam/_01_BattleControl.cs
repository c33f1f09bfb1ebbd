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
/// pressed, which covers the screen and brings the room back with "Home". With developer keys on, Q skips
/// the question that is waiting for its reply.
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
    public Label Text_Review = null!;
    public Button ReturnBtn = null!;
    public GameObject TestEnd = null!;
    public GameObject[] Stamp = new GameObject[5];

    /// <summary>The option buttons, pressed by keys 1 – 3 exactly as by the pointer.</summary>
    public Button[] AnswerButtons = new Button[3];

    /// <summary>Q skips the question waiting for its reply; only for a game started with developer keys.</summary>
    public bool DeveloperKeys;

    private static readonly (Keys Main, Keys Pad)[] OptionKeys = [(Keys.D1, Keys.NumPad1), (Keys.D2, Keys.NumPad2), (Keys.D3, Keys.NumPad3)];

    protected override void Awake()
    {
        m_Data.Battle = this;
        m_Data.Vocab = Game.Vocab;
    }

    public void StartExam()
    {
        m_Data.DisplayTopic();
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
        Text_Review.Text = "";
        Answer.SetActive(false);
        TestEnd.SetActive(false);
        Transitions.Uncover();
        yield return Wait.Seconds(0.8);
        SetQuestion();
    }

    public void SetQuestion()
    {
        Topic_Text.GameObject.SetActive(false);
        Answer.SetActive(false);
        if (m_Data.m_Step <= 9)
        {
            m_Data.m_Step++;
            foreach (var frame in Frame)
                frame.GameObject.SetActive(false);
            ComicLines.SetActive(false);
            m_Data.Questions();
            StartRoutine(SetQuestion_Wait());
        }
        else
        {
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
    }

    /// <summary>The player's choice of option <paramref name="x"/> (0 – 2); ignored while replies are closed.</summary>
    public void Reply(int x)
    {
        if (!m_Data.CanReply)
            return;
        m_Data.CanReply = false;
        bool right = x == m_Data.m_Ans;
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
        Text_Review.Text = Text_Review.Text + m_Data.m_Review + mark + m_Data.m_ReviewHanja;
        StartRoutine(Reply_Wait(right));
    }

    private IEnumerator<Wait> Reply_Wait(bool Yes)
    {
        Scene.Log.Log("準備下一題!!");
        yield return Wait.Seconds(Yes ? 1.5 : 2.5);
        SetQuestion();
    }

    private IEnumerator<Wait> TestEnd_Wait()
    {
        foreach (var stamp in Stamp)
            stamp.SetActive(false);

        var store = Scene.Store;
        int score = m_Data.m_Score;
        if (m_Data.Level != BattleData.AllLevels && score > 6)
        {
            string key = SaveKeys.Level(m_Data.Unit);
            int v = store.GetInt(key);
            if (v <= m_Data.Level + 1)
            {
                store.SetInt(key, v + 1);
                Scene.Log.Log("解鎖!!");
            }
        }

        Text_Review.Text = "共答對 " + score + " 題\n" + Text_Review.Text;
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
        store.SetInt(SaveKeys.Seal, (int)Math.Min((long)store.GetInt(SaveKeys.Seal) + GetStamp, MaxSeal));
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

    protected override void Update()
    {
        var input = Scene.Input;
        for (int k = 0; k < 3; k++)
            if (input.GetKeyDown(OptionKeys[k].Main) || input.GetKeyDown(OptionKeys[k].Pad))
                AnswerButtons[k].Press();
        if (DeveloperKeys && input.GetKeyDown(Keys.Q) && m_Data.CanReply)
        {
            m_Data.CanReply = false;
            SetQuestion();
        }
    }
}
