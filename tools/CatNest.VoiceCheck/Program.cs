// Measures the word voices, for the report on a remake (tools/voices/report.sh runs it).
//
//   dotnet run --project tools/CatNest.VoiceCheck -- report VOCAL MANIFEST PAIRS FIXTURE
//       VOCAL     a folder of <word code>.ogg clips (content/Vocal)
//       MANIFEST  what each clip says (tools/voices/manifest.tsv: a recipe line, then code<TAB>pronunciation,
//                 and the clip's hash after it in newer manifests)
//       PAIRS     the minimal-pair table (tools/voices/minimal-pairs.tsv)
//       FIXTURE   the clips of table words that no entry says (tests/CatNest.Content.Tests/Data/voices)
//   Prints the pairs of clips of different pronunciations that sound the same, and for every minimal pair the
//   pitch each word's first vowel starts on, its ratio to the lax word, and how far the clips differ.
//   dotnet run --project tools/CatNest.VoiceCheck -- lengths VOCAL_A MANIFEST_A VOCAL_B MANIFEST_B
//       For every code that says the same in both, the length of clip B against clip A: the spread, and the
//       clips more than 20 % longer or shorter.
//   dotnet run --project tools/CatNest.VoiceCheck -- compare A.ogg B.ogg...
//       Prints each clip's length and first-vowel pitch, and how far it differs from the first one.
//
// Exit codes: 0 printed, 2 bad arguments or a missing file.
using System.Globalization;
using System.Text;

namespace CatNest.VoiceCheck;

public static class Program
{
    private const string Usage =
        "usage: CatNest.VoiceCheck report VOCAL MANIFEST PAIRS FIXTURE\n" +
        "       CatNest.VoiceCheck lengths VOCAL_A MANIFEST_A VOCAL_B MANIFEST_B\n" +
        "       CatNest.VoiceCheck compare A.ogg B.ogg...";

    public static int Main(string[] args)
    {
        Console.OutputEncoding = new UTF8Encoding(false);
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            switch (args)
            {
                case ["report", var vocal, var manifest, var pairs, var fixture]:
                    Report(vocal, manifest, pairs, fixture, Console.Out);
                    return 0;
                case ["lengths", var vocalA, var manifestA, var vocalB, var manifestB]:
                    Lengths(Clips(vocalA, manifestA), Clips(vocalB, manifestB), Console.Out);
                    return 0;
                case ["compare", _, ..]:
                    Compare(args[1..], Console.Out);
                    return 0;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    private static void Compare(string[] paths, TextWriter output)
    {
        var clips = paths.Select(VoiceClip.Read).ToList();
        var first = ClipPrint.Of(clips[0]);
        for (int i = 0; i < clips.Count; i++)
        {
            var hz = PitchMeter.FirstVowelHz(clips[i]);
            output.Write($"{paths[i]}: {clips[i].Seconds:F3} s, first vowel {(hz is { } h ? $"{h:F1} Hz" : "-")}");
            output.WriteLine(i == 0 ? "" : $", {ClipPrint.Difference(first, ClipPrint.Of(clips[i])):F1} dB from the first");
        }
    }

    /// <summary>The clips of a folder that its manifest names, with what each says.</summary>
    private static List<SpokenClip> Clips(string vocal, string manifest) =>
        File.ReadLines(manifest).Skip(1)
            .Select(l => l.Split('\t'))
            .Where(f => f.Length >= 2 && File.Exists(Path.Combine(vocal, f[0] + ".ogg")))
            .Select(f => new SpokenClip(f[0], f[1], Path.Combine(vocal, f[0] + ".ogg")))
            .ToList();

    private static void Lengths(List<SpokenClip> before, List<SpokenClip> after, TextWriter output)
    {
        var old = before.ToDictionary(c => c.Name);
        var pairs = after.Where(c => old.TryGetValue(c.Name, out var o) && o.Pronunciation == c.Pronunciation).ToList();
        var ratios = new (SpokenClip Clip, double Ratio)[pairs.Count];
        Parallel.For(0, pairs.Count, i =>
            ratios[i] = (pairs[i], VoiceClip.Read(pairs[i].Path).Seconds / VoiceClip.Read(old[pairs[i].Name].Path).Seconds));
        var sorted = ratios.OrderBy(r => r.Ratio).ToList();
        if (sorted.Count == 0)
        {
            output.WriteLine("no clip says the same in both");
            return;
        }
        double At(double q) => sorted[(int)Math.Round(q * (sorted.Count - 1))].Ratio;
        var outside = sorted.Where(r => r.Ratio is < 0.8 or > 1.2).ToList();
        output.WriteLine($"{sorted.Count} clips say the same in both; length after / before: " +
            $"min {At(0):F2}, 5 % {At(0.05):F2}, median {At(0.5):F2}, 95 % {At(0.95):F2}, max {At(1):F2}");
        output.WriteLine($"{outside.Count} more than 20 % longer or shorter:");
        foreach (var (clip, ratio) in outside)
            output.WriteLine($"  {clip.Name} {clip.Pronunciation} x{ratio:F2}");
    }

    private static void Report(string vocal, string manifest, string pairs, string fixture, TextWriter output)
    {
        var clips = Clips(vocal, manifest);
        var alike = SameSounding.Find(clips);
        output.WriteLine($"{clips.Count} clips, {clips.Select(c => c.Pronunciation).Distinct().Count()} pronunciations");
        output.WriteLine($"{alike.Count} pairs of different pronunciations sound the same " +
            $"({alike.Count(a => a.Identical)} of them the very same samples)");
        foreach (var pair in alike)
            output.WriteLine("  " + pair);

        var codeByPronunciation = new Dictionary<string, string>();
        foreach (var c in clips)
            codeByPronunciation.TryAdd(c.Pronunciation, c.Name);
        output.WriteLine("minimal pairs: length, pitch where the first vowel starts, ratio to the lax word, largest difference");
        foreach (var group in MinimalPairTable.Read(pairs))
        {
            var paths = group.Select(w => MinimalPairTable.ClipOf(w, codeByPronunciation, vocal, fixture)).ToList();
            var voices = paths.Select(p => p is null ? null : VoiceClip.Read(p)).ToList();
            var pitches = voices.Select(v => v is null ? null : PitchMeter.FirstVowelHz(v)).ToList();
            var line = new StringBuilder("  ");
            for (int i = 0; i < group.Count; i++)
            {
                string where = codeByPronunciation.GetValueOrDefault(group[i]) ?? (paths[i] is null ? "no clip" : "fixture");
                line.Append(i == 0 ? "" : "  |  ").Append($"{group[i]} ({where}) ");
                line.Append(voices[i] is { } clip ? $"{clip.Seconds:F2} s " : "");
                line.Append(pitches[i] is { } hz ? $"{hz:F1} Hz" : "-");
                if (i > 0 && pitches[i] is { } p && pitches[0] is { } lax)
                    line.Append($" x{p / lax:F2}");
                if (i > 0 && voices[i] is { } v && voices[0] is { } first)
                    line.Append($" {ClipPrint.Difference(ClipPrint.Of(first), ClipPrint.Of(v)):F1} dB");
            }
            output.WriteLine(line.ToString());
        }
    }
}
