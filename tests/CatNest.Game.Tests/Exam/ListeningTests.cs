/*
 * Checks exams whose questions are heard instead of read, mostly by reading the vocal source's
 * events in the host's audio log. The tests take a count or the latest event, act through ExamRun,
 * then compare clips and game times. They cover what is on screen before a reply, replaying, the
 * word spoken after a miss, and the voice buttons of the review. The last test takes the same exam
 * read and heard from equal saves and expects one outcome.
 */
using CatNest.Game.Tests.Memory;
using CatNest.Platform;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Exam;

public class ListeningTests
{
    private const string Replay = "Canvas_Test/Blackboard/ReplayBtn";

    /// <summary>
    /// Keeps the log's order, so [^1] is the latest word played and Skip with an earlier count
    /// gives the words played since.
    /// </summary>
    private static List<AudioEvent> Voices(HeadlessHost host) =>
        [.. host.Audio.Of("MusicControl/Vocal").Where(e => e.Action == "play")];

    /// <summary>
    /// The three ranges are the Unicode blocks for whole Hangul syllables, Jamo and compatibility
    /// Jamo, so a lone letter counts as Korean too.
    /// </summary>
    private static bool IsHangul(char c) => c is >= '\uAC00' and <= '\uD7A3' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F';

    /// <summary>Every text the player can see now, anywhere in the scene.</summary>
    private static IEnumerable<Label> Shown(HeadlessHost host)
    {
        var stack = new Stack<GameObject>(host.Scene.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            // Skipping the object skips its children as well, since nothing under an inactive
            // parent is active in the hierarchy.
            if (!o.ActiveInHierarchy)
                continue;
            foreach (var label in o.GetComponents<Label>())
                yield return label;
            foreach (var child in o.Children)
                stack.Push(child);
        }
    }

    /// <summary>
    /// The cases turn on Voice, Test or both in the save; a heard exam must behave the same under
    /// each.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void A_heard_question_writes_nothing_Korean_before_the_reply_plays_whatever_the_settings_say_and_shows_the_word_after(int voice, int test)
    {
        var run = ExamRun.Start("9_2", ExamRun.StoreWith(("Voice", voice), ("Test", test)), listening: true);
        var vocab = run.Host.Controller().Vocab;
        for (int n = 1; n <= 10; n++)
        {
            Assert.True(run.Host.StepUntil(() => run.Data.m_Step == n && run.Battle.Topic_Text.GameObject.ActiveSelf));
            string q = run.Data.Question;
            // The times must be equal, not just close: the word starts in the very step that shows
            // the topic text.
            Assert.Equal(("Vocal/" + q, run.Host.Time), (Voices(run.Host)[^1].Clip, Voices(run.Host)[^1].Time));
            run.WaitForReplies();

            var korean = Shown(run.Host).Where(l => l.PlainText.Any(IsHangul)).Select(l => l.GameObject.Path + ": " + l.PlainText);
            Assert.Empty(korean);
            // The options carry form 2 of each word; forms 0 and 1 may appear on the board only
            // after the reply.
            Assert.Equal(run.Data.m_Formal.Select(c => vocab.ConversionWord(c, 2)), run.Battle.Answer_Text.Select(t => t.Text));
            Assert.True(run.Host.Get(Replay).ActiveInHierarchy);

            // Odd questions are missed and even ones answered right, so the board is checked after
            // both outcomes.
            run.Answer(n % 2 == 0);
            string board = run.Battle.Topic_Text.PlainText;
            Assert.Contains(vocab.ConversionWord(q, 0), board, StringComparison.Ordinal);
            Assert.Contains("[ " + vocab.ConversionWord(q, 1) + " ]", board, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_replay_button_R_and_Space_play_the_word_again_as_often_as_asked_and_nothing_in_a_written_exam()
    {
        var run = ExamRun.Start("15_6", listening: true);
        run.WaitForReplies();
        string voice = "Vocal/" + run.Data.Question;
        // The question's own first playing is already in this count, so only replays come after
        // it.
        int before = Voices(run.Host).Count;

        run.Host.Click(Replay);
        run.Host.Press(Keys.R);
        run.Host.Press(Keys.Space);
        run.Host.Press(Keys.R);

        // Space replays even while the keyboard's focus rests on an option: it never answers a heard question.
        run.Host.Scene.Focus.MoveTo(run.Battle.AnswerButtons[0]);
        run.Host.Press(Keys.Space);

        // Five plays: the click, R, Space, R, and Space with an option focused.
        Assert.Equal(Enumerable.Repeat(voice, 5), Voices(run.Host).Skip(before).Select(e => e.Clip));
        Assert.True(run.Data.CanReply, "replaying is no reply");
        run.Answer(true);
        run.Host.Press(Keys.Space);
        Assert.Equal(voice, Voices(run.Host)[^1].Clip);
        // The sixth is the Space pressed after the reply; the right reply itself adds none.
        Assert.Equal(before + 6, Voices(run.Host).Count);

        var written = ExamRun.Start("15_6", ExamRun.StoreWith(("Voice", 1)));
        written.WaitForReplies();
        written.Host.Press(Keys.R);
        written.Host.Press(Keys.Space);
        Assert.False(written.Host.Get(Replay).ActiveInHierarchy);
        // With Voice saved as 1 the written question plays no word either, so the log must be
        // empty for the whole run, not just after the two keys.
        Assert.Empty(Voices(written.Host));
    }

    /// <summary>
    /// Columns are listening, Test, Voice and whether the word is heard. Only the written exam with
    /// Test at 1 stays silent; the heard exam speaks although Test is 1 there too.
    /// </summary>
    public static TheoryData<bool, int, int, bool> Misses => new()
    {
        { true, 1, 1, true },
        { false, 0, 0, true },
        { false, 0, 1, true },
        { false, 1, 0, false },
    };

    /// <summary>After a miss the right word is heard once the wrong-answer sound has ended, when the question was met in Korean.</summary>
    [Theory]
    [MemberData(nameof(Misses))]
    public void The_right_words_voice_follows_a_miss_on_a_Korean_question_after_the_wrong_sound_and_never_a_right_reply(bool listening, int test, int voice, bool heard)
    {
        var run = ExamRun.Start("15_6", ExamRun.StoreWith(("Test", test), ("Voice", voice)), listening: listening);
        // Read from the clip itself, so the expected delay follows the sound's real length.
        double wrongSound = OggSeconds(run, "SE/othr04");
        run.WaitForReplies();
        string q = run.Data.Question;
        int before = Voices(run.Host).Count;
        double replied = run.Answer(false);
        Assert.True(run.Host.StepUntil(() => run.Data.m_Step == 2));

        // The strict time limit leaves out the second question's own word, which can start at the
        // very moment the step turns to 2.
        var after = Voices(run.Host).Skip(before).Where(e => e.Time < run.Host.Time).ToList();
        Assert.Equal(heard ? ["Vocal/" + q] : [], after.Select(e => e.Clip));
        if (heard)
            Assert.InRange(after[0].Time - replied, wrongSound - ExamRun.Slack, wrongSound + ExamRun.Slack);
        // The next question comes 2.5 s after the miss whether or not the word is spoken, give or
        // take two frames, so about 2.47 to 2.53 s.
        Assert.InRange(run.Host.Time - replied, 2.5 - ExamRun.Slack, 2.5 + ExamRun.Slack);

        run.WaitForReplies();
        // Counted afresh, because the second question may have played its own word by now.
        before = Voices(run.Host).Count;
        run.Answer(true);
        Assert.True(run.Host.StepUntil(() => run.Data.m_Step == 3));
        double next = run.Host.Time;
        Assert.DoesNotContain(Voices(run.Host).Skip(before), e => e.Time < next);
    }

    private static double OggSeconds(ExamRun run, string clip) =>
        run.Host.Scene.Services.Resources.LoadAudio(clip)?.Seconds ?? throw new InvalidOperationException(clip + " is missing");

    [Fact]
    public void Each_voice_button_of_the_review_plays_its_own_questions_word_and_counts_as_a_word_heard()
    {
        var store = ExamRun.StoreWith(("missions0", 9), ("missions0_Scale", 0), ("missions0_Get", 0));
        var run = ExamRun.Start("42_0", store, listening: true);
        run.Play(4);
        const string viewport = "Canvas_Test/TestEnd/Panel/ReviewPaper/Viewport";
        // Y grows upwards here, so a button is too low while its Y is under the viewport's lower
        // edge plus 30.
        var view = run.Host.Get(viewport).RectTransform!.CanvasRect;
        var asked = run.Data.Asked.Select(a => a.Code).ToList();

        var played = new List<string?>();
        for (int k = 0; k < asked.Count; k++)
        {
            string button = viewport + "/Content/Row" + k + "/Voice";
            // A row below the paper's edge is scrolled to first, as a player would.
            for (int wheel = 0; run.Host.PointOf(button).Y < view.Y + 30 && wheel < 20; wheel++)
            {
                run.Host.Scroll(run.Host.PointOf(viewport), -1);
                // Lets the scroll take effect before the loop reads the button's position again;
                // after 20 turns it gives up and the click is tried anyway.
                run.Host.RunFor(0.4);
            }
            run.Host.Click(button);
            played.Add(Voices(run.Host)[^1].Clip);
        }

        Assert.Equal(asked.Select(c => "Vocal/" + c), played);
        // One click per row must account for the whole count, so words played during the exam
        // itself add nothing to it.
        Assert.Equal(asked.Count, store.GetInt("missions0_Scale"));
        Assert.StartsWith("共答對 4 題\n1.", run.Battle.Text_Review.Text, StringComparison.Ordinal);
    }

    /// <summary>How a player starts each kind of exam, read and heard, on the same save.</summary>
    public static TheoryData<string, string, string> Ways => new()
    {
        { "a level", "Canvas_Vocab/Book/Vocab/Info/ExamBtn", "Canvas_Vocab/Book/Vocab/Info/ListenBtn" },
        { "a whole topic", "Canvas_Vocab/Book/Unit/Cards/Unit1/Level/AllBtn", "Canvas_Vocab/Book/Unit/Cards/Unit1/Level/AllListenBtn" },
        { "today's review", "Canvas_Review/Panel/ReviewBtn", "Canvas_Review/Panel/ListenBtn" },
        { "the mistake book", "Canvas_Mistakes/Panel/ExamBtn", "Canvas_Mistakes/Panel/ListenBtn" },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_listening_exam_pays_raises_reports_and_remembers_as_the_written_exam_of_its_scope(string what, string read, string heard)
    {
        // Take builds a new store for each run, so the first exam cannot change the second's
        // starting point.
        var written = Take(what, read);
        var listening = Take(what, heard);

        Assert.True(listening.Listening, what + " was not heard");
        Assert.False(written.Listening, what + " was not read");
        Assert.Equal(written.Outcome, listening.Outcome);
    }

    /// <summary>
    /// Outcome is one string, so a single comparison covers everything and a failure shows where
    /// the two exams part.
    /// </summary>
    private sealed record Result(bool Listening, string Outcome);

    private static Result Take(string what, string button)
    {
        var store = Study.Save(Study.Missed("1_1_0", 1), Study.Missed("1_1_1", 2), Study.Missed("1_1_2", 3), Study.Answered("1_0_4", -2));
        foreach (var (key, value) in new[] { ("Lv1", 2), ("Seal", 40), ("StampSet", 20), ("missions0", 0), ("missions1", 3), ("missions2", 5) })
            store.SetInt(key, value);
        for (int i = 0; i < 3; i++)
            store.SetInt("missions" + i + "_Scale", 0);
        var host = TestGame.StartWith(store);
        host.RunFor(0.5);
        // The text picks the path to the button, so it must match a label in Ways; any other text
        // goes through the review screen.
        if (what is "a level" or "a whole topic")
        {
            host.Click("Canvas_UI/WordBookBtn");
            if (what == "a level")
                host.Click("Canvas_Vocab/Book/Unit/Cards/Unit1/Level/LvBtn1");
        }
        else
        {
            host.Click("Canvas_UI/ReviewBtn");
            if (what == "the mistake book")
                host.Click("Canvas_Review/Panel/MistakeBtn");
        }
        // Taken before the click, so the keys compared later leave out writes from setting up the
        // save and walking the menus.
        int writes = store.Writes.Count;
        host.Click(button);
        // The click has already started the exam, so Of only wraps it; Attach would start another.
        var run = ExamRun.Of(host);
        // Ten questions give 7 right and 3 wrong; a review of 7 or fewer is answered all right.
        run.Play(7);

        // The tuples follow the order of asking and leave out the word codes, so only the memory
        // state at each position is compared.
        var memory = run.Data.Asked.Select(a => store.Words[a.Code]).Select(w => (w.Seen, w.Right, w.Wrong, w.InMistakeBook));
        var day = store.Days[host.Date.Today];
        var reports = host.Log.Lines.Where(l => l.StartsWith("任務-", StringComparison.Ordinal) || l == "解鎖!!");
        // Distinct and sorted, so how often or in what order a key was written does not matter,
        // only which keys were.
        var keys = store.Writes.Skip(writes).Select(w => w.Key).Distinct().Order();
        string outcome = string.Join("; ",
            run.Data.Kind, run.Data.QuestionCount, store.GetInt("Seal"), store.GetInt("Lv1"), store.GetInt("StampSet"),
            string.Join(",", Enumerable.Range(0, 3).Select(i => store.GetInt("missions" + i + "_Scale"))),
            string.Join(",", memory), (day.Exams, day.Right, day.Wrong, day.NewWords),
            string.Join(",", reports), string.Join(",", keys));
        return new Result(run.Data.Listening, outcome);
    }
}
