/*
 * Checks the Hanja table, the decisions behind it and the map from Korean to Taiwan character
 * forms. Read loads all three and keeps file line numbers for the messages; Fits and InBig5 hold
 * the rules on spelling and character set that the tests share. The tests on rows collect their
 * complaints in a list and assert once at the end, so one run shows them together. Table,
 * Decisions and TaiwanForms read their file again on each access.
 */
using System.Text;

namespace CatNest.Content.Tests;

/// <summary>
/// content/words/hanja.tsv (what the word list shows), its reviewed decisions and tools/hanja/taiwan-forms.tsv,
/// read independently of the game and of the generator, which needs a package the tests do without.
/// </summary>
public class HanjaContentTests
{
    private static readonly string Words = Path.Combine(ContentPaths.Content, "words");

    private sealed record Row(int Line, string[] Cells);

    private static List<Row> Read(string path, string header)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal(header, lines[0]);
        return [.. lines.Skip(1).Select((l, i) => new Row(i + 2, l.Split('\t'))).Where(r => r.Cells[0].Length > 0)];
    }

    private static List<Row> Table => Read(Path.Combine(Words, "hanja.tsv"), "code\tkorean\tsino\thanja");

    private static List<Row> Decisions => Read(Path.Combine(Words, "hanja-decisions.tsv"), "code\tkorean\tsino\thanja");

    /// <summary>
    /// Only the first character of each cell counts, and a Korean form listed twice makes
    /// ToDictionary throw.
    /// </summary>
    private static Dictionary<char, char> TaiwanForms =>
        Read(Path.Combine(ContentPaths.Tools, "hanja", "taiwan-forms.tsv"), "korean\ttaiwan").ToDictionary(r => r.Cells[0][0], r => r.Cells[1][0]);

    private static readonly Lazy<Encoding> Big5 = new(() =>
    {
        // Code page 950 is not built into .NET, so the provider must be registered before
        // GetEncoding asks for it.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        // The exception fallbacks matter: the default would replace an unmappable character with a
        // substitute, and InBig5 would then accept everything.
        return Encoding.GetEncoding(950, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
    });

    private static bool InBig5(char c)
    {
        try
        {
            Big5.Value.GetBytes([c]);
            return true;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>The Sino part's pieces occur in the word in order, each spelled by as many Hanja as it has syllables.</summary>
    private static bool Fits(string korean, string sino, string hanja)
    {
        var parts = sino.Split(' ');
        var glyphs = hanja.Split(' ');
        // Position in the word from which the next piece is searched. The lambda below moves it
        // on, which works because All visits the pairs in order and stops at the first failure.
        // For 전화번호 with "전화 번호", 전화 is found at 0 and 번호 at 2; with "번호 전화" the search for 전화
        // starts at 4 and fails.
        int at = 0;
        return parts.Length == glyphs.Length && parts.Zip(glyphs).All(p =>
        {
            at = p.First.Length == p.Second.Length && p.First.Length > 0 ? korean.IndexOf(p.First, at, StringComparison.Ordinal) : -1;
            if (at < 0)
                return false;
            at += p.First.Length;
            // Characters beyond U+FFFF are refused, as their surrogate halves lie above this
            // range.
            return p.Second.All(c => c is >= '\u3400' and <= '\u9FFF');
        });
    }

    [Fact]
    public void Every_row_names_an_entry_and_its_word_once_and_spells_a_Sino_part_of_it_with_one_Hanja_a_syllable()
    {
        var wrong = new List<string>();
        foreach (var row in Table)
        {
            // The field count is tested first because the later branches index up to Cells[3];
            // each row reports only its first failure.
            if (row.Cells.Length != 4)
                wrong.Add($"line {row.Line}: {row.Cells.Length} fields");
            else if (!WordCatalogueFiles.ByCode.TryGetValue(row.Cells[0], out var entry) || entry.Korean != row.Cells[1])
                wrong.Add($"line {row.Line}: {row.Cells[0]} {row.Cells[1]} is not in the word files (run tools/hanja/make-hanja.py)");
            else if (!Fits(entry.Korean, row.Cells[2], row.Cells[3]))
                wrong.Add($"line {row.Line}: {row.Cells[2]} → {row.Cells[3]} does not fit {entry.Korean}");
        }
        wrong.AddRange(Table.GroupBy(r => r.Cells[0]).Where(g => g.Count() > 1).Select(g => $"{g.Key} is listed twice"));
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
        // The checks above would pass on an empty table, so a minimum size is needed as well.
        Assert.True(Table.Count > 800, "the Hanja table is cut short");
    }

    [Fact]
    public void Every_Hanja_is_written_in_a_Taiwan_form_never_a_simplified_only_character()
    {
        // A key of this map is a Korean form that should have been replaced, so finding one in the
        // table is an error even if Big5 contains it.
        var forms = TaiwanForms;
        var wrong = Table
            .SelectMany(r => r.Cells[3].Where(c => c != ' ').Select(c => (r, c)))
            .Where(x => WordContentTests.SimplifiedOnly.Value.Contains(x.c.ToString()) || !InBig5(x.c) || forms.ContainsKey(x.c))
            .Select(x => $"line {x.r.Line}: {x.c} (U+{(int)x.c:X4}) in {x.r.Cells[3]}")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    [Fact]
    public void The_table_of_Taiwan_forms_maps_Korean_forms_outside_Taiwan_use_to_a_Big5_character_each()
    {
        var forms = TaiwanForms;

        Assert.All(forms, f =>
        {
            Assert.True(InBig5(f.Value), $"{f.Key} → {f.Value}: the Taiwan form is no Big5 character");
            // The decisions test applies the map once per character, so a chain of two mappings
            // would end on a form that the table may not contain.
            Assert.False(forms.ContainsKey(f.Value), $"{f.Key} → {f.Value} is mapped on again");
        });
        Assert.Equal('真', forms['眞']);
        // A known negative, showing that InBig5 can refuse a character at all.
        Assert.False(InBig5('眞'));
    }

    [Fact]
    public void Every_decision_still_names_its_word_and_the_table_shows_what_it_decided()
    {
        var shown = Table.ToDictionary(r => r.Cells[0], r => (Sino: r.Cells[2], Hanja: r.Cells[3]));
        // Decisions may be written in Korean forms while the table shows Taiwan ones: 眞 in a
        // decision is expected as 真. Characters without a mapping, and the spaces between pieces,
        // pass unchanged.
        var forms = TaiwanForms;
        var wrong = new List<string>();
        foreach (var d in Decisions)
        {
            var (code, korean, sino, hanja) = (d.Cells[0], d.Cells[1], d.Cells[2], d.Cells[3]);
            string where = $"hanja-decisions.tsv:{d.Line}: {code}";
            if (!WordCatalogueFiles.ByCode.TryGetValue(code, out var entry) || entry.Korean != korean)
                wrong.Add($"{where} {korean} is not in the word files (a dead line)");
            else if (sino == "-" && hanja == "-")
            {
                // A dash in both columns decides that the word has no Hanja, so the table must not
                // contain its code.
                if (shown.TryGetValue(code, out var stale))
                    wrong.Add($"{where} is decided without Hanja, but hanja.tsv has {stale.Hanja}");
            }
            else if (!Fits(korean, sino, hanja))
                wrong.Add($"{where}: {sino} → {hanja} does not fit {korean}");
            else if (!shown.TryGetValue(code, out var row) || row != (sino, new string([.. hanja.Select(c => forms.GetValueOrDefault(c, c))])))
                wrong.Add($"{where}: hanja.tsv does not show {hanja} for {sino} (run tools/hanja/make-hanja.py)");
        }
        wrong.AddRange(Decisions.GroupBy(d => d.Cells[0]).Where(g => g.Count() > 1).Select(g => $"{g.Key} is decided twice"));
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }
}
