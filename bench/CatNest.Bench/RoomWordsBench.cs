using System.Diagnostics;
using System.Globalization;
using CatNest.Game;
using CatNest.Game.Furniture;
using CatNest.Game.Vocabulary;

namespace CatNest.Bench;

/// <summary>
/// What the room's words add to the start, beside a baseline measured in the same run: reading and checking
/// content/furniture/words.tsv against the word book (done once, on the worker that reads the word book)
/// against reading the furniture's geometry table, a table of the same length that the start has always read.
/// </summary>
public static class RoomWordsBench
{
    private const int Rounds = 200;

    public static int Run(TextWriter output)
    {
        var topics = WordCatalogue.Load();
        var watch = Stopwatch.StartNew();
        int count = FurnitureWords.Load(t => topics[t]).Count;
        double first = watch.Elapsed.TotalMilliseconds;
        double load = Median(() => FurnitureWords.Load(t => topics[t]).Count);
        double geometry = Median(() => ContentTable.Rows(Furniture_Data.Table, Furniture_Data.Header).Count());

        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"{count} room words"));
        output.WriteLine(string.Create(inv, $"first load (one sample, compiling included): {first:F2} ms"));
        output.WriteLine(string.Create(inv, $"load and check, median of {Rounds}: {load,7:F3} ms   reading the geometry table: {geometry,7:F3} ms   ratio {load / geometry,4:F1}"));
        bool fast = first < 30 && load < 2;
        output.WriteLine(fast ? "within budget: first load under 30 ms, a load under 2 ms (median)" : "OVER BUDGET: first load under 30 ms and a load under 2 ms (median)");
        return fast ? 0 : 1;
    }

    private static double Median(Func<int> action)
    {
        for (int i = 0; i < 5; i++)
            action();
        var samples = new double[Rounds];
        for (int i = 0; i < Rounds; i++)
        {
            var watch = Stopwatch.StartNew();
            GC.KeepAlive(action());
            samples[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[Rounds / 2];
    }
}
