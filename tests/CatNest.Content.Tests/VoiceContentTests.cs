using System.Collections.Concurrent;
using NVorbis;

namespace CatNest.Content.Tests;

/// <summary>
/// The word voices content/Vocal/&lt;word code&gt;.ogg, decoded with NVorbis as the game decodes them, against
/// the word files and against the manifest tools/voices/make-voices.sh keeps of what it read for each clip.
/// The clips of the room's words (content/Vocal/Room/) are held to the same sound and share the size limit.
/// </summary>
public class VoiceContentTests
{
    private const long MaxFolderBytes = 30L * 1000 * 1000;

    private static string Vocal => Path.Combine(ContentPaths.Content, "Vocal");

    [Fact]
    public void Every_word_code_has_its_clip_and_no_clip_names_a_code_that_does_not_exist()
    {
        var codes = WordCatalogueFiles.Entries.Select(e => e.Code).ToHashSet();
        var clips = Directory.GetFiles(Vocal).Select(Path.GetFileName).ToHashSet();

        var missing = codes.Where(c => !clips.Contains(c + ".ogg")).Order().ToList();
        var stray = clips.Where(f => !codes.Contains(Path.GetFileNameWithoutExtension(f!)) || !f!.EndsWith(".ogg")).Order().ToList();
        Assert.True(missing.Count == 0, "no clip for " + string.Join(", ", missing));
        Assert.True(stray.Count == 0, "no word for " + string.Join(", ", stray));
    }

    [Fact]
    public void Every_clip_is_mono_22_or_24_kHz_lasts_0_3_to_4_seconds_and_is_clearly_audible_without_clipping()
    {
        var wrong = new ConcurrentBag<string>();
        Parallel.ForEach(Directory.GetFiles(Vocal, "*.ogg", SearchOption.AllDirectories), path =>
        {
            var name = Path.GetRelativePath(Vocal, path);
            try
            {
                using var reader = new VorbisReader(path);
                var samples = new float[reader.TotalSamples * reader.Channels];
                int read = reader.ReadSamples(samples, 0, samples.Length);
                var seconds = read / (double)reader.Channels / reader.SampleRate;
                var loudest = LoudestTenthOfASecond(samples.AsSpan(0, read), reader.SampleRate);
                var peak = samples.Take(read).Max(Math.Abs);
                if (reader.Channels != 1 || reader.SampleRate is not (22050 or 24000))
                    wrong.Add($"{name}: {reader.Channels} channels at {reader.SampleRate} Hz");
                if (seconds is < 0.3 or > 4)
                    wrong.Add($"{name}: lasts {seconds:F2} s");
                if (loudest < 0.03)
                    wrong.Add($"{name}: its loudest 100 ms have an RMS of only {loudest:F4}");
                if (peak >= 0.99)
                    wrong.Add($"{name}: peaks at {peak:F3}");
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException)
            {
                wrong.Add($"{name}: does not decode ({e.Message})");
            }
        });

        Assert.True(wrong.IsEmpty, string.Join('\n', wrong.Order()));
    }

    [Fact]
    public void The_voices_together_stay_below_30_MB()
    {
        var bytes = Directory.GetFiles(Vocal, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);

        Assert.True(bytes < MaxFolderBytes, $"content/Vocal holds {bytes / 1e6:F1} MB");
    }

    [Fact]
    public void Every_clip_was_made_from_the_pronunciation_its_word_has_now()
    {
        // make-voices.sh records what it read; a pronunciation corrected after the clip was made reads differently.
        var made = File.ReadLines(Path.Combine(ContentPaths.Tools, "voices", "manifest.tsv")).Skip(1)
            .Select(l => l.Split('\t'))
            .ToDictionary(f => f[0], f => f[1]);

        var stale = WordCatalogueFiles.Entries
            .Where(e => made.GetValueOrDefault(e.Code) != e.Pronunciation)
            .Select(e => $"{e.Where}: the clip reads {made.GetValueOrDefault(e.Code) ?? "(nothing)"}, the word is pronounced {e.Pronunciation}")
            .ToList();
        Assert.True(stale.Count == 0, "run tools/voices/make-voices.sh:\n" + string.Join('\n', stale));
    }

    [Fact]
    public void Every_clip_is_the_very_file_the_recipe_recorded_for_it()
    {
        // A clip merged in from a branch that made it another way can read the same pronunciation and still be
        // the old sound; the manifest keeps the start of each file's SHA-256 to catch it.
        var recorded = File.ReadLines(Path.Combine(ContentPaths.Tools, "voices", "manifest.tsv")).Skip(1)
            .Select(l => l.Split('\t'))
            .ToDictionary(f => f[0], f => f.Length > 2 ? f[2] : "(none)");

        var other = Directory.GetFiles(Vocal, "*.ogg")
            .Select(p => (Code: Path.GetFileNameWithoutExtension(p), Hash: VoiceFileHash.Of(p)))
            .Where(c => recorded.GetValueOrDefault(c.Code) != c.Hash)
            .Select(c => $"{c.Code}.ogg is {c.Hash}, the recipe recorded {recorded.GetValueOrDefault(c.Code) ?? "(nothing)"}")
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(other.Count == 0, "run tools/voices/make-voices.sh:\n" + string.Join('\n', other));
    }

    private static double LoudestTenthOfASecond(ReadOnlySpan<float> x, int rate)
    {
        int window = rate / 10;
        if (x.Length <= window)
            return Math.Sqrt(SumOfSquares(x) / window);
        double sum = SumOfSquares(x[..window]), best = sum;
        for (int i = window; i < x.Length; i++)
        {
            sum += x[i] * x[i] - x[i - window] * x[i - window];
            best = Math.Max(best, sum);
        }
        return Math.Sqrt(Math.Max(best, 0) / window);
    }

    private static double SumOfSquares(ReadOnlySpan<float> x)
    {
        double s = 0;
        foreach (var v in x)
            s += v * v;
        return s;
    }
}
