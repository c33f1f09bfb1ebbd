using System.Diagnostics;
using System.Globalization;
using CatNest.Game.Vocabulary;

namespace CatNest.Bench;

/// <summary>
/// What the Hanja line and the sound-change tags add, each beside a baseline measured in the same run: reading
/// and checking the Hanja table and the exceptions' rules (done at start) against reading the catalogue's
/// topic files, and explaining one word's sounds and Hanja (done for each shown row) against the three column
/// lookups a row has always needed.
/// </summary>
public static class BridgesBench
{
    private const int Rounds = 200;

    public static int Run(TextWriter output)
    {
        var topics = WordCatalogue.Load();
        // The first load is the one a player waits for at start, engine and loaders compiled in it.
        var first = Time(() => HanjaTable.Load(t => topics[t]).Count + ListedSounds.Load().Count);
        var load = Samples(() => HanjaTable.Load(t => topics[t]).Count + ListedSounds.Load().Count);
        var catalogue = Samples(() => WordCatalogue.Load().Length);

        var words = topics.SelectMany((levels, t) => levels.SelectMany((entries, l) => entries.Select((w, e) => (Code: $"{t}_{l}_{e}", Word: w)))).ToArray();
        var listed = ListedSounds.Load();
        int sink = 0;
        var explain = Samples(() =>
        {
            foreach (var (code, w) in words)
                sink += ListedSounds.For(code, w[0], w[1]).Changes.Count + HanjaTable.Of(code).Length;
        });
        var columns = Samples(() =>
        {
            foreach (var (_, w) in words)
                sink += w[0].Length + w[1].Length + w[2].Length;
        });
        double loadMs = Median(load), catalogueMs = Median(catalogue);
        double explainUs = Median(explain) / words.Length * 1e3, columnsUs = Median(columns) / words.Length * 1e3;

        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"{words.Length} words, {listed.Count} listed pronunciations, {words.Count(w => HanjaTable.Of(w.Code).Length > 0)} Hanja lines"));
        output.WriteLine(string.Create(inv, $"first load at start (one sample, compiling included): {first:F2} ms"));
        output.WriteLine(string.Create(inv, $"load and check, median of {Rounds}: {loadMs,7:F3} ms   reading the word files: {catalogueMs,7:F3} ms   ratio {loadMs / catalogueMs,4:F1}"));
        output.WriteLine(string.Create(inv, $"one row's sounds and Hanja: {explainUs,7:F2} µs   its three columns: {columnsUs,7:F3} µs"));
        bool fast = first < 50 && loadMs < 5 && explainUs < 50;
        output.WriteLine(fast ? "within budget: first load under 50 ms, a load under 5 ms, a row under 50 µs (medians)"
            : "OVER BUDGET: first load under 50 ms, a load under 5 ms and a row under 50 µs (medians)");
        return sink == int.MinValue ? 3 : fast ? 0 : 1;
    }

    private static double Time(Func<int> action)
    {
        var watch = Stopwatch.StartNew();
        GC.KeepAlive(action());
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double[] Samples(Func<int> action)
    {
        for (int i = 0; i < 5; i++)
            action();
        return [.. Enumerable.Range(0, Rounds).Select(_ => Time(action))];
    }

    private static double[] Samples(Action action) => Samples(() => { action(); return 0; });

    private static double Median(double[] samples)
    {
        var sorted = samples.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
