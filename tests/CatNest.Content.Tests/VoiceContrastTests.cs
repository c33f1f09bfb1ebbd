using CatNest.VoiceCheck;

namespace CatNest.Content.Tests;

/// <summary>
/// The word voices keep apart what a learner must hear apart: no two words said differently share their audio,
/// and on the minimal pairs of tools/voices/minimal-pairs.tsv the clips differ and a tense or aspirated
/// consonant lifts the pitch of the vowel after it well above its lax partner's. Words of the table that no
/// entry is pronounced as come from the fixture folder that make-voices.sh fills by the same recipe.
/// </summary>
public class VoiceContrastTests
{
    private const double MinPitchRatio = 1.15;

    private static string Vocal => Path.Combine(ContentPaths.Content, "Vocal");

    private static string Voices => Path.Combine(ContentPaths.Tools, "voices");

    private static string Fixture => Path.Combine(ContentPaths.RepoRoot, "tests", "CatNest.Content.Tests", "Data", "voices");

    public static TheoryData<string> PairGroups =>
        new(MinimalPairTable.Read(Path.Combine(Voices, "minimal-pairs.tsv")).Select(g => string.Join(' ', g)));

    [Fact]
    public void No_two_words_said_differently_have_the_same_or_nearly_the_same_audio()
    {
        var clips = WordCatalogueFiles.Entries
            .Select(e => new SpokenClip(e.Code, e.Pronunciation, Path.Combine(Vocal, e.Code + ".ogg")))
            .Where(c => File.Exists(c.Path));

        var alike = SameSounding.Find(clips);

        Assert.True(alike.Count == 0, "clips that sound the same:\n" + string.Join('\n', alike));
    }

    [Theory]
    [MemberData(nameof(PairGroups))]
    public void A_minimal_pair_sounds_different_and_the_tense_or_aspirated_word_starts_higher(string group)
    {
        var words = group.Split(' ');
        var codes = new Dictionary<string, string>();
        foreach (var e in WordCatalogueFiles.Entries)
            codes.TryAdd(e.Pronunciation, e.Code);
        var paths = words.Select(w => MinimalPairTable.ClipOf(w, codes, Vocal, Fixture)).ToList();
        var missing = words.Where((w, i) => paths[i] is null).ToList();
        Assert.True(missing.Count == 0, $"no clip for {string.Join(", ", missing)}: run tools/voices/make-voices.sh");

        var clips = paths.Select(p => VoiceClip.Read(p!)).ToList();
        var prints = clips.Select(ClipPrint.Of).ToList();
        var pitches = clips.Select(PitchMeter.FirstVowelHz).ToList();
        Assert.True(pitches[0] is not null, $"{words[0]}: no voiced vowel found");
        for (int i = 1; i < words.Length; i++)
        {
            Assert.False(SameSounding.Alike(prints[0], prints[i]),
                $"{words[0]} and {words[i]} sound the same ({ClipPrint.Difference(prints[0], prints[i]):F1} dB apart at most)");
            Assert.True(pitches[i] >= MinPitchRatio * pitches[0],
                $"{words[i]} starts at {pitches[i]:F1} Hz, {words[0]} at {pitches[0]:F1} Hz: less than {MinPitchRatio:F2} times higher");
        }
    }

    [Fact]
    public void The_minimal_pair_clips_made_for_the_tests_follow_today_s_recipe_and_cover_the_words_no_entry_says()
    {
        var said = WordCatalogueFiles.Entries.Select(e => e.Pronunciation).ToHashSet();
        var needed = MinimalPairTable.Read(Path.Combine(Voices, "minimal-pairs.tsv"))
            .SelectMany(g => g).Where(w => !said.Contains(w)).ToHashSet();
        var recipe = File.ReadLines(Path.Combine(Voices, "manifest.tsv")).First();
        var manifest = Path.Combine(Fixture, "manifest.tsv");
        var made = File.Exists(manifest) ? File.ReadAllLines(manifest) : [];
        var recorded = made.Skip(1).Select(l => l.Split('\t')).ToDictionary(f => f[0], f => f.Length > 1 ? f[1] : "");
        var clips = Directory.Exists(Fixture)
            ? Directory.GetFiles(Fixture, "*.ogg").ToDictionary(f => Path.GetFileNameWithoutExtension(f), VoiceFileHash.Of)
            : [];

        const string Remake = "; run tools/voices/make-voices.sh";
        Assert.True(made.Length > 0 && made[0] == recipe, "the fixture was not made by today's recipe" + Remake);
        var missing = needed.Where(w => !clips.TryGetValue(w, out var hash) || recorded.GetValueOrDefault(w) != hash)
            .Order(StringComparer.Ordinal).ToList();
        var stray = clips.Keys.Where(w => !needed.Contains(w)).Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, "no fixture clip made by the recipe for " + string.Join(", ", missing) + Remake);
        Assert.True(stray.Count == 0, "fixture clips of words an entry now says: " + string.Join(", ", stray) + Remake);
    }
}
