using System.Diagnostics;
using System.Globalization;
using CatNest.Game.Memory;
using CatNest.Game.Vocabulary;
using CatNest.Platform.Headless;
using CatNest.Platform.Services;

namespace CatNest.Bench;

/// <summary>
/// Choosing today's review (<see cref="ReviewChoice.Today"/>) from a memory of all 2000 words answered,
/// against the least any choice must do: reading the 2000 rows once. The memory is a player's after months:
/// every word answered, a spread of due days around today, one word in ten in the mistake book.
/// </summary>
public static class MemoryBench
{
    private const int Rounds = 500;

    public static int Run(TextWriter output)
    {
        var today = new DateOnly(2026, 12, 23);
        var study = Memory(today);
        int sink = 0;
        var read = Samples(() =>
        {
            foreach (var row in study.Words.Values)
                sink += row.Due!.Value.DayNumber + (row.InMistakeBook ? 1 : 0);
        });
        var choose = Samples(() => sink += ReviewChoice.Today(study, today, _ => 9).Codes.Count);
        var count = Samples(() => sink += ReviewChoice.DueCount(study, today));
        double readMs = Median(read), chooseMs = Median(choose), countMs = Median(count);

        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"memory: {study.Words.Count} words answered, {ReviewChoice.DueCount(study, today)} due today, {ReviewChoice.MistakeBook(study).Count} in the mistake book"));
        output.WriteLine(string.Create(inv, $"reading the rows, median of {Rounds}:   {readMs,8:F3} ms"));
        output.WriteLine(string.Create(inv, $"choosing today's review of 10:        {chooseMs,8:F3} ms   ratio {chooseMs / readMs,5:F1}"));
        output.WriteLine(string.Create(inv, $"counting the due words (the badge):   {countMs,8:F3} ms   ratio {countMs / readMs,5:F1}"));
        bool fast = chooseMs < 2 && readMs < 2 && countMs < 2;
        output.WriteLine(fast ? "within budget: each under 2 ms, well under a 16 ms frame (medians)"
            : "OVER BUDGET: each must stay under 2 ms (medians)");
        return sink == int.MinValue ? 3 : fast ? 0 : 1;
    }

    /// <summary>All 2000 words answered, as a player's memory after months.</summary>
    internal static MemoryStore Memory(DateOnly today)
    {
        var study = new MemoryStore();
        var random = new Random(11);
        int n = 0;
        for (int t = 0; t < VocabData.Topics.Length; t++)
            for (int l = 0; l < VocabData.Topics[t].Levels.Length; l++)
                for (int e = 0; e < VocabData.Topics[t].Levels[l]; e++, n++)
                {
                    double s = Math.Exp(random.NextDouble() * 5);
                    bool missed = n % 10 == 0;
                    study.PutWord(new WordMemoryRow(WordCode.Of(t, l, e))
                    {
                        Seen = 3,
                        Right = missed ? 1 : 3,
                        Wrong = missed ? 2 : 0,
                        LastAnswered = today.AddDays(-random.Next(0, 60)),
                        Stability = s,
                        Difficulty = 1 + random.NextDouble() * 9,
                        Due = today.AddDays(random.Next(-30, 60)),
                        InMistakeBook = missed,
                        MissedOn = missed ? today.AddDays(-random.Next(0, 30)) : null,
                        MissOrder = missed ? n : 0,
                    });
                }
        return study;
    }

    internal static double[] Samples(Action action)
    {
        for (int i = 0; i < 20; i++)
            action();
        var samples = new double[Rounds];
        for (int i = 0; i < Rounds; i++)
        {
            var watch = Stopwatch.StartNew();
            action();
            samples[i] = watch.Elapsed.TotalMilliseconds;
        }
        return samples;
    }

    internal static double Median(double[] samples)
    {
        var sorted = samples.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
