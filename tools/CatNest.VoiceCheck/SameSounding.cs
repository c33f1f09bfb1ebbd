using System.Collections.Concurrent;

namespace CatNest.VoiceCheck;

/// <summary>
/// Finds clips of different pronunciations that are the same or nearly the same audio. Two clips count as alike
/// when their lengths are within 5 % and, laid over each other, no 50 ms of them differ by more than
/// <see cref="AlikeBelowDb"/> on average over the bands (see <see cref="ClipPrint.Difference"/>). One clip stands
/// for each pronunciation: words said alike share their audio by right.
/// </summary>
public static class SameSounding
{
    /// <summary>Clips whose worst 50 ms differ by less than this sound the same; a different sound anywhere gives several times more.</summary>
    public const double AlikeBelowDb = 3.0;

    private const double LengthTolerance = 0.05;

    public static bool Alike(ClipPrint a, ClipPrint b) =>
        Math.Abs(a.Seconds - b.Seconds) <= LengthTolerance * Math.Max(a.Seconds, b.Seconds)
        && ClipPrint.Difference(a, b) < AlikeBelowDb;

    public static IReadOnlyList<AlikePair> Find(IEnumerable<SpokenClip> clips)
    {
        var voices = clips.GroupBy(c => c.Pronunciation).Select(g => g.First()).ToArray();
        var prints = new ClipPrint[voices.Length];
        Parallel.For(0, voices.Length, i => prints[i] = ClipPrint.Of(VoiceClip.Read(voices[i].Path)));

        // Sorted by length, each clip needs comparing only with the next few of nearly its length.
        var order = Enumerable.Range(0, voices.Length).OrderBy(i => prints[i].Seconds).ToArray();
        var found = new ConcurrentBag<AlikePair>();
        Parallel.For(0, order.Length, p =>
        {
            var a = prints[order[p]];
            for (int q = p + 1; q < order.Length; q++)
            {
                var b = prints[order[q]];
                if (b.Seconds - a.Seconds > LengthTolerance * b.Seconds)
                    break;
                double difference = ClipPrint.Difference(a, b);
                if (difference >= AlikeBelowDb)
                    continue;
                var (first, second) = (voices[order[p]], voices[order[q]]);
                bool identical = VoiceClip.Read(first.Path).SameSamplesAs(VoiceClip.Read(second.Path));
                found.Add(new AlikePair(first, second, difference, identical));
            }
        });
        return found.OrderBy(f => f.First.Name, StringComparer.Ordinal).ThenBy(f => f.Second.Name, StringComparer.Ordinal).ToList();
    }
}
