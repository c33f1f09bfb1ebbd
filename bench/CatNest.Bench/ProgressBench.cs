using System.Globalization;
using CatNest.Game.Progress;
using CatNest.Game.Shell;
using CatNest.Platform.Headless;
using CatNest.Platform.Services;

namespace CatNest.Bench;

/// <summary>
/// Building the progress page for a player of three months with all 2000 words remembered: working out its
/// figures (<see cref="ProgressFigures.Of"/>) and the whole refresh of the open page in the game's own scene
/// (figures, 140 calendar cells, 44 bars, the chart and every label), against the least any page must do:
/// reading the word rows and the day rows once.
/// </summary>
public static class ProgressBench
{
    public static int Run(TextWriter output)
    {
        var today = new DateOnly(2026, 12, 23);
        var store = MemoryBench.Memory(today);
        var random = new Random(7);
        for (int d = 0; d < 92; d++)
            if (d < 12 || random.NextDouble() < 0.8)
                store.PutDay(new DayLogRow(today.AddDays(-d)) { Exams = random.Next(1, 6), Right = random.Next(0, 45), Wrong = random.Next(0, 12), NewWords = random.Next(0, 20), Minutes = random.Next(1, 40) });

        var host = new HeadlessHost(services => GameScene.Build(services), new HeadlessOptions { Store = store, Today = today });
        host.Step();
        var page = host.Scene.FindComponent<ProgressPage>() ?? throw new InvalidOperationException("no progress page in the scene");
        page.Open();
        host.Step();

        long sink = 0;
        var read = MemoryBench.Samples(() =>
        {
            foreach (var row in store.Words.Values)
                sink += row.Right + row.Wrong;
            foreach (var row in store.Days.Values)
                sink += row.Right;
        });
        var figures = MemoryBench.Samples(() => sink += ProgressFigures.Of(store, today).CurrentStreak);
        var refresh = MemoryBench.Samples(() =>
        {
            page.Refresh();
            sink += page.Figures!.Words.Known;
        });
        double readMs = MemoryBench.Median(read), figuresMs = MemoryBench.Median(figures), refreshMs = MemoryBench.Median(refresh);

        var inv = CultureInfo.InvariantCulture;
        var f = page.Figures!;
        output.WriteLine(string.Create(inv, $"progress: {store.Words.Count} words remembered ({f.Words.Known} known), {store.Days.Count} days in the log, streak {f.CurrentStreak}, longest {f.LongestStreak}"));
        output.WriteLine(string.Create(inv, $"reading the rows, median:              {readMs,8:F3} ms"));
        output.WriteLine(string.Create(inv, $"working out the page's figures:        {figuresMs,8:F3} ms   ratio {figuresMs / readMs,5:F1}"));
        output.WriteLine(string.Create(inv, $"refreshing the whole open page:        {refreshMs,8:F3} ms   ratio {refreshMs / readMs,5:F1}"));
        bool fast = figuresMs < 2 && refreshMs < 2;
        output.WriteLine(fast ? "within budget: each under 2 ms, well under a 16 ms frame (medians)"
            : "OVER BUDGET: each must stay under 2 ms (medians)");
        return sink == long.MinValue ? 3 : fast ? 0 : 1;
    }
}
