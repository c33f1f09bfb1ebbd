namespace CatNest.Content.Tests;

/// <summary>
/// The game draws every text with the subset fonts in content/fonts; a character they lack would show as an
/// empty box. tools/font/make-font.sh rebuilds them from the same sources.
/// </summary>
public class FontCoverageTests
{
    public static TheoryData<string> Faces => new("NotoSansCJKtc-Regular.otf", "NotoSansCJKtc-Bold.otf");

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_character_of_the_content_tables_and_the_games_texts_has_a_glyph(string face)
    {
        var glyphs = FontCmap.CodePoints(Path.Combine(ContentPaths.Content, "fonts", face));

        var missing = new SortedDictionary<int, string>();
        foreach (var (file, text) in FontTextSources.All())
            for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                int c = char.ConvertToUtf32(text, i);
                if (c >= 0x20 && !glyphs.Contains(c))
                    missing.TryAdd(c, file);
            }

        Assert.True(glyphs.Contains('한') && glyphs.Contains('貓'), $"{face}: the character map did not read");
        Assert.True(missing.Count == 0, "run tools/font/make-font.sh (a character Noto Sans CJK itself lacks, such as ✕, needs another in its place); no glyph for "
            + string.Join(", ", missing.Select(m => $"U+{m.Key:X4} {char.ConvertFromUtf32(m.Key)} ({m.Value})")));
    }

    [Theory]
    [InlineData("var a = \"第 \" + b; // 註解不算", new[] { "第 " })]
    [InlineData("/* 說明 */ Split('、')", new[] { "、" })]
    [InlineData("x = \"\\u8C93\\\"\" + @\"a\"\"b\"", new[] { "貓\"", "a\"b" })]
    [InlineData("$\"{n}關{{}}\" + $\"{f(\"內\")}\"", new[] { "關{}", "內", "" })]
    [InlineData("var t = \"\"\"\n  raw 字 \"quoted\"\n  \"\"\";", new[] { "\n  raw 字 \"quoted\"\n  " })]
    [InlineData("s == \"\" ? \"空\" : s", new[] { "", "空" })]
    public void The_literals_of_a_source_are_read_without_its_comments(string source, string[] literals)
    {
        Assert.Equal(literals, FontTextSources.Literals(source));
    }
}
