using CatNest.Platform.Headless;
using CatNest.Platform.Text;

namespace CatNest.Platform.Tests;

public class TextTests
{
    [Theory]
    [InlineData("考題 - <color=yellow>韓文</color>", "考題 - 韓文")]
    [InlineData("<size=25>第 <color=#FFF758>3</color><size=20>/10</size> 題</size>\n셋", "第 3/10 題\n셋")]
    [InlineData("<color=#8C8C8C><size=15>[ 섿 ]</size></color>\n셋\n<color=#5C67B3><size=18>三</size></color>", "[ 섿 ]\n셋\n三")]
    [InlineData("a <b>bold</b> word", "a bold word")]
    [InlineData("1 < 2 and <unknown> stays", "1 < 2 and <unknown> stays")]
    public void Tags_are_read_and_never_shown(string rich, string plain) => Assert.Equal(plain, RichText.Plain(rich));

    [Fact]
    public void Nested_tags_give_each_stretch_its_own_colour_and_size()
    {
        var spans = RichText.Parse("<size=25>第 <color=#FFF758>1</color><size=20>/10</size></size>x");

        Assert.Equal(["第 ", "1", "/10", "x"], spans.Select(s => s.Text));
        Assert.Equal([25f, 25f, 20f, null], spans.Select(s => s.Size));
        Assert.Equal(Rgba.Hex("#FFF758"), spans[1].Color);
        Assert.Null(spans[0].Color);
    }

    [Fact]
    public void Chinese_wraps_between_characters_but_not_before_closing_punctuation()
    {
        var layout = TextLayout.Build("每日會推出4項隨機任務可挑戰，每完成", 20, Rgba.Black, 200, 1, 1, new FakeFontMetrics());

        Assert.True(layout.Lines.Count > 1);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 200.5f));
        Assert.All(layout.Lines.Skip(1), l => Assert.False(l.Runs[0].Text.StartsWith('，')));
    }

    [Fact]
    public void Korean_and_latin_words_wrap_at_spaces_and_explicit_breaks_always_break()
    {
        var layout = TextLayout.Build("바람이 불다 바람이 불다\n끝", 20, Rgba.Black, 130, 1, 1, new FakeFontMetrics());
        var lines = layout.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))).ToList();

        Assert.Equal(["바람이 불다", "바람이 불다", "끝"], lines);
    }
}
