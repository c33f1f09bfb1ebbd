/*
 * Runs each scene with the calmer motion setting off and on and compares what moves. Game switches
 * the setting on through its button in one game, then starts a second on the same store, so the
 * tests also rely on the choice surviving a restart. Over samples a property frame by frame, and
 * the number of distinct values tells whether it changed: one means it stood still.
 */
using System.Numerics;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Shell;

public class CalmMotionTests
{
    /// <summary>A later start whose settings page 減少動態 was switched on (or left off) by its button.</summary>
    private static HeadlessHost Game(bool calm)
    {
        var store = new MemoryStore();
        var first = TestGame.StartWith(store);
        first.RunFor(0.2);
        if (calm)
        {
            first.Click("Canvas_UI/SettingsBtn");
            first.Click("Canvas_System/Panel/MotionBtn");
            Assert.Equal("減少動態 - <color=yellow>開</color>", first.Component<Label>("Canvas_System/Panel/MotionBtn/Label").Text);
        }
        Assert.Equal(calm ? 1 : 0, store.GetInt("CalmMotion"));
        var host = TestGame.StartWith(store);
        host.RunFor(0.3);
        return host;
    }

    /// <summary>The values a property took frame by frame over some seconds.</summary>
    private static HashSet<T> Over<T>(HeadlessHost host, double seconds, Func<T> read)
    {
        // The value before the first step is included, so a change in that very frame counts.
        // Equality is exact, so even a tiny movement adds a second value.
        var seen = new HashSet<T> { read() };
        double end = host.Time + seconds;
        while (host.Time < end)
        {
            host.Step();
            seen.Add(read());
        }
        return seen;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calmer_motion_leaves_no_shake_and_no_blossom(bool calm)
    {
        var host = Game(calm);
        var cats = host.Get("Room/CatGroup").Transform;

        host.Press(Keys.S);
        var shaken = Over(host, 0.3, () => cats.LocalPosition);
        host.Click(new Vector2(640, 300));
        int blossoms = host.Get("Flower").Children.Count(b => b.ActiveSelf);

        // Comparing with the flag checks both ways: one position when calm, and more than one when
        // not, which proves the shake is there to be removed.
        Assert.Equal(calm, shaken.Count == 1);
        Assert.Equal(calm ? 0 : 1, blossoms);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_calmer_motion_a_word_book_page_fades_in_without_sliding(bool calm)
    {
        var host = Game(calm);
        host.Press(Keys.B);
        var cards = host.Get("Canvas_Vocab/Book/Unit/Cards");

        host.Press(Keys.Right);
        var slides = Over(host, 0.4, () => cards.RectTransform!.AnchoredPosition.X);

        Assert.Equal(calm, slides.Count == 1);
        // The page turns in both cases; only the slide differs.
        Assert.Equal("2 / 11", host.Component<Label>("Canvas_Vocab/Book/Unit/PagePill/PageText").Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_calmer_motion_the_exam_s_doors_fade_where_they_meet_instead_of_sliding(bool calm)
    {
        var host = Game(calm);
        var door = host.Get("Transitions/LeftDoor");
        host.Controller().Battle.m_Data.Exam_scope = "0_0";

        host.Controller().Battle.StartExam();
        // One frame passes before sampling, so values the door held before the exam began are not
        // counted.
        host.Step();
        var closing = Over(host, 0.5, () => (door.RectTransform!.AnchoredPosition.X, door.RequireComponent<CanvasGroup>().Alpha));

        // The two checks mirror each other: when calm X is constant and alpha changes, otherwise X
        // changes and alpha is constant.
        Assert.Equal(calm, closing.Select(c => c.X).Distinct().Count() == 1);
        Assert.Equal(!calm, closing.Select(c => c.Alpha).Distinct().Count() == 1);
        Assert.True(host.StepUntil(() => host.Get("Canvas_Test").ActiveSelf && !door.ActiveSelf), "the doors never opened on the exam");
    }
}
