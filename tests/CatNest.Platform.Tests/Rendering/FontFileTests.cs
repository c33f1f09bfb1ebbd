using CatNest.Platform.Rendering;

namespace CatNest.Platform.Tests.Rendering;

public class FontFileTests
{
    private static byte[] GameFont()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "CatNest.slnx")))
            dir = dir.Parent;
        return File.ReadAllBytes(Path.Combine(dir.FullName, "content", "fonts", "NotoSansCJKtc-Regular.otf"));
    }

    [Fact]
    public void The_game_font_is_whole()
    {
        Assert.Null(FontFile.Problem(GameFont()));
    }

    /// <summary>Damage the font reader would have read past or through, crashing the process.</summary>
    [Theory]
    [InlineData("empty", "only 0 bytes")]
    [InlineData("the directory only", "runs past the end")]
    [InlineData("cut in half", "runs past the end")]
    [InlineData("one byte short", "runs past the end")]
    [InlineData("a byte changed in the glyphs", "table 'CFF ' is damaged")]
    [InlineData("not a font", "not an OpenType or TrueType font")]
    public void A_damaged_font_is_named_before_the_font_reader_sees_it(string damage, string problem)
    {
        var font = GameFont();
        byte[] bytes = damage switch
        {
            "empty" => [],
            "the directory only" => font[..300],
            "cut in half" => font[..(font.Length / 2)],
            "one byte short" => font[..^1],
            "a byte changed in the glyphs" => Changed(font, font.Length / 2),
            _ => System.Text.Encoding.UTF8.GetBytes("<html>404 Not Found</html>"),
        };

        Assert.Contains(problem, FontFile.Problem(bytes));
    }

    private static byte[] Changed(byte[] font, int at)
    {
        var copy = (byte[])font.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }
}
