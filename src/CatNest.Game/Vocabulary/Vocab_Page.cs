using System.Globalization;
using CatNest.Game.Memory;
using CatNest.Game.Missions;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Vocabulary;

/// <summary>
/// The word book, with two views. The topic list shows four topic cards a page (the topic in card slot c is
/// <see cref="UnitPage"/> × 4 + c) over <see cref="PageMax"/> pages; a card's level buttons open the word list
/// of a level and its "ALL" buttons start the exam over every level of the topic, read (總測驗) or heard
/// (總聽力, <see cref="ListenAll"/>). The word list shows the
/// level's entries as formatted by <see cref="_03_VocabularyControl.Inquire"/>, plays a word's voice from
/// its row, and its exam buttons start the exam of that level, read or heard, whose scope <see cref="wordPage"/> has
/// already written. Buttons hand in card codes "slot_level" (level 99 for "ALL"), never topic indexes.
/// Every time the page is shown it comes up on the topic list of the page it last showed; only
/// <see cref="Openthis"/> goes back to the first page, and <see cref="OpenTopic"/> to the page of a topic. Showing a topic raises its level progress
/// ("Lv" + topic) to at least 1 and checks the levels it has passed, but every level button of a topic is
/// open whatever its progress. Each word row marks the word's memory (new, learning, known). At a larger text
/// size (文字大小) the rows are taller and their text larger by the same factor, and the list longer.
/// </summary>
public sealed class Vocab_Page : Component
{
    /// <summary>Rows are <see cref="RowStep"/> apart in the list's logical units, the first <see cref="FirstRowTop"/> from its top, at text size 100 %.</summary>
    public const float RowStep = 120, FirstRowTop = 30;

    /// <summary>The top of row k in the list at a text size.</summary>
    public static float RowTop(int k, float size) => FirstRowTop + k * RowStep * size;

    public _00_GameControl Game = null!;
    public GameObject m_Unit = null!;
    public GameObject m_Vocab = null!;
    public Label m_Title = null!;
    public RectTransform m_Scroll = null!;
    public GameObject CloseBtn = null!;
    public GameObject PreviousBtn = null!;
    public Vocab_Set[] VS = new Vocab_Set[15];
    public int isUnit;
    public int isLevel;
    public int PageMax = 11;
    public int UnitPage;
    public UnitBase[] UnitBase = new UnitBase[4];
    public Button[] TurnBtn = new Button[2];
    public Label PageText = null!;
    public Animator UnitAnim = null!;

    /// <summary>The direction of the last page turn (−1 back, +1 forward), which the page-turn animation slides from.</summary>
    public int TurnDirection { get; private set; } = 1;

    /// <summary>The turned page slides in as it fades up; with calmer motion set (減少動態) it only fades.</summary>
    public bool TurnSlides { get; private set; } = true;

    protected override void Awake()
    {
        foreach (var card in UnitBase)
            card.Get_Child();
        // The rows are the children of the list's scrolling content, the first child of the view's second child.
        var content = m_Vocab.GetChild(1).GetChild(0);
        for (int k = 0; k < VS.Length; k++)
            VS[k] = content.GetChild(k).RequireComponent<Vocab_Set>();
    }

    protected override void OnEnable()
    {
        ReUnit();
        Close_Previous(true);
        m_Unit.SetActive(true);
        m_Vocab.SetActive(false);
    }

    /// <summary>Opens the word book on its first page.</summary>
    public void Openthis()
    {
        UnitPage = 0;
        Game.Music.SEPlay("Popup");
        GameObject.SetActive(true);
    }

    /// <summary>Opens the word book on the page of its topic list that holds topic <paramref name="topic"/>.</summary>
    public void OpenTopic(int topic)
    {
        UnitPage = Math.Clamp(topic / UnitBase.Length, 0, PageMax - 1);
        Game.Music.SEPlay("Popup");
        GameObject.SetActive(true);
    }

    /// <summary>Fills the page counter, the page buttons and the four cards for <see cref="UnitPage"/>.</summary>
    public void ReUnit()
    {
        PageText.Text = (UnitPage + 1) + " / " + PageMax;
        TurnBtn[0].Interactable = UnitPage > 0;
        TurnBtn[1].Interactable = UnitPage + 1 < PageMax;
        var data = Game.Vocab.m_Data;
        var store = Scene.Store;
        for (int c = 0; c < UnitBase.Length; c++)
        {
            int t = UnitPage * 4 + c;
            if (t < data.m_Length.Length)
            {
                string key = SaveKeys.Level(t);
                if (store.GetInt(key) < 1)
                    store.SetInt(key, 1);
                UnitBase[c].Redata(data.m_Length[t].Length, 99, data.m_Title[t]);
                UnitBase[c].ShowPassed(store.GetInt(key) - 1);
                UnitBase[c].GameObject.SetActive(true);
            }
            else
            {
                UnitBase[c].GameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Moves the topic list by <paramref name="x"/> pages. The page buttons are disabled at either end, so
    /// the page is not clamped here.
    /// </summary>
    public void Turn_page(int x)
    {
        Game.Music.SEPlay("Flop");
        TurnDirection = Math.Sign(x);
        TurnSlides = !Comfort.CalmMotion(Scene.Store);
        UnitAnim.Play("UnitPage");
        UnitPage += x;
        ReUnit();
    }

    /// <summary>Opens the word list of the level that card code <paramref name="Unit_Lv"/> names, and makes it the exam's scope.</summary>
    public void wordPage(string Unit_Lv)
    {
        Game.Music.SEPlay("othr01");
        ReadCardCode(Unit_Lv);
        var data = Game.Vocab.m_Data;
        int n = data.m_Length[isUnit][isLevel];
        m_Title.Text = data.m_Title[isUnit] + "\n<size=17>(第" + (isLevel + 1) + "關)</size>";
        Game.Battle.m_Data.Exam_scope = isUnit + "_" + isLevel;
        // At a larger text size (文字大小) every row is that much taller, and the list that much longer.
        float size = Comfort.TextScale(Scene.Store);
        m_Scroll.SizeDelta = new System.Numerics.Vector2(400, n * RowStep * size + 50);
        m_Scroll.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        var words = Scene.Services.Study.Words;
        // A fling still coasting from the last list would carry the new one away from its start.
        m_Scroll.GameObject.Parent?.GetComponent<ScrollView>()?.ResetPosition();
        for (int k = 0; k < VS.Length; k++)
        {
            if (k < n)
            {
                string code = isUnit + "_" + isLevel + "_" + k;
                VS[k].Resize(size, RowTop(k, size));
                VS[k].SetWord(Game.Vocab.Inquire(code));
                VS[k].SetSounds(Game.Vocab.ConversionWord(code, 0), Game.Vocab.Sounds(code));
                VS[k].ShowMemory(WordMemory.StateOf(words.GetValueOrDefault(code)));
                VS[k].GameObject.SetActive(true);
            }
            else
            {
                VS[k].GameObject.SetActive(false);
            }
        }
        Close_Previous(false);
        m_Unit.SetActive(false);
        m_Vocab.SetActive(true);
    }

    /// <summary>Starts at once the exam that card code <paramref name="Unit_Lv"/> names ("ALL" passes level 99: every level of the topic).</summary>
    public void wordALL(string Unit_Lv)
    {
        Game.Music.SEPlay("othr01");
        ReadCardCode(Unit_Lv);
        Game.Battle.m_Data.Exam_scope = isUnit + "_" + isLevel;
        Game.Battle.StartExam();
    }

    /// <summary>Starts at once the listening exam over every level of the topic that card code <paramref name="Unit_Lv"/> names.</summary>
    public void ListenAll(string Unit_Lv)
    {
        Game.Music.SEPlay("othr01");
        ReadCardCode(Unit_Lv);
        Game.Battle.m_Data.Exam_scope = isUnit + "_" + isLevel;
        Game.Battle.StartListening();
    }

    /// <summary>Closes the word book (true), or goes back from the word list to the topic list as it was (false).</summary>
    public void Open_Close(bool _Close)
    {
        Game.Music.SEPlay("BtnSE");
        if (_Close)
        {
            GameObject.SetActive(false);
            return;
        }
        Close_Previous(true);
        m_Vocab.SetActive(false);
        m_Unit.SetActive(true);
    }

    /// <summary>Shows the close button (true) or the back button (false); never both.</summary>
    public void Close_Previous(bool _Close)
    {
        CloseBtn.SetActive(_Close);
        PreviousBtn.SetActive(!_Close);
    }

    /// <summary>Plays the voice of row <paramref name="x"/> of the level shown; it counts as one word heard for the daily missions.</summary>
    public void PlayerVoice(int x)
    {
        Game.Music.VocalsPlay(isUnit + "_" + isLevel + "_" + x);
        Game.Mission.judgmentMission(MissionKind.WordVoice, 1);
    }

    private void ReadCardCode(string code)
    {
        var parts = code.Split('_');
        isUnit = int.Parse(parts[0], CultureInfo.InvariantCulture) + UnitPage * 4;
        isLevel = int.Parse(parts[1], CultureInfo.InvariantCulture);
    }
}
