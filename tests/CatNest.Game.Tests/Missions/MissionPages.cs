/*
 * Gives mission tests short names for what they click and read: scene paths, page components,
 * badges, store rows and sound effects. Most are extensions on the headless host that look an
 * object up by its path, so a renamed object in the scene needs its path changed here. SetToday
 * and Kinds work on the store instead, under the keys missions0 to missions3.
 */
using CatNest.Game.Missions;
using CatNest.Platform.Headless;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Missions;

/// <summary>Reaches the missions and answer-count pages of a running game, and sets up a day of missions in its store.</summary>
public static class MissionPages
{
    public const string MissionPage = "Canvas_Mission";
    public const string StampSetPage = "Canvas_StampSet";
    public const string RewardPanel = "Canvas_Successful";

    public static Mission_Page Missions(this HeadlessHost host) => host.Controller().Mission;

    public static StampSet_Page StampSet(this HeadlessHost host) => host.Controller().StampSet;

    public static Mission MissionRow(this HeadlessHost host, int i) => host.Component<Mission>(MissionPage + "/Panel/Mission" + i + "/Row");

    public static Mission StampSetRow(this HeadlessHost host) => host.Component<Mission>(StampSetPage + "/Panel/StampSet/Row");

    public static string ReceivePath(int row) => MissionPage + "/Panel/Mission" + row + "/Row/ReceiveBtn";

    public const string StampSetReceivePath = StampSetPage + "/Panel/StampSet/Row/ReceiveBtn";

    /// <summary>
    /// The icon sits on the main screen's button, so it can be read without opening the page.
    /// </summary>
    public static bool MissionBadge(this HeadlessHost host) => host.Get("Canvas_UI/MissionBtn/Complete_icon").ActiveSelf;

    public static bool StampSetBadge(this HeadlessHost host) => host.Get("Canvas_UI/StampSetBtn/Complete_icon").ActiveSelf;

    public static void OpenMissions(this HeadlessHost host) => host.Click("Canvas_UI/MissionBtn");

    public static void OpenStampSet(this HeadlessHost host) => host.Click("Canvas_UI/StampSetBtn");

    /// <summary>
    /// Writes today's four missions straight into the store, dated today, as a save from earlier in the day
    /// would hold them. Rows 0 – 2 take the given kinds; row 3 is kind 10.
    /// </summary>
    public static void SetToday(this HeadlessHost host, (int Kind, int Progress, bool Claimed)[] rows)
    {
        var store = host.Store;
        var today = host.Date.Today;
        // The date comes from the host's own clock, so the rows are dated today even when a test
        // has moved the day.
        store.SetInt("year", today.Year);
        store.SetInt("month", today.Month);
        store.SetInt("day", today.Day);
        for (int i = 0; i < 4; i++)
        {
            // Rows not given become kind 10, with no progress and unclaimed: two tuples leave rows
            // 2 and 3 at that default. A fourth tuple would replace row 3 as well, and further
            // ones are ignored.
            var (kind, progress, claimed) = i < rows.Length ? rows[i] : (10, 0, false);
            store.SetInt("missions" + i, kind);
            store.SetInt("missions" + i + "_Scale", progress);
            store.SetInt("missions" + i + "_Get", claimed ? 1 : 0);
        }
    }

    public static int[] Kinds(this HeadlessHost host) => [.. Enumerable.Range(0, 4).Select(i => host.Store.GetInt("missions" + i))];

    /// <summary>
    /// Keeps only one-shot plays. The filter runs anew each time the result is enumerated, so take
    /// a list to hold on to one moment's sounds.
    /// </summary>
    public static IEnumerable<string> Effects(this HeadlessHost host) =>
        host.Audio.Of("MusicControl/SE").Where(e => e.Action == "oneshot").Select(e => e.Clip ?? "");

    public static bool Pressable(this Mission row) => row.ReceiveBtn.IsInteractableInHierarchy;

    public static string Shown(this Label label) => label.PlainText;
}
