using CatNest.Game.Shell;
using CatNest.Game.Vocabulary;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Exam;

public class ExamFlowTests
{
    private static void At(double expected, double actual, string what) =>
        Assert.True(Math.Abs(actual - expected) <= ExamRun.Slack, $"{what} at {actual:0.000} s, expected {expected:0.000} s");

    private static List<AudioEvent> Effects(HeadlessHost host) => host.Audio.Of("MusicControl/SE").Where(e => e.Action == "oneshot").ToList();

    private static bool Shown(Image frame) => frame.GameObject.ActiveInHierarchy;

    [Fact]
    public void A_whole_exam_keeps_its_timeline_from_the_cover_to_the_room()
    {
        var run = ExamRun.Start("15_6");
        var (host, battle, game) = (run.Host, run.Battle, run.Host.Controller());
        double t0 = run.StartedAt;

        Assert.True(battle.Transitions.IsCovering);
        Assert.Equal("SE/othr03", Effects(host)[^1].Clip);
        Assert.Equal(t0, Effects(host)[^1].Time);

        Assert.True(host.StepUntil(() => battle.Transitions.IsCovered));
        Assert.True(run.Since < 1.5 - ExamRun.Frame, "the screen must be covered before the exam screen is switched on");
        Assert.False(game.Canvas_Test.ActiveSelf);
        Assert.True(host.StepUntil(() => game.Canvas_Test.ActiveSelf));
        At(1.5, run.Since, "exam screen on");
        Assert.False(game.Scene_object.ActiveSelf);
        Assert.False(battle.Transitions.IsCovered);
        Assert.Equal("0", battle.Score_Text.Text);
        Assert.False(battle.Topic_Text.GameObject.ActiveSelf);
        Assert.True(host.StepUntil(() => battle.Topic_Text.GameObject.ActiveSelf));
        At(2.3, run.Since, "question 1");
        Assert.False(battle.Answer.ActiveSelf);
        Assert.True(host.StepUntil(() => battle.Answer.ActiveSelf));
        At(2.8, run.Since, "options 1");
        run.WaitForReplies();
        At(3.3, run.Since, "replies 1");
        var test = host.Audio.Of("MusicControl/Music").Single(e => e.Action == "play" && e.Clip == "Music/Test");
        At(1.6, test.Time - t0, "music Test");

        for (int n = 1; n <= 10; n++)
        {
            bool right = n % 3 != 0;
            double replied = run.Answer(right);
            Assert.False(run.Data.CanReply);
            if (n < 10)
            {
                Assert.True(host.StepUntil(() => run.Data.m_Step == n + 1));
                At(replied + (right ? 1.5 : 2.5), host.Time, "question " + (n + 1));
                Assert.True(host.StepUntil(() => battle.Answer.ActiveSelf));
                At(replied + (right ? 2.0 : 3.0), host.Time, "options " + (n + 1));
                run.WaitForReplies();
                At(replied + (right ? 2.5 : 3.5), host.Time, "replies " + (n + 1));
            }
            else
            {
                Assert.True(host.StepUntil(() => battle.Topic_Text.Text == "\n測驗結束!!"));
                At(replied + 1.5, host.Time, "end message");
            }
        }
        double ended = host.Time;
        Assert.Contains("考試結束!!", host.Log.Lines);
        Assert.False(battle.ReturnBtn.Interactable);
        Assert.True(host.StepUntil(() => battle.TestEnd.ActiveSelf));
        At(ended + 1, host.Time, "end panel");

        int seal = host.Store.GetInt("Seal");
        run.WaitForPayment();
        var stamps = Effects(host).Where(e => e.Clip == "SE/_hit_fist1").Select(e => e.Time - ended).ToList();
        Assert.Equal(4, stamps.Count);
        for (int i = 0; i < stamps.Count; i++)
            At(1.5 + 0.2 * i, stamps[i], "stamp " + i);
        At(1.5 + 0.2 * 4, host.Time - ended, "payment");
        Assert.Equal(seal + 8, host.Store.GetInt("Seal"));

        host.Click("Canvas_Test/TestEnd/Panel/ReturnBtn");
        double left = host.Time;
        Assert.Equal("SE/BtnSE", Effects(host)[^1].Clip);
        Assert.False(battle.TestEnd.ActiveSelf);
        Assert.True(battle.Transitions.IsCovering);
        Assert.True(host.StepUntil(() => battle.Transitions.IsCovered));
        Assert.True(host.Time - left < 1.5 - ExamRun.Frame, "the screen must be covered before the room comes back");
        Assert.True(host.StepUntil(() => !game.Canvas_Test.ActiveSelf));
        At(left + 1.5, host.Time, "room again");
        Assert.True(game.Scene_object.ActiveSelf);
        Assert.True(game.Canvas_UI.ActiveSelf);
        Assert.True(host.StepUntil(() => !battle.Transitions.IsCovering));
        var home = host.Audio.Of("MusicControl/Music").Last(e => e.Action == "play");
        Assert.Equal("Music/Home", home.Clip);
        At(left + 1.6, home.Time, "music Home");
    }

    [Fact]
    public void The_closing_doors_take_the_presses_meant_for_the_room()
    {
        var run = ExamRun.Start("0_0");
        run.Host.RunFor(0.3);

        run.Host.Click("Canvas_UI/RoomMove/Room1");

        Assert.Equal(0, run.Host.Store.GetInt("Room"));
    }

    [Fact]
    public void An_exam_started_from_an_open_page_lies_over_it_and_the_page_is_there_again_afterwards()
    {
        int pagePresses = 0;
        var run = ExamRun.Start("3_1");
        var page = UiKit.Layer("OpenPage", Layers.Pages);
        UiKit.Button(page, "Cover", Palette.Paper, () => pagePresses++).GameObject.Fill();
        run.Host.Scene.Add(page);

        run.WaitForReplies();
        run.Answer(true);
        run.Host.Click(run.Host.PointOf("Canvas_Test/Blackboard"));

        Assert.Equal(1, run.Data.m_Score);
        Assert.Equal(0, pagePresses);
        for (int n = 2; n <= 10; n++)
        {
            run.WaitForReplies();
            run.Answer(false);
        }
        run.WaitForPayment();
        run.Host.Click("Canvas_Test/TestEnd/Panel/ReturnBtn");
        Assert.True(run.Host.StepUntil(() => !run.Battle.Transitions.IsCovering));
        run.Host.Click("OpenPage/Cover");
        Assert.Equal(1, pagePresses);
    }

    [Fact]
    public void A_right_reply_shows_one_green_frame_and_the_comic_lines_and_a_wrong_one_a_green_and_a_red_frame()
    {
        var run = ExamRun.Start("15_6");
        var battle = run.Battle;
        run.WaitForReplies();
        int ans = run.Data.m_Ans;
        run.Answer(true);
        run.Host.Step();

        Assert.Equal([true], battle.Frame.Where(Shown).Select(f => f == battle.Frame[ans]));
        Assert.Equal(battle.m_green, battle.Frame[ans].Color);
        Assert.True(battle.ComicLines.ActiveInHierarchy);
        Assert.Equal(1, run.Data.m_Score);
        Assert.Equal("1", battle.Score_Text.Text);

        run.WaitForReplies();
        Assert.False(battle.ComicLines.ActiveSelf);
        Assert.DoesNotContain(battle.Frame, Shown);
        ans = run.Data.m_Ans;
        int chosen = (ans + 1) % 3;
        run.Answer(false);
        run.Host.Step();

        Assert.Equal(2, battle.Frame.Count(Shown));
        Assert.Equal(battle.m_green, battle.Frame[ans].Color);
        Assert.Equal(battle.m_red, battle.Frame[chosen].Color);
        Assert.False(battle.ComicLines.ActiveSelf);
        Assert.Equal(1, run.Data.m_Score);
        Assert.Equal("1", battle.Score_Text.Text);
    }

    [Fact]
    public void The_tints_have_alpha_zero_but_the_frames_draw_their_colour_at_full_strength()
    {
        var run = ExamRun.Start("2_1");
        var battle = run.Battle;
        Assert.Equal(0f, battle.m_red.A);
        Assert.Equal(0f, battle.m_green.A);
        run.WaitForReplies();
        int ans = run.Data.m_Ans;
        run.Answer(false);
        run.Host.Step();

        Assert.Equal(battle.m_green with { A = 1 }, battle.Frame[ans].OutlineColor);
        Assert.Equal(battle.m_red with { A = 1 }, battle.Frame[(ans + 1) % 3].OutlineColor);
        Assert.True(battle.Frame[ans].OutlineWidth >= 4);
    }

    [Fact]
    public void A_double_press_counts_once()
    {
        var run = ExamRun.Start("15_6");
        run.WaitForReplies();
        string right = ExamRun.OptionPath(run.Data.m_Ans);

        run.Host.Click(right);
        run.Host.Click(right);
        run.Host.Press(Keys.D1);

        Assert.Equal(1, run.Data.m_Score);
        Assert.Single(run.Host.Log.Lines, "答對了!!");
        Assert.Single(run.Host.Log.Lines, "準備下一題!!");
    }

    [Fact]
    public void Presses_outside_the_reply_window_are_ignored()
    {
        var run = ExamRun.Start("15_6");
        var host = run.Host;
        var battle = run.Battle;
        int Replies() => host.Log.Lines.Count(l => l is "答對了!!" or "答錯!!");

        host.StepUntil(() => battle.Topic_Text.GameObject.ActiveSelf);
        host.Press(Keys.D1);
        host.StepUntil(() => battle.Answer.ActiveSelf);
        host.Click(ExamRun.OptionPath(run.Data.m_Ans));
        host.Press(Keys.D2);
        Assert.Equal(0, Replies());

        run.WaitForReplies();
        run.Answer(false);
        host.RunFor(1);
        host.Click(ExamRun.OptionPath(run.Data.m_Ans));
        Assert.Equal(1, Replies());

        for (int n = 2; n <= 10; n++)
        {
            run.WaitForReplies();
            run.Answer(true);
        }
        run.WaitForPayment();
        host.Press(Keys.D1);
        battle.Reply(run.Data.m_Ans);
        Assert.Equal(10, Replies());
        Assert.Equal(9, run.Data.m_Score);
    }

    [Theory]
    [InlineData(Keys.D1, 0)]
    [InlineData(Keys.D2, 1)]
    [InlineData(Keys.D3, 2)]
    [InlineData(Keys.NumPad3, 2)]
    public void Keys_one_to_three_choose_the_options(Keys key, int option)
    {
        var run = ExamRun.Start("15_6");
        run.WaitForReplies();

        run.Host.Press(key);

        Assert.False(run.Data.CanReply);
        Assert.True(run.Battle.Frame[option].GameObject.ActiveSelf);
        Assert.Equal(option == run.Data.m_Ans ? 1 : 0, run.Data.m_Score);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Q_skips_the_waiting_question_only_with_developer_keys(bool developer)
    {
        var run = ExamRun.Start("15_6", game: new GameOptions { Developer = developer });
        run.WaitForReplies();

        run.Host.Press(Keys.Q);

        Assert.Equal(developer ? 2 : 1, run.Data.m_Step);
        Assert.Equal(!developer, run.Data.CanReply);
        Assert.Equal(0, run.Data.m_Score);
        Assert.Equal("", run.Battle.Text_Review.Text);
    }

    [Fact]
    public void The_review_opens_with_the_total_and_lists_the_ten_questions_in_order_with_their_marks_and_Hanja()
    {
        var run = ExamRun.Start("9_2");
        var vocab = run.Host.Controller().Vocab;
        var lines = new List<string>();
        for (int n = 1; n <= 10; n++)
        {
            run.WaitForReplies();
            string q = run.Data.m_Formal[run.Data.m_Ans];
            bool right = n is 2 or 3 or 5 or 8;
            string hanja = _03_VocabularyControl.Hanja(q);
            lines.Add(n + "." + vocab.ConversionWord(q, 0) + " (" + vocab.ConversionWord(q, 2) + ") - "
                + (right ? "<color=#4D8050>正確</color>\n" : "<color=#EC5656>錯誤</color>\n")
                + (hanja.Length > 0 ? "<color=#8A5A3B><size=24>\u3000" + hanja + "</size></color>\n" : ""));
            run.Answer(right);
            Assert.Equal(string.Concat(lines), run.Battle.Text_Review.Text);
        }
        run.WaitForPayment();

        Assert.Equal("共答對 4 題\n" + string.Concat(lines), run.Battle.Text_Review.Text);
    }

    [Fact]
    public void A_review_longer_than_its_paper_scrolls_and_starts_again_at_its_top_in_the_next_exam()
    {
        var run = ExamRun.Start("42_0");
        run.Play(5);
        const string viewport = "Canvas_Test/TestEnd/Panel/ReviewPaper/Viewport";
        var content = run.Host.Get(viewport + "/Content").RectTransform!;
        var at = run.Host.PointOf(viewport);

        run.Host.Scroll(at, -3);
        run.Host.RunFor(0.5);
        Assert.True(content.AnchoredPosition.Y > 100, "the long review did not scroll");

        run.Leave();
        run = ExamRun.Attach(run.Host, "42_0");
        run.Play(5);
        Assert.Equal(0, content.AnchoredPosition.Y);
    }

    public static TheoryData<string, int, int, int, string> Progress => new()
    {
        { "15_2", 3, 7, 4, "passing the level the progress points at raises it" },
        { "15_2", 3, 10, 4, "all right raises it by one, not more" },
        { "15_2", 3, 6, 3, "six right is not a pass" },
        { "15_2", 5, 7, 5, "passing an earlier level again changes nothing" },
        { "15_2", 1, 7, 2, "passing a level beyond the progress raises it by one only" },
        { "15_0", 0, 8, 1, "a topic never written starts from zero" },
        { "15_6", 7, 9, 8, "passing the last level still raises it" },
        { "15_99", 2, 10, 2, "a whole-topic exam never raises it" },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Passing_a_level_raises_its_topic_progress_by_the_rule(string scope, int before, int right, int after, string why)
    {
        var store = ExamRun.StoreWith(("Lv15", before));
        var run = ExamRun.Start(scope, store);

        run.Play(right);

        Assert.True(after == store.GetInt("Lv15"), why);
        Assert.Equal(after != before ? 1 : 0, run.Host.Log.Lines.Count(l => l == "解鎖!!"));
    }

    [Theory]
    [InlineData(0, 0, 2, 1)]
    [InlineData(1, 40, 42, 1)]
    [InlineData(7, 0, 8, 4)]
    [InlineData(10, 100, 112, 6)]
    [InlineData(10, 9999994, 9999999, 6)]
    [InlineData(3, 9999999, 9999999, 2)]
    public void The_exam_pays_twice_the_stamps_it_pictures_up_to_the_cap(int right, int sealBefore, int sealAfter, int pictures)
    {
        var store = ExamRun.StoreWith(("Seal", sealBefore));
        var run = ExamRun.Start("4_2", store);

        run.Play(right);

        Assert.Equal(sealAfter, store.GetInt("Seal"));
        var shown = run.Battle.Stamp.Where(s => s.ActiveSelf).ToList();
        Assert.Equal(pictures, shown.Count);
        Assert.Equal(run.Battle.Stamp.Take(pictures), shown);
        Assert.All(shown, s => Assert.InRange(s.Transform.LocalRotation, -65, 65));
        Assert.All(shown, s => Assert.Equal(s.Transform.LocalRotation, MathF.Round(s.Transform.LocalRotation)));
    }

    [Fact]
    public void The_stamps_land_with_tilts_spread_over_the_whole_range()
    {
        var tilts = new List<float>();
        for (int seed = 1; tilts.Count < 60; seed++)
        {
            var run = ExamRun.Start("4_2", seed: seed);
            run.Play(10);
            tilts.AddRange(run.Battle.Stamp.Select(s => s.Transform.LocalRotation));
        }
        Assert.InRange(tilts.Min(), -65, -45);
        Assert.InRange(tilts.Max(), 45, 65);
    }

    [Fact]
    public void The_return_button_cannot_be_pressed_until_the_stamps_are_paid()
    {
        var store = ExamRun.StoreWith();
        var run = ExamRun.Start("4_2", store);
        for (int n = 0; n < 10; n++)
        {
            run.WaitForReplies();
            run.Answer(true);
        }
        Assert.True(run.Host.StepUntil(() => run.Battle.TestEnd.ActiveSelf));
        run.Host.RunFor(0.6);

        run.Host.Click("Canvas_Test/TestEnd/Panel/ReturnBtn");

        Assert.True(run.Battle.TestEnd.ActiveSelf);
        Assert.Equal(0, store.GetInt("Seal"));
        run.WaitForPayment();
        run.Host.Click("Canvas_Test/TestEnd/Panel/ReturnBtn");
        Assert.False(run.Battle.TestEnd.ActiveSelf);
        Assert.Equal(12, store.GetInt("Seal"));
    }

    [Theory]
    [InlineData(10, new[] { "任務-本次答對10題", "任務-完成1次關卡", "任務-獲得12個印章", "任務-全對通關" })]
    [InlineData(9, new[] { "任務-本次答對9題", "任務-完成1次關卡", "任務-獲得10個印章" })]
    [InlineData(0, new[] { "任務-本次答對0題", "任務-完成1次關卡", "任務-獲得2個印章" })]
    public void The_end_reports_to_the_missions_and_the_answer_count_after_paying(int right, string[] reports)
    {
        var store = ExamRun.StoreWith(("StampSet", 20));
        var run = ExamRun.Start("7_1", store);

        run.Play(right);

        Assert.Equal(reports, run.Host.Log.Lines.Where(l => l.StartsWith("任務-", StringComparison.Ordinal) && l != "任務-上線1分鐘"));
        Assert.Equal(20 + right, store.GetInt("StampSet"));
        int paid = store.Writes.FindIndex(w => w.Key == "Seal" && w.Value is int v && v > 0);
        int counted = store.Writes.FindLastIndex(w => w.Key == "StampSet");
        Assert.True(paid < counted, "the answer count is reported after the stamps are paid");
    }

    [Theory]
    [InlineData(new[] { 0, 3, 5 }, new[] { 10, 1, 12 })]
    [InlineData(new[] { 6, 9, 0 }, new[] { 1, 0, 10 })]
    public void A_perfect_exam_counts_toward_todays_missions_of_its_kinds(int[] kinds, int[] progress)
    {
        var store = ExamRun.StoreWith();
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("missions" + i, kinds[i]);
            store.SetInt("missions" + i + "_Scale", 0);
        }
        var run = ExamRun.Start("7_1", store);

        run.Play(10);

        Assert.Equal(progress, Enumerable.Range(0, 3).Select(i => store.GetInt("missions" + i + "_Scale")));
    }
}
