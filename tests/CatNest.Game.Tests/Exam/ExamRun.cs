using CatNest.Game.Exam;
using CatNest.Game.Shell;
using CatNest.Platform.Headless;

namespace CatNest.Game.Tests.Exam;

/// <summary>One exam taken through the headless game, answering by clicking the option buttons.</summary>
internal sealed class ExamRun
{
    public const double Frame = 1.0 / 60;

    /// <summary>Two frames: routines resume on ideal times, presses land on frame boundaries.</summary>
    public const double Slack = 2 * Frame + 1e-9;

    private ExamRun(HeadlessHost host)
    {
        Host = host;
        Battle = host.Controller().Battle;
    }

    public HeadlessHost Host { get; }

    public _01_BattleControl Battle { get; }

    public BattleData Data => Battle.m_Data;

    /// <summary>Game time at which the exam was started.</summary>
    public double StartedAt { get; private set; }

    public static ExamRun Start(string scope, MemoryStore? store = null, GameOptions? game = null, int seed = 1234, bool listening = false)
    {
        var host = TestGame.Start(new HeadlessOptions { Store = store, Seed = seed }, game);
        host.RunFor(0.5);
        return Attach(host, scope, listening);
    }

    /// <summary>Starts an exam of <paramref name="scope"/> in a game already running, as the word book does, read or heard.</summary>
    public static ExamRun Attach(HeadlessHost host, string scope, bool listening = false)
    {
        var run = new ExamRun(host);
        run.Data.Exam_scope = scope;
        run.StartedAt = host.Time;
        if (listening)
            run.Battle.StartListening();
        else
            run.Battle.StartExam();
        return run;
    }

    /// <summary>The exam that a click in <paramref name="host"/> has just started.</summary>
    public static ExamRun Of(HeadlessHost host) => new(host) { StartedAt = host.Time };

    /// <summary>A save past its first start, holding these values.</summary>
    public static MemoryStore StoreWith(params (string Key, int Value)[] values)
    {
        var store = new MemoryStore();
        TestGame.StartWith(store);
        foreach (var (key, value) in values)
            store.SetInt(key, value);
        return store;
    }

    public static string OptionPath(int k) => "Canvas_Test/Answer/Option" + k;

    public double Since => Host.Time - StartedAt;

    public void WaitForReplies() => Assert.True(Host.StepUntil(() => Data.CanReply), "replies never opened");

    /// <summary>Clicks the right option, or the one after it; returns the game time at which the reply landed.</summary>
    public double Answer(bool right)
    {
        int k = right ? Data.m_Ans : (Data.m_Ans + 1) % 3;
        Host.Click(OptionPath(k));
        return Host.Time;
    }

    /// <summary>Answers every question (ten, or fewer in a short review), the first <paramref name="rightAnswers"/> right, and waits for the pay-out.</summary>
    public void Play(int rightAnswers)
    {
        for (int q = 0; q < Data.QuestionCount; q++)
        {
            WaitForReplies();
            Answer(q < rightAnswers);
        }
        WaitForPayment();
    }

    /// <summary>Presses the return button and waits until the room is back.</summary>
    public void Leave()
    {
        Host.Click("Canvas_Test/TestEnd/Panel/ReturnBtn");
        Assert.True(Host.StepUntil(() => !Battle.Transitions.IsCovering && !Host.Controller().Canvas_Test.ActiveSelf), "the room never came back");
    }

    public void WaitForPayment() =>
        Assert.True(Host.StepUntil(() => Battle.TestEnd.ActiveSelf && Battle.ReturnBtn.Interactable), "the stamps were never paid");
}
