using System.Diagnostics;
using System.Globalization;
using CatNest.Game;
using CatNest.Game.Vocabulary;

namespace CatNest.Bench;

/// <summary>
/// The word catalogue's two costs, each beside a baseline measured in the same run: building it (reading and
/// checking the 43 embedded files, then the topic tables and the shape) against only reading the same bytes,
/// and one <see cref="_03_VocabularyControl.ConversionWord"/> against one lookup in a dictionary keyed by code.
/// </summary>
public static class VocabularyBench
{
    private const int BuildRounds = 200;
    private const int LookupRounds = 200;

    public static int Run(TextWriter output)
    {
        // The first build is the one a player waits for, made as the game makes it: nothing is compiled or
        // cached yet, and the first topic table reads the files.
        _03_VocabularyControl control = null!;
        var firstBuild = Time(() => control = BuildAsTheGameDoes());

        var names = Enumerable.Range(0, VocabData.Topics.Length).Select(t => "words/" + VocabData.FileName(t)).ToArray();
        long bytes = ReadBytes(names);
        var build = Samples(BuildRounds, () => Rebuild());
        var read = Samples(BuildRounds, () => ReadBytes(names));

        var codes = Codes(control.m_Data);
        var dictionary = codes.ToDictionary(c => c, c => control.ConversionWord(c, 0));
        var order = Shuffled(codes.Length, seed: 7);
        int sink = 0;
        var lookup = Samples(LookupRounds, () =>
        {
            foreach (var i in order)
                sink += control.ConversionWord(codes[i], i % 3).Length;
        });
        var baseline = Samples(LookupRounds, () =>
        {
            foreach (var i in order)
                sink += dictionary[codes[i]].Length;
        });
        double buildMs = Median(build), readMs = Median(read);
        double lookupNs = Median(lookup) / codes.Length * 1e6, dictionaryNs = Median(baseline) / codes.Length * 1e6;

        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"catalogue: {codes.Length} entries, {names.Length} files, {bytes / 1024.0:F0} KiB"));
        output.WriteLine(string.Create(inv, $"first build in this process (as at start, compiling included; one sample): {firstBuild:F2} ms{(firstBuild < 10 ? "" : "  (over 10 ms)")}"));
        output.WriteLine(string.Create(inv, $"build, median of {BuildRounds}:  {buildMs,8:F3} ms   reading the same bytes: {readMs,8:F3} ms   ratio {buildMs / readMs,5:F0}"));
        output.WriteLine(string.Create(inv, $"lookup, median of {LookupRounds} x {codes.Length}: {lookupNs,6:F0} ns   dictionary lookup: {dictionaryNs,11:F0} ns   ratio {lookupNs / dictionaryNs,5:F1}"));
        bool fast = buildMs < 10 && lookupNs < 1000;
        output.WriteLine(fast ? "within budget: a build under 10 ms, a lookup under 1 µs (medians)"
            : "OVER BUDGET: a build must stay under 10 ms and a lookup under 1 µs (medians)");
        return sink == int.MinValue ? 3 : fast ? 0 : 1;
    }

    private static _03_VocabularyControl BuildAsTheGameDoes()
    {
        var control = new _03_VocabularyControl { m_Data = new VocabData() };
        for (int k = 0; k < VocabData.Topics.Length; k++)
            control.m_Vocab[k] = new TopicTable(k);
        return control;
    }

    /// <summary>The same work again: the game's tables keep the texts they read first, so these tables take fresh ones.</summary>
    private static _03_VocabularyControl Rebuild()
    {
        var topics = WordCatalogue.Load();
        var control = new _03_VocabularyControl { m_Data = new VocabData() };
        for (int k = 0; k < topics.Length; k++)
            control.m_Vocab[k] = new Table(topics[k]);
        return control;
    }

    private static long ReadBytes(string[] names)
    {
        long total = 0;
        var buffer = new byte[1 << 16];
        foreach (var name in names)
        {
            using var stream = ContentTable.Open(name) ?? throw new InvalidOperationException(name + " is not embedded");
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
                total += n;
        }
        return total;
    }

    private static string[] Codes(VocabData data) =>
        [.. data.m_Length.SelectMany((levels, t) => levels.SelectMany((n, l) => Enumerable.Range(0, n).Select(e => $"{t}_{l}_{e}")))];

    private static int[] Shuffled(int n, int seed)
    {
        var order = Enumerable.Range(0, n).ToArray();
        new Random(seed).Shuffle(order);
        return order;
    }

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double[] Samples(int rounds, Action action)
    {
        for (int i = 0; i < 5; i++)
            action();
        return [.. Enumerable.Range(0, rounds).Select(_ => Time(action))];
    }

    private static double Median(double[] samples)
    {
        var sorted = samples.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>A topic table over freshly loaded texts (the game's own tables share the texts it loaded once).</summary>
    private sealed class Table(string[][][] vocab) : CatNest.Game.Vocabulary.Vocabulary
    {
        public override string GetWord(int x, int y, int z) => vocab[x][y][z];
    }
}
