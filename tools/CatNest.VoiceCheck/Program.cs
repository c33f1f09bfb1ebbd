// Measures the word voices, for the report on a remake (tools/voices/report.sh runs it).
//
//   dotnet run --project tools/CatNest.VoiceCheck -- report VOCAL MANIFEST PAIRS FIXTURE
//       VOCAL     a folder of <word code>.ogg clips (content/Vocal)
//       MANIFEST  what each clip says (tools/voices/manifest.tsv: a recipe line, then code<TAB>pronunciation)
//       PAIRS     the minimal-pair table (tools/voices/minimal-pairs.tsv)
//       FIXTURE   the clips of table words that no entry says (tests/CatNest.Content.Tests/Data/voices)
//   Prints the pairs of clips of different pronunciations that sound the same, and for every minimal pair the
//   pitch each word's first vowel starts on, its ratio to the lax word, and how far the clips differ.
//
// Exit codes: 0 printed, 2 bad arguments or a missing file.
using System.Globalization;
using System.Text;

namespace CatNest.VoiceCheck;

public static class Program
{
    private const string Usage = "usage: CatNest.VoiceCheck report VOCAL MANIFEST PAIRS FIXTURE";

    public static int Main(string[] args)
    {
        Console.OutputEncoding = new UTF8Encoding(false);
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length != 5 || args[0] != "report")
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        try
        {
            Report(args[1], args[2], args[3], args[4], Console.Out);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    private static void Report(string vocal, string manifest, string pairs, string fixture, TextWriter output)
    {
        var clips = File.ReadLines(manifest).Skip(1)
            .Select(l => l.Split('\t'))
            .Where(f => f.Length == 2 && File.Exists(Path.Combine(vocal, f[0] + ".ogg")))
            .Select(f => new SpokenClip(f[0], f[1], Path.Combine(vocal, f[0] + ".ogg")))
            .ToList();
        var alike = SameSounding.Find(clips);
        output.WriteLine($"{clips.Count} clips, {clips.Select(c => c.Pronunciation).Distinct().Count()} pronunciations");
        output.WriteLine($"{alike.Count} pairs of different pronunciations sound the same " +
            $"({alike.Count(a => a.Identical)} of them the very same samples)");
        foreach (var pair in alike)
            output.WriteLine("  " + pair);

        var codeByPronunciation = new Dictionary<string, string>();
        foreach (var c in clips)
            codeByPronunciation.TryAdd(c.Pronunciation, c.Name);
        output.WriteLine("minimal pairs: pitch where the first vowel starts, ratio to the lax word, largest difference");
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
