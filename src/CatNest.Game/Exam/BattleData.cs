using System.Globalization;
using CatNest.Game.Shell;
using CatNest.Game.Vocabulary;

namespace CatNest.Game.Exam;

/// <summary>
/// The exam in progress and its question draw. <see cref="DisplayTopic"/> builds the pool of word codes of
/// one level, or of every level of the topic when <see cref="Exam_scope"/> names level 99, and reads the
/// question language ("Test"). Each <see cref="Questions"/> takes one code out of the pool, draws two wrong
/// options from one level of the same topic that share no exclusion group with the question and not with
/// each other, puts the right one at a random place <see cref="m_Ans"/>, and writes the question and option
/// texts into the exam screen; the word's voice plays when the question is Korean and "Voice" is on.
/// A listening exam (<see cref="Listening"/>, over any of these scopes) writes nothing of the word: its voice
/// plays whatever "Voice" says, the options are Chinese glosses, and the word with its pronunciation is kept in
/// <see cref="m_Reveal"/> for the board once the reply is in. No wrong option reads or sounds like the question.
/// A review or mistake-book exam (<see cref="PrepareWords"/>) asks its own list of words instead, each with
/// wrong options from the question word's own level, and may ask fewer than ten when the list is shorter.
/// Every question asked is kept in <see cref="Asked"/> with its reply, for the word memory.
/// One instance lives as long as the exam controller and is re-initialised for every exam.
/// </summary>
public sealed class BattleData
{
    /// <summary>Words too close in meaning to be offered as a wrong option for each other (검은색 and 까만색 are both 黑色).</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> ExclusionGroups =
    [
        ["2_2_0", "2_2_1"],
        ["2_3_3", "2_3_4"],
        ["2_5_0", "2_5_1"],
        ["3_0_2", "3_0_3"],
        ["3_1_7", "3_1_8"],
        ["3_2_0", "3_2_1"],
        ["3_2_5", "3_2_6"],
        ["3_3_5", "3_3_6"],
        ["4_0_1", "4_0_2", "4_0_3"],
        ["5_1_1", "5_1_2"],
        ["5_1_3", "5_1_4"],
        ["5_1_12", "5_1_13", "5_2_0"],
        ["5_2_2", "5_2_3"],
        ["7_1_0", "7_1_4", "7_1_5"],
        ["11_0_8", "11_1_0"],
        ["11_0_9", "11_1_2", "11_1_4", "11_6_4"],
        ["11_2_0", "11_6_5"],
        ["11_2_1", "11_3_2"],
        ["11_2_3", "11_2_4"],
        ["11_3_0", "11_3_3", "11_4_0"],
        ["11_3_7", "11_5_0"],
        ["11_5_2", "11_5_3"],
        ["11_5_7", "11_6_2"],
        ["12_0_3", "12_1_4"],
        ["13_1_0", "13_1_4"],
        ["15_4_8", "15_4_9", "15_5_0", "15_5_1"],
        ["15_5_8", "15_5_9"],
        ["15_6_6", "15_6_7", "15_6_9"],
        ["19_4_0", "19_4_4", "19_4_7"],
        ["19_4_2", "19_4_3"],
        ["25_0_2", "25_2_1"],
        ["25_5_12", "25_6_12"],
        ["32_0_9", "32_4_2"],
        ["34_4_3", "34_4_9"],
        ["35_3_8", "35_3_9"],
        ["39_0_4", "39_0_5"],
        ["5_1_5", "5_1_6", "5_1_10"],
        ["6_1_4", "6_1_10"],
        ["6_1_5", "6_1_13"],
        ["24_1_1", "24_1_4"],
        ["32_0_2", "32_4_8"],
        ["38_0_7", "38_1_8", "38_2_7", "38_2_13"],
        ["42_0_6", "42_1_7"],
        ["42_0_7", "42_1_13"],
    ];

    private static readonly Dictionary<string, IReadOnlyList<string>> GroupOf = BuildGroupIndex();

    public _01_BattleControl Battle = null!;
    public _03_VocabularyControl Vocab = null!;
    public string Exam_scope = "";
    public int Unit;
    public int Level;
    public int mLength;
    public List<string> m_Disable = [];
    public List<string> m_TopicCode = [];
    public int m_Step;
    public int m_Score;
    public int m_Ans;
    public bool CanReply;
    public string m_Review = "";

    /// <summary>The line under the review line that shows the question word's Hanja, or "" for a word with none.</summary>
    public string m_ReviewHanja = "";
    public List<string> m_Formal = [];
    public int Topic_Lang;
    public int Options_Lang;

    /// <summary>What the board says once a listening question has its reply: the header, the word and its pronunciation.</summary>
    public string m_Reveal = "";

    /// <summary>The level number of an exam over every level of its topic.</summary>
    public const int AllLevels = 99;

    /// <summary>The questions of an exam over a level or a topic.</summary>
    public const int QuestionsPerExam = 10;

    private IReadOnlyList<string>? _words;
    private ExamKind _wordsKind;

    /// <summary>What the exam in progress asks.</summary>
    public ExamKind Kind { get; private set; }

    /// <summary>The exam in progress is heard, not read: the question is the word's voice and the options are glosses.</summary>
    public bool Listening { get; private set; }

    /// <summary>Whether the player met the question in Korean, written or heard: then a miss is followed by the right word's voice.</summary>
    public bool AskedInKorean => Listening || Topic_Lang == 0;

    /// <summary>The word the current question asks.</summary>
    public string Question { get; private set; } = "";

    /// <summary>How many questions the exam in progress asks: ten, or every word of a shorter review.</summary>
    public int QuestionCount { get; private set; } = QuestionsPerExam;

    /// <summary>The word of every question asked so far, with its reply (null until it has one).</summary>
    public List<(string Code, bool? Right)> Asked { get; } = [];

    /// <summary>Makes the next exam a review or mistake-book exam over these words; <see cref="Exam_scope"/> stays as it is.</summary>
    public void PrepareWords(ExamKind kind, IReadOnlyList<string> codes)
    {
        _wordsKind = kind;
        _words = codes;
    }

    /// <summary>Keeps the reply to the question asked last.</summary>
    public void Replied(bool right)
    {
        if (Asked.Count > 0)
            Asked[^1] = (Asked[^1].Code, right);
    }

    private Platform.Scene Scene => Battle.Scene;

    private void Log(string line) => Scene.Log.Log(line);

    private int Draw(int n) => Scene.Random.Range(0, n);

    /// <summary>
    /// Prepares a new exam from <see cref="Exam_scope"/> (or the words it was prepared with): the question pool,
    /// the question language, or the listening exam's heard word and written glosses, and a zero score.
    /// </summary>
    public void DisplayTopic(bool listening = false)
    {
        m_TopicCode.Clear();
        Asked.Clear();
        if (_words != null)
            WordsTopic();
        else
            ScopeTopic();
        QuestionCount = Math.Min(QuestionsPerExam, m_TopicCode.Count);
        Listening = listening;
        if (listening)
        {
            Log("聽力測驗");
            Topic_Lang = 0;
            Options_Lang = 2;
        }
        else if (Scene.Store.GetInt(SaveKeys.Test) != 0)
        {
            Topic_Lang = 2;
            Options_Lang = 0;
        }
        else
        {
            Topic_Lang = 0;
            Options_Lang = 2;
        }
        m_Step = 0;
        m_Score = 0;
        CanReply = false;
    }

    /// <summary>The pool of the words a review was prepared with; they belong to no topic or level.</summary>
    private void WordsTopic()
    {
        Kind = _wordsKind;
        Log("複習單字=" + string.Join(",", _words!));
        m_TopicCode.AddRange(_words!);
        _words = null;
        Unit = -1;
        Level = -1;
    }

    private void ScopeTopic()
    {
        Log("主題與關卡=" + Exam_scope);
        var parts = Exam_scope.Split('_');
        Unit = int.Parse(parts[0], CultureInfo.InvariantCulture);
        Level = int.Parse(parts[1], CultureInfo.InvariantCulture);
        Kind = Level == AllLevels ? ExamKind.Topic : ExamKind.Level;
        var lengths = Vocab.m_Data.m_Length[Unit];
        if (Level == AllLevels)
        {
            Log("這個主題有" + lengths.Length + "關");
            for (int i = 0; i < lengths.Length; i++)
            {
                mLength = lengths[i];
                for (int j = 0; j < mLength; j++)
                    m_TopicCode.Add(Unit + "_" + i + "_" + j);
            }
        }
        else
        {
            mLength = lengths[Level];
            for (int j = 0; j < mLength; j++)
                m_TopicCode.Add(Unit + "_" + Level + "_" + j);
        }
    }

    /// <summary>
    /// Whether two entries would show the same option text. The catalogue has one such pair in a level that
    /// no exclusion group covers (저 for 那 and for 我): offered together, the player would see the right
    /// answer twice, once marked wrong.
    /// </summary>
    private bool ReadsLike(string code, string other) =>
        code != other && Vocab.ConversionWord(code, Options_Lang) == Vocab.ConversionWord(other, Options_Lang);

    /// <summary>
    /// Whether a wrong option would be a right answer too: it reads like the question's option, or it is the
    /// same word as the question, as it is shown (or heard). The two 저 (那 and 我) are written and spoken
    /// alike, so the question 저 with both glosses offered would mark one right meaning wrong.
    /// </summary>
    private bool PassesFor(string option, string question)
    {
        if (ReadsLike(option, question))
            return true;
        if (Listening)
            return Same(option, question, 0) || Same(option, question, 1);
        return Same(option, question, Topic_Lang);
    }

    private bool Same(string code, string other, int column) =>
        code != other && Vocab.ConversionWord(code, column) == Vocab.ConversionWord(other, column);

    /// <summary>Draws the next question with its two wrong options and writes it to the exam screen.</summary>
    public void Questions()
    {
        int i = Draw(m_TopicCode.Count);
        string q = m_TopicCode[i];
        m_TopicCode.RemoveAt(i);

        m_Disable.Clear();
        SetDisable(q);
        Log("Topic=" + q);
        Asked.Add((q, null));

        string a, b;
        if (Level != AllLevels)
        {
            // A level's exam draws from that level; a review from the level of the word it asks.
            string prefix = Exam_scope + "_";
            int m = mLength;
            if (Kind is ExamKind.Review or ExamKind.Mistakes)
            {
                WordCode.TryRead(q, out int t, out int l, out _);
                prefix = t + "_" + l + "_";
                m = Vocab.m_Data.m_Length[t][l];
            }
            do
            {
                a = prefix + Draw(m);
                Log("Formal_Options_A=" + a);
            }
            while (Samegroup_word(a) || PassesFor(a, q));
            m_Disable.Add(a);
            do
            {
                b = prefix + Draw(m);
                Log("Formal_Options_B=" + b);
            }
            while (Samegroup_word(b) || PassesFor(b, q) || ReadsLike(b, a));
        }
        else
        {
            var lengths = Vocab.m_Data.m_Length[Unit];
            int level = Draw(lengths.Length);
            int m = lengths[level];
            string prefix = Unit + "_" + level + "_";
            do
                a = prefix + Draw(m);
            while (Samegroup_word(a) || PassesFor(a, q));
            m_Disable.Add(a);
            do
                b = prefix + Draw(m);
            while (Samegroup_word(b) || PassesFor(b, q) || ReadsLike(b, a));
        }

        m_Formal.Clear();
        m_Ans = Draw(3);
        Log("答案=" + m_Ans);
        m_Formal.Add(a);
        m_Formal.Add(b);
        m_Formal.Insert(m_Ans, q);

        Question = q;
        string header = "<size=25>第 <color=#FFF758>" + m_Step + "</color><size=20>/" + QuestionCount + "</size> 題</size>";
        // Heard, nothing of the word may be written before the reply; the board shows it afterwards.
        m_Reveal = header + "\n" + Vocab.ConversionWord(q, 0) + "\n<size=28>[ " + Vocab.ConversionWord(q, 1) + " ]</size>";
        Battle.Topic_Text.Text = Listening ? header : header + "\n" + Vocab.ConversionWord(q, Topic_Lang);
        var store = Scene.Store;
        if (Listening || (store.GetInt(SaveKeys.Voice) == 0 && store.GetInt(SaveKeys.Test) == 0))
            Battle.Game.Music.VocalsPlay(q);
        for (int k = 0; k < 3; k++)
            Battle.Answer_Text[k].Text = Vocab.ConversionWord(m_Formal[k], Options_Lang);

        m_Review = m_Step + "." + Vocab.ConversionWord(q, 0) + " (" + Vocab.ConversionWord(q, 2) + ") - ";
        string hanja = _03_VocabularyControl.Hanja(q);
        // Set under the Korean word, after the number: an ideographic space is about as wide as "1.".
        m_ReviewHanja = hanja.Length > 0 ? "<color=#8A5A3B><size=24>\u3000" + hanja + "</size></color>\n" : "";
    }

    /// <summary>Fills the exclusion list with the question's whole group, or with the question alone.</summary>
    public void SetDisable(string code)
    {
        if (GroupOf.TryGetValue(code, out var group))
            m_Disable.AddRange(group);
        else
            m_Disable.Add(code);
    }

    /// <summary>Whether <paramref name="code"/> may not be offered now.</summary>
    public bool Samegroup_word(string code)
    {
        foreach (var excluded in m_Disable)
        {
            if (excluded == code)
            {
                Log("禁用=" + "True" + "因為號碼是" + code);
                return true;
            }
        }
        return false;
    }

    private static Dictionary<string, IReadOnlyList<string>> BuildGroupIndex()
    {
        var index = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        foreach (var group in ExclusionGroups)
            foreach (var code in group)
                index.Add(code, group);
        return index;
    }
}
