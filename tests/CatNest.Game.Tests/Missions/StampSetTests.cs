/*
 * Covers the stamp set, a running count of right answers that earns a random stamp reward at 50,
 * and the lottery that sets the amount. Tests write the count and balance into the save of a
 * running game, then open the page or report answers and compare the row, the badge, the reward
 * panel and the save. The last two tests check the lottery directly, first by its bands and then
 * by how often each amount comes up.
 */
using System.Globalization;
using CatNest.Game.Missions;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Missions;

public class StampSetTests
{
    /// <summary>
    /// Writes to the save after the game has started, so the badge may not match yet; opening the
    /// page or calling `checkingMission` brings it up to date.
    /// </summary>
    private static HeadlessHost StartAt(int count, int seal = 0)
    {
        var host = TestGame.Start();
        host.Store.SetInt("StampSet", count);
        host.Store.SetInt("Seal", seal);
        return host;
    }

    /// <summary>
    /// The reward opens at exactly 50: 49 gives a bar of 0.98 and no button. At 55 the row still
    /// reads 50, with the bar held at 1.
    /// </summary>
    [Theory]
    [InlineData(0, "0", 0f, false)]
    [InlineData(49, "49", 0.98f, false)]
    [InlineData(50, "50", 1f, true)]
    [InlineData(55, "50", 1f, true)]
    public void The_row_shows_the_count_up_to_50_and_offers_the_reward_from_50_on(int count, string shown, float fill, bool ready)
    {
        var host = StartAt(count);

        host.OpenStampSet();

        var row = host.StampSetRow();
        Assert.Equal("累計答對 " + shown + " / 50題(需完成關卡)！", row.Theme.Shown());
        Assert.Equal(fill, row.Schedule.FillAmount, 3);
        Assert.Equal(ready, row.Pressable());
        Assert.False(row.Complete.ActiveSelf);
        Assert.Equal(ready, host.StampSetBadge());
    }

    [Fact]
    public void Reports_add_up_and_the_badge_shows_once_50_are_reached()
    {
        var host = StartAt(35);
        host.StampSet().checkingMission();
        Assert.False(host.StampSetBadge());

        // 35 and 10 make 45, still short; the second report makes 55. The save keeps the full 55
        // and only the label stops at 50.
        host.StampSet().judgmentMission(10);
        Assert.False(host.StampSetBadge());
        host.StampSet().judgmentMission(10);

        Assert.Equal(55, host.Store.GetInt("StampSet"));
        Assert.True(host.StampSetBadge());
        Assert.Equal("累計答對 50 / 50題(需完成關卡)！", host.StampSetRow().Theme.Shown());
    }

    [Fact]
    public void Taking_the_reward_resets_the_count_to_0_and_pays_the_amount_the_panel_shows()
    {
        // The count passes the goal by 5 to show that the surplus is dropped, not carried over.
        // The balance sits just under ten million, so even the smallest reward, 30, makes the
        // label show an eighth digit.
        var host = StartAt(55, seal: 9_999_990);
        host.OpenStampSet();
        host.Audio.Events.Clear();

        host.Click(MissionPages.StampSetReceivePath);

        Assert.Equal(0, host.Store.GetInt("StampSet"));
        Assert.True(host.Get(MissionPages.RewardPanel).ActiveSelf);
        var text = host.Component<Label>(MissionPages.RewardPanel + "/Card/Plaque/Successful_Text");
        Assert.Matches(@"^<color=#FFF64F>印章 \d+ 個</color>\n<size=30>獲得！</size>$", text.Text);
        // The amount is random, so it is read from the panel and then used to check the balance.
        // Without its tags the text is split at spaces, and the number is the second part.
        int amount = int.Parse(text.PlainText.Split(' ')[1], CultureInfo.InvariantCulture);
        Assert.Contains(amount, new[] { 30, 40, 50, 75, 100, 666 });
        Assert.Equal(9_999_990 + amount, host.Store.GetInt("Seal"));
        StoreAssert.LandTogether(host.MemoryStore!, "StampSet", "Seal");
        Assert.Contains("SE/Buy", host.Effects());
        Assert.False(host.StampSetRow().Pressable());
        Assert.False(host.StampSetBadge());
        host.Step();
        Assert.Equal((9_999_990 + amount).ToString(CultureInfo.InvariantCulture), host.Component<Label>("Canvas_UI/Seal/Balance").Text);
    }

    [Fact]
    public void Below_50_taking_the_reward_does_nothing_at_all()
    {
        var host = StartAt(49);
        host.OpenStampSet();
        host.Click(MissionPages.StampSetReceivePath);
        // The press on the disabled button comes first; the writes are then cleared so that the
        // direct call alone is measured, which shows that `isReceive` checks the count itself.
        host.MemoryStore!.Writes.Clear();

        host.StampSet().isReceive();

        Assert.Empty(host.MemoryStore.Writes);
        Assert.False(host.Get(MissionPages.RewardPanel).ActiveSelf);
        Assert.Equal(0, host.Store.GetInt("Seal"));
    }

    [Fact]
    public void The_reward_panel_stays_until_the_next_press_and_that_press_only_hides_it()
    {
        var host = StartAt(50);
        host.OpenStampSet();
        host.Click(MissionPages.StampSetReceivePath);
        int seal = host.Store.GetInt("Seal");

        // Five seconds show that the panel does not close by itself and that its card has settled
        // at full size.
        host.RunFor(5);
        Assert.True(host.Get(MissionPages.RewardPanel).ActiveSelf);
        Assert.Equal(1f, host.Get(MissionPages.RewardPanel + "/Card").Transform.LocalScale.X, 3);
        host.Audio.Events.Clear();

        // The press aims at the close button of the page beneath. The panel takes it, so the page
        // stays open, no button sound plays and nothing more is paid.
        host.Click(MissionPages.StampSetPage + "/Panel/CloseBtn");

        Assert.False(host.Get(MissionPages.RewardPanel).ActiveSelf);
        Assert.True(host.Get(MissionPages.StampSetPage).ActiveSelf);
        Assert.Empty(host.Effects());
        Assert.Equal(seal, host.Store.GetInt("Seal"));
    }

    [Theory]
    [InlineData(Keys.Enter)]
    [InlineData(Keys.Space)]
    [InlineData(Keys.Escape)]
    public void A_key_hides_the_reward_panel_as_a_press_does_and_leaves_the_page_beneath_open(Keys key)
    {
        var host = StartAt(50);
        // R opens the page and Tab moves the focus to the reward button, so the whole way is done
        // by keyboard. That focus makes Enter and Space worth testing: they must hide the panel
        // without pressing the button again.
        host.Press(Keys.R);
        host.Press(Keys.Tab);
        Assert.Equal(MissionPages.StampSetReceivePath, host.Scene.Focus.Current?.GameObject.Path);
        host.Press(Keys.Enter);
        Assert.True(host.Get(MissionPages.RewardPanel).ActiveSelf);

        host.Press(key);

        Assert.False(host.Get(MissionPages.RewardPanel).ActiveSelf);
        Assert.True(host.Get(MissionPages.StampSetPage).ActiveSelf);
    }

    [Fact]
    public void A_reward_on_a_balance_near_the_32_bit_limit_stops_at_the_limit()
    {
        // Even the smallest reward, 30, passes the limit from here, so the result does not depend
        // on the draw.
        var host = StartAt(50, seal: int.MaxValue - 5);
        host.OpenStampSet();

        host.Click(MissionPages.StampSetReceivePath);

        Assert.Equal(int.MaxValue, host.Store.GetInt("Seal"));
    }

    /// <summary>
    /// Draws run from 1 to 100. The bands are 35, 25, 20, 15, 4 and 1 wide, so each width is also
    /// the percentage chance of its amount.
    /// </summary>
    [Theory]
    [InlineData(1, 30)]
    [InlineData(35, 30)]
    [InlineData(36, 40)]
    [InlineData(59, 40)]
    [InlineData(60, 40)]
    [InlineData(61, 50)]
    [InlineData(80, 50)]
    [InlineData(81, 75)]
    [InlineData(95, 75)]
    [InlineData(96, 100)]
    [InlineData(99, 100)]
    [InlineData(100, 666)]
    public void Each_lottery_band_pays_its_amount_at_both_ends(int draw, int stamps) =>
        Assert.Equal(stamps, StampReward.Payout(draw));

    [Fact]
    public void Over_many_draws_the_lottery_pays_each_amount_as_often_as_the_page_promises()
    {
        var host = TestGame.Start();
        var lottery = host.StampSet().Successful;
        // With this many draws the share of 30 has a standard deviation of about 0.001, so a
        // margin of 0.005 leaves little room for chance failures.
        const int draws = 200_000;

        var counts = Enumerable.Range(0, draws).Select(_ => lottery.Seal_Lottery()).GroupBy(a => a).ToDictionary(g => g.Key, g => g.Count());

        var promised = new Dictionary<int, double> { [30] = 0.35, [40] = 0.25, [50] = 0.20, [75] = 0.15, [100] = 0.04, [666] = 0.01 };
        // The keys are compared first: an amount that is missing or not promised fails here,
        // before the loop looks each one up.
        Assert.Equal(promised.Keys.Order(), counts.Keys.Order());
        foreach (var (amount, share) in promised)
            Assert.InRange(counts[amount] / (double)draws, share - 0.005, share + 0.005);
    }
}
