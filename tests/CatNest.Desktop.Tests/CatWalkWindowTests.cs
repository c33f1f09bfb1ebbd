namespace CatNest.Desktop.Tests;

public class CatWalkWindowTests(XvfbDisplay x) : IClassFixture<XvfbDisplay>
{
    /// <summary>
    /// With real input in a real window: tap the cat, push the joystick for a while, leave cat mode — the walk
    /// reaches today's "let the cat walk" mission in the save. A drag that the window did not follow would walk nothing.
    /// </summary>
    [Fact]
    public void Walking_the_cat_with_the_joystick_counts_toward_the_walking_mission()
    {
        Assert.SkipWhen(x.SkipReason != null, x.SkipReason ?? "");
        Assert.SkipWhen(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        using var dir = new TempFolder();
        string data = dir.File("data");
        x.RunGame(["--data-dir", data, "--screenshot", dir.File("first.png"), "--after", "0.2"]);
        using (var store = SqliteStore.Open(Path.Combine(data, "save.db")))
        {
            // The first run was cut short in its tour; this player has seen it, so it does not come back.
            store.SetInt("TourPending", 0);
            var today = DateTime.Now;
            store.SetInt("year", today.Year);
            store.SetInt("month", today.Month);
            store.SetInt("day", today.Day);
            store.SetInt("missions3", 10);
            store.SetInt("missions0", 1);
            store.SetInt("missions0_Scale", 0);
            store.SetInt("missions0_Get", 0);
        }

        var game = x.StartGame(["--data-dir", data, "--screenshot", dir.File("s.png"), "--after", "9"]);
        x.WindowOf(game);
        Thread.Sleep(1200);
        x.ClickWindow(game, 640, 470);
        Thread.Sleep(600);
        x.DragWindow(game, (170, 550), (320, 540), holdSeconds: 1.5);
        Thread.Sleep(300);
        x.ClickWindow(game, 1190, 630);
        Assert.True(game.WaitForExit(60_000));

        using var after = SqliteStore.Open(Path.Combine(data, "save.db"));
        Assert.InRange(after.GetInt("missions0_Scale"), 1, 4);
    }
}
