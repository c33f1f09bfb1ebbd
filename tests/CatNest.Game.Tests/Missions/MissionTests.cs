/*
 * Runs the daily missions through the headless host, from the draw at start to claims on the page,
 * and checks them against the save. A drawn day is stored as a date plus four rows, each with a
 * kind, a progress count (`_Scale`) and a claimed mark (`_Get`). Most tests start a game, write
 * chosen rows with `SetToday`, open the page so that it shows them, and then press or report. Two
 * starts on one `MemoryStore` stand for a restart.
 */
using CatNest.Platform.Headless;

namespace CatNest.Game.Tests.Missions;

public class MissionTests
{
    private static readonly DateOnly Today = new(2026, 5, 20);

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(99)]
    public void The_first_start_draws_four_missions_dated_today_with_kind_10_last(int seed)
    {
        var host = TestGame.Start(new HeadlessOptions { Today = Today, Seed = seed });
        var store = host.Store;

        // `missions0` to `missions2` hold distinct kinds from 0 to 9, while `missions3` is
        // reserved for kind 10, the one that counts claims.
        var kinds = host.Kinds();
        Assert.Equal(10, kinds[3]);
        Assert.All(kinds[..3], k => Assert.InRange(k, 0, 9));
        Assert.Equal(3, kinds[..3].Distinct().Count());
        Assert.Equal((2026, 5, 20), (store.GetInt("year"), store.GetInt("month"), store.GetInt("day")));
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(0, store.GetInt("missions" + i + "_Get"));
            // Kind 8 is the exception to starting from nothing: its progress is 10 from the draw
            // on, which is already past its goal.
            Assert.Equal(kinds[i] == 8 ? 10 : 0, store.GetInt("missions" + i + "_Scale"));
        }
        Assert.Contains("最後一個任務不是10，重置", host.Log.Lines);
        Assert.True(host.MissionBadge(), "a new draw shows the badge even with nothing complete");
    }

    [Fact]
    public void Every_kind_from_0_to_9_can_land_in_every_drawn_row()
    {
        var host = TestGame.Start();
        var seen = new HashSet<(int Row, int Kind)>();

        // A draw fills three pairs of row and kind, and 3 rows times 10 kinds make 30. If kinds
        // are drawn evenly, a given pair is missed 400 times with a chance of 0.9^400, about
        // 5e-19, so a failure points to a kind the draw cannot reach. The date stays the same
        // because a direct call must redraw regardless of it.
        for (int n = 0; n < 400; n++)
        {
            host.Missions().ReCreateMission(2026, 1, 1);
            for (int i = 0; i < 3; i++)
                seen.Add((i, host.Store.GetInt("missions" + i)));
        }

        Assert.Equal(30, seen.Count);
    }

    /// <summary>
    /// Year, month and day are compared one by one, not as a whole date. Going from 20 May back to
    /// 25 April therefore redraws, since 25 is above 20, while going back to 10 May or to 2025
    /// raises no part and keeps the rows.
    /// </summary>
    public static TheoryData<DateOnly, DateOnly, bool> Days => new()
    {
        { new(2026, 5, 20), new(2026, 5, 20), false },
        { new(2026, 5, 20), new(2026, 5, 21), true },
        { new(2026, 1, 31), new(2026, 2, 1), true },
        { new(2026, 12, 31), new(2027, 1, 1), true },
        { new(2026, 5, 20), new(2026, 4, 25), true },
        { new(2026, 5, 20), new(2026, 5, 10), false },
        { new(2026, 5, 20), new(2025, 5, 20), false },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void A_later_start_keeps_the_missions_only_while_no_part_of_the_date_has_grown(DateOnly drawn, DateOnly later, bool redrawn)
    {
        var store = new MemoryStore();
        var first = TestGame.StartWith(store, drawn);
        // Each tuple is kind, progress and claimed, for rows 0 to 2; row 3 is kind 10. Row 1 is
        // claimed here so that a redraw can be seen clearing the mark.
        first.SetToday([(3, 2, false), (4, 1, true), (8, 10, false)]);

        var host = TestGame.StartWith(store, later);

        Assert.Equal(redrawn, host.Log.Lines.Contains("刷新四項任務"));
        if (redrawn)
        {
            Assert.Equal((later.Year, later.Month, later.Day), (store.GetInt("year"), store.GetInt("month"), store.GetInt("day")));
            Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(0, store.GetInt("missions" + i + "_Get")));
        }
        else
        {
            Assert.Contains("檢查目前進度", host.Log.Lines);
            Assert.Equal([3, 4, 8, 10], host.Kinds());
            Assert.Equal(2, store.GetInt("missions0_Scale"));
            Assert.Equal(1, store.GetInt("missions1_Get"));
            // Keeping the rows also keeps the date of their draw: after a start on 10 May the save
            // still says 20 May.
            Assert.Equal((drawn.Year, drawn.Month, drawn.Day), (store.GetInt("year"), store.GetInt("month"), store.GetInt("day")));
        }
    }

    [Fact]
    public void Opening_the_page_after_midnight_draws_new_missions_without_a_restart()
    {
        var host = TestGame.Start(new HeadlessOptions { Today = Today });
        host.SetToday([(3, 2, false), (4, 1, true), (6, 0, false)]);
        host.OpenMissions();
        Assert.Equal([3, 4, 6, 10], host.Kinds());
        host.Click("Canvas_Mission/Panel/CloseBtn");

        // Only the clock moves while the same game keeps running, so opening the page has to
        // compare dates itself. The log is cleared first, or a line from an earlier draw could
        // satisfy the check.
        host.Date.Today = Today.AddDays(1);
        host.Log.Lines.Clear();
        host.OpenMissions();

        Assert.Contains("刷新四項任務", host.Log.Lines);
        Assert.Equal(21, host.Store.GetInt("day"));
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(0, host.Store.GetInt("missions" + i + "_Get")));
    }

    /// <summary>
    /// One case for each rule a row can break: the last row is not 10, a kind is above the range, a
    /// kind is below it, and 10 stands outside the last row.
    /// </summary>
    [Theory]
    [InlineData("missions3", 4)]
    [InlineData("missions1", 57)]
    [InlineData("missions0", -3)]
    [InlineData("missions2", 10)]
    public void A_damaged_mission_row_in_the_save_draws_new_missions(string key, int value)
    {
        var store = new MemoryStore();
        var first = TestGame.StartWith(store, Today);
        first.SetToday([(3, 2, false), (4, 1, true), (6, 0, false)]);
        store.SetInt(key, value);

        // The date has not changed since the draw, so the damaged row is the only reason left to
        // draw again.
        var host = TestGame.StartWith(store, Today);

        Assert.Contains("刷新四項任務", host.Log.Lines);
        Assert.Equal(10, store.GetInt("missions3"));
        Assert.All(host.Kinds()[..3], k => Assert.InRange(k, 0, 9));
    }

    /// <summary>
    /// Progress past the goal is cut for display: 45 of 30 reads 30 / 30 with a full bar. Below the
    /// goal the bar is the plain share, so 3 of 5 gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(0, 45, "答對 30 / 30題(需完成關卡)！", 1f, true)]
    [InlineData(1, 30, "讓貓貓走路 30 / 30秒！", 1f, true)]
    [InlineData(2, 3, "累積上線 3 / 5分鐘！", 0.6f, false)]
    [InlineData(9, 0, "播放單字語音 0 / 10次！", 0f, false)]
    public void A_row_shows_its_progress_up_to_the_goal_and_can_be_claimed_from_the_goal_on(int kind, int progress, string label, float fill, bool pressable)
    {
        var host = TestGame.Start(new HeadlessOptions { Today = Today });
        // The other rows stand at 0, so the badge can only come from row 0. The filler kind
        // switches to 4 if 3 is under test, which keeps the kinds distinct.
        host.SetToday([(kind, progress, false), (kind == 3 ? 4 : 3, 0, false), (6, 0, false)]);

        host.OpenMissions();

        var row = host.MissionRow(0);
        Assert.Equal(label, row.Theme.Shown());
        Assert.Equal(fill, row.Schedule.FillAmount, 3);
        Assert.Equal(pressable, row.Pressable());
        Assert.False(row.Complete.ActiveSelf);
        Assert.Equal(pressable, host.MissionBadge());
    }

    [Fact]
    public void The_bonus_mission_is_complete_as_soon_as_it_is_drawn()
    {
        var host = TestGame.Start(new HeadlessOptions { Today = Today });
        host.SetToday([(3, 0, false), (8, 0, false), (6, 0, false)]);

        host.OpenMissions();

        // Progress was given as 0, yet the save holds 10; the label cuts that to the goal and
        // reads 2 / 2.
        Assert.Equal(10, host.Store.GetInt("missions1_Scale"));
        var row = host.MissionRow(1);
        Assert.Contains("2 / 2", row.Theme.Shown(), StringComparison.Ordinal);
        Assert.Equal(1, host.Missions().missionType[8].Count(c => c == '?'));
        Assert.True(row.Pressable());
        Assert.True(host.MissionBadge());
    }

    [Fact]
    public void Claiming_pays_50_stamps_once_and_counts_toward_the_stamp_and_claim_missions()
    {
        var host = TestGame.Start(new HeadlessOptions { Today = Today });
        host.Store.SetInt("Seal", 7);
        // Row 1 is the one to claim. Row 0 (kind 5) counts stamps received and row 3 counts
        // claims, so a single press must move both.
        host.SetToday([(5, 0, false), (4, 1, false), (6, 0, false)]);
        host.OpenMissions();
        host.Audio.Events.Clear();

        host.Click(MissionPages.ReceivePath(1));

        var store = host.Store;
        Assert.Equal(57, store.GetInt("Seal"));
        Assert.Equal(1, store.GetInt("missions1_Get"));
        Assert.Equal(50, store.GetInt("missions0_Scale"));
        Assert.Equal(1, store.GetInt("missions3_Scale"));
        // The payment, the claimed mark and both counters belong in one save. Stamps stored
        // without `missions1_Get` would leave the row open to a second claim after a restart.
        StoreAssert.LandTogether(host.MemoryStore!, "Seal", "missions1_Get", "missions0_Scale", "missions3_Scale");
        Assert.Equal(["SE/_hit_fist1"], host.Effects());
        var row = host.MissionRow(1);
        Assert.True(row.Complete.ActiveSelf);
        Assert.False(row.Pressable());
        Assert.Equal("完成 1 / 3個任務！", host.MissionRow(3).Theme.Shown());
        // Nothing else is ready: 50 stamps do not reach the goal of kind 5, and row 3 stands at 1
        // of 3.
        Assert.False(host.MissionBadge());

        // The press meets a button that is no longer pressable; the direct call goes round the
        // button, so `isReceive` must refuse a claimed row by itself.
        host.Click(MissionPages.ReceivePath(1));
        host.Missions().isReceive(1);

        Assert.Equal(57, store.GetInt("Seal"));
        Assert.Equal(1, store.GetInt("missions3_Scale"));
        host.Step();
        Assert.Equal("57", host.Component<CatNest.Platform.Ui.Label>("Canvas_UI/Seal/Balance").Text);
    }

    [Fact]
    public void The_third_claim_completes_the_claim_mission_which_then_pays_too()
    {
        var host = TestGame.Start(new HeadlessOptions { Today = Today });
        // All three rows are ready at once: kind 8 by its draw, kinds 4 and 7 with a progress of
        // 1.
        host.SetToday([(8, 0, false), (4, 1, false), (7, 1, false)]);
        host.OpenMissions();

        for (int i = 0; i < 3; i++)
            host.Click(MissionPages.ReceivePath(i));
        Assert.True(host.MissionRow(3).Pressable());
        Assert.True(host.MissionBadge());
        host.Click(MissionPages.ReceivePath(3));

        // Four claims at 50 each make 200. Claiming row 3 counts as a claim too, so its counter
        // ends at 4, one past its goal of 3.
        Assert.Equal(200, host.Store.GetInt("Seal"));
        Assert.Equal(4, host.Store.GetInt("missions3_Scale"));
        Assert.False(host.MissionBadge());
    }

    [Fact]
    public void An_unfinished_rows_button_cannot_be_pressed()
    {
        var host = TestGame.Start(new HeadlessOptions { Today = Today });
        // 29 is one short of the goal of 30 for kind 0.
        host.SetToday([(0, 29, false), (4, 0, false), (6, 0, false)]);
        host.OpenMissions();

        host.Click(MissionPages.ReceivePath(0));

        Assert.Equal(0, host.Store.GetInt("Seal"));
        Assert.Equal(0, host.Store.GetInt("missions0_Get"));
    }

    [Fact]
    public void A_report_reaches_only_the_first_unclaimed_row_of_its_kind()
    {
        var host = TestGame.Start(new HeadlessOptions { Today = Today });
        // A draw never repeats a kind, so these rows are set by hand. The report must pass over
        // the claimed row 0, add 10 to the 4 in row 1 and stop before row 2.
        host.SetToday([(0, 30, true), (0, 4, false), (0, 0, false)]);
        host.OpenMissions();
        var page = host.Missions();
        var writes = host.MemoryStore!.Writes;

        page.judgmentMission(0, 10);
        Assert.Equal((30, 14, 0), (host.Store.GetInt("missions0_Scale"), host.Store.GetInt("missions1_Scale"), host.Store.GetInt("missions2_Scale")));

        // Kinds 9 and 2 are not among today's rows, and a report for them must not write to the
        // save at all.
        writes.Clear();
        page.judgmentMission(9, 1);
        page.judgmentMission(2, 1);
        Assert.Empty(writes);
    }

    [Fact]
    public void A_report_that_completes_a_row_shows_the_badge_on_the_main_layer()
    {
        var host = TestGame.Start(new HeadlessOptions { Today = Today });
        host.SetToday([(3, 0, false), (4, 0, false), (6, 0, false)]);
        host.OpenMissions();
        host.Click("Canvas_Mission/Panel/CloseBtn");
        Assert.False(host.MissionBadge());

        // Selecting and deselecting furniture counts once in total, and 1 is the goal of kind 4.
        // The page is closed by now, so the badge has to change without it being opened.
        host.Controller().SeSelect_furniture(true);
        host.Controller().SeSelect_furniture(false);

        Assert.True(host.MissionBadge());
        Assert.Equal(1, host.Store.GetInt("missions1_Scale"));
    }

    [Fact]
    public void A_claim_on_a_balance_near_the_32_bit_limit_stops_at_the_limit()
    {
        var host = TestGame.Start(new HeadlessOptions { Today = Today });
        // Adding 50 here would wrap round to a negative balance. Row 1, which counts stamps, is
        // placed 10 below the limit so that the same claim tests its counter as well.
        host.Store.SetInt("Seal", int.MaxValue - 20);
        host.SetToday([(8, 0, false), (5, int.MaxValue - 10, false), (6, 0, false)]);
        host.OpenMissions();

        host.Click(MissionPages.ReceivePath(0));

        Assert.Equal(int.MaxValue, host.Store.GetInt("Seal"));
        Assert.Equal(int.MaxValue, host.Store.GetInt("missions1_Scale"));
    }

    [Theory]
    [InlineData("Canvas_UI/MissionBtn", MissionPages.MissionPage)]
    [InlineData("Canvas_UI/StampSetBtn", MissionPages.StampSetPage)]
    public void Each_page_opens_with_Popup_and_closes_with_BtnSE_from_its_X(string button, string page)
    {
        // Sounds from the start are dropped, so the list compared below holds exactly one opening
        // and one closing sound, in that order.
        var host = TestGame.Start();
        host.Audio.Events.Clear();

        host.Click(button);
        Assert.True(host.Get(page).ActiveSelf);
        host.Click(page + "/Panel/CloseBtn");

        Assert.False(host.Get(page).ActiveSelf);
        Assert.Equal(["SE/Popup", "SE/BtnSE"], host.Effects());
        Assert.NotNull(host.Get(page + "/Panel/HelpBtn"));
    }
}
