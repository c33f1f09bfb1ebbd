/*
 * Checks the shipped room words from four sides: completeness, refusal of a damaged table,
 * pronunciation and voice clips. The first, second and last tests go through the game's loader,
 * FurnitureWords.Load, which gets its files from a delegate, so a test can hand it shipped or
 * damaged bytes. The pronunciation test reads the same table with the tool's reader instead.
 * Nothing here writes to the content folder.
 */
using System.Text;
using CatNest.Game.Furniture;
using CatNest.Game.Vocabulary;
using CatNest.Pronunciation;

namespace CatNest.Content.Tests;

/// <summary>
/// The room's words content/furniture/words.tsv against the furniture, the word book, the pronunciation engine
/// and the voices: the game's own loader on the shipped file, the tool's check, and every row's clip.
/// </summary>
public class FurnitureWordContentTests
{
    private static string Furniture => Path.Combine(ContentPaths.Content, "furniture");

    /// <summary>
    /// Gives null for an absent file instead of throwing, which leaves the response to the loader.
    /// </summary>
    private static Stream? FromContent(string name) =>
        File.Exists(Path.Combine(ContentPaths.Content, name)) ? File.OpenRead(Path.Combine(ContentPaths.Content, name)) : null;

    [Fact]
    public void Every_piece_and_cat_has_one_row_and_every_code_names_the_same_word_in_the_book()
    {
        var words = FurnitureWords.Load(WordCatalogue.Topic, FromContent);

        // Both sides are sorted, so the order of rows in the file does not matter, while a missing
        // or extra number does.
        Assert.Equal(FurnitureWords.Numbers().Order(), words.Keys.Order());
        // The total is pinned apart from Numbers(), so a change made to both Numbers() and the
        // table still has to be confirmed here.
        Assert.Equal(126 + 6, words.Count);
        // Rows without a code are left out. An unknown code fails too, since the indexer throws on
        // it.
        Assert.All(words.Values.Where(w => w.Code != null), w => Assert.Equal(WordCatalogueFiles.ByCode[w.Code!].Korean, w.Korean));
    }

    [Fact]
    public void A_damaged_table_is_refused_with_every_bad_row_and_every_missing_number_at_once()
    {
        var rows = File.ReadAllLines(Path.Combine(Furniture, "words.tsv")).ToList();
        rows[1] = "0\t침대\t침대\t床\t17_0_4";            // the book's 17_0_4 is 소파
        rows[2] = "1\t침대\t침대\t床\t99_0_0";            // no such entry
        rows[3] = "2\t피아노\t피아노\t\t-";               // no gloss
        rows[4] = "3\t소파\t소파\t沙發\t17_0_4";
        rows[5] = "3\t소파\t소파\t沙發\t17_0_4";          // 4 is gone, 3 twice
        rows[6] = "299\t의자\t의자\t椅子\t17_0_2";        // no such piece
        var text = Encoding.UTF8.GetBytes(string.Join('\n', rows) + "\n");

        // The same damaged bytes answer any file name, with a fresh stream for each request.
        var e = Assert.Throws<InvalidDataException>(() => FurnitureWords.Load(WordCatalogue.Topic, _ => new MemoryStream(text)));

        var lines = e.Message.Split('\n');
        Assert.Contains(lines, l => l.StartsWith("content/furniture/words.tsv:2: 17_0_4 is 소파 [소파]", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("content/furniture/words.tsv:3: 99_0_0 is no entry", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("content/furniture/words.tsv:4: column 3", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("content/furniture/words.tsv:6: 3 is listed twice", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("content/furniture/words.tsv:7: \"299\"", StringComparison.Ordinal));
        // Numbers 4 and 5 lost their rows to the second 3 and to 299. Numbers 1 and 2 are not
        // named, because a row that is refused for its content still counts as present.
        Assert.Contains("content/furniture/words.tsv: no row for 4, 5", lines);
    }

    [Fact]
    public void Every_pronunciation_is_the_books_the_engines_or_the_listed_one_and_every_list_line_is_needed()
    {
        var file = WordFile.ReadFurniture(Path.Combine(Furniture, "words.tsv"));
        var list = ExceptionList.ReadFurniture(Path.Combine(Furniture, ExceptionList.FileName));
        // ToDictionary throws if two entries of the book share a code.
        var book = WordCatalogueFiles.Topics.SelectMany(f => f.Entries).ToDictionary(e => e.Code);

        var check = PronunciationCheck.Run([file], list, book);

        Assert.True(check.Passed, string.Join('\n', check.Problems.Concat(check.Differences.Select(d => $"{d.File}:{d.Line} {d.Korean}: written {d.Written}, expected {d.Expected}"))));
    }

    [Fact]
    public void Every_row_has_its_voice_a_word_of_the_book_the_books_clip_and_the_others_the_clip_the_recipe_made_of_their_pronunciation()
    {
        var words = FurnitureWords.Load(WordCatalogue.Topic, FromContent).Values.ToList();
        var vocal = Path.Combine(ContentPaths.Content, "Vocal");
        // Maps a row number, as text, to the pronunciation its clip was made from and the hash of
        // the resulting file. A line without a third field gets "(none)" to compare with instead
        // of failing on the index.
        var made = File.ReadLines(Path.Combine(ContentPaths.Tools, "voices", "room-manifest.tsv")).Skip(1)
            .Select(l => l.Split('\t'))
            .ToDictionary(f => f[0], f => (Said: f[1], Hash: f.Length > 2 ? f[2] : "(none)"));

        // Covers every row: Voice leads to the book's clip for a row with a code and to the room's
        // own clip for the others.
        var missing = words.Where(w => !File.Exists(Path.Combine(vocal, w.Voice + ".ogg"))).Select(w => w.Number + " " + w.Voice).ToList();
        // A clip must read the row's pronunciation now and be the very file the recipe made of it.
        var stale = words.Where(w => w.Code == null)
            .Where(w => !made.TryGetValue(w.Number.ToString(), out var m) || m.Said != w.Pronunciation
                        || !File.Exists(Path.Combine(vocal, w.Voice + ".ogg")) || VoiceFileHash.Of(Path.Combine(vocal, w.Voice + ".ogg")) != m.Hash)
            .Select(w => w.Number + " " + w.Korean).ToList();
        // Only rows without a code own a clip in the room's voice folder. Once a row gains a code,
        // its old clip there is reported as stray.
        var own = words.Where(w => w.Code == null).Select(w => w.Number + ".ogg").ToHashSet();
        var stray = Directory.GetFiles(Path.Combine(vocal, FurnitureWord.VoiceFolder)).Select(Path.GetFileName).Where(f => !own.Contains(f!)).ToList();

        // A row without both code and clip appears in missing and in stale; asserting missing
        // first names the plainer cause.
        Assert.True(missing.Count == 0, "no clip for " + string.Join(", ", missing));
        Assert.True(stale.Count == 0, "run tools/voices/make-voices.sh room: " + string.Join(", ", stale));
        Assert.True(stray.Count == 0, "no row for " + string.Join(", ", stray));
    }
}
