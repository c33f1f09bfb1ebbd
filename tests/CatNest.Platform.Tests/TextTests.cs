using System.Numerics;
using CatNest.Platform.Headless;
using CatNest.Platform.Rendering;
using CatNest.Platform.Text;
using CatNest.Platform.Ui;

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

    // Ten characters fit a line of 200 at size 20 (the fake font is one em wide for CJK).
    [Theory]
    [InlineData("一二三四五六七八九十一二", "一二三四五六七八九十|一二")]
    [InlineData("一二三四五六七八九十，一二", "一二三四五六七八九|十，一二")]
    [InlineData("一二三四五六七八九十。", "一二三四五六七八九|十。")]
    [InlineData("一二三四五六七八九十！？", "一二三四五六七八九|十！？")]
    [InlineData("一二三四五六七八九「十」", "一二三四五六七八九|「十」")]
    public void Chinese_wraps_between_characters_but_never_before_closing_or_after_opening_punctuation(string text, string lines)
    {
        var layout = TextLayout.Build(text, 20, Rgba.Black, 200, 1, 1, new FakeFontMetrics());

        Assert.Equal(lines, string.Join("|", layout.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text)))));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 200.5f));
    }

    [Fact]
    public void Korean_and_latin_words_wrap_at_spaces_and_explicit_breaks_always_break()
    {
        var layout = TextLayout.Build("바람이 불다 바람이 불다\n끝", 20, Rgba.Black, 130, 1, 1, new FakeFontMetrics());
        var lines = layout.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))).ToList();

        Assert.Equal(["바람이 불다", "바람이 불다", "끝"], lines);
    }

    [Fact]
    public void A_label_lays_its_text_out_again_when_wrapping_or_the_smallest_size_changes()
    {
        Label label = null!;
        Fixtures.Host(scene =>
        {
            var layer = Fixtures.Layer(scene, "Layer", 0);
            var box = Fixtures.Box(layer, "Box", 0, 0, 200, 60);
            label = box.AddComponent(new Label { Text = "一二三四五六七八九十一二三四五", FontSize = 20 });
        });
        var metrics = new FakeFontMetrics();

        Assert.Equal(2, label.Layout(metrics).Lines.Count);
        label.Wrap = false;
        Assert.Single(label.Layout(metrics).Lines);
        Assert.Equal(20, label.Layout(metrics).FontSize);
        label.MinFontSize = 10;
        Assert.True(label.Layout(metrics).Width <= 200.5f);
        Assert.True(label.Layout(metrics).FontSize < 20);
    }

    [Fact]
    public void Bold_stretches_are_measured_and_drawn_in_the_bold_face()
    {
        var recorder = new TextRecorder();
        var host = Fixtures.Host(scene =>
        {
            var layer = Fixtures.Layer(scene, "Layer", 0);
            var box = Fixtures.Box(layer, "Box", 0, 0, 400, 60);
            box.AddComponent(new Label { Text = "a <b>bold</b> word", FontSize = 20, Alignment = TextAnchor.MiddleLeft });
        });
        host.Scene.Draw(recorder);

        Assert.Equal([("a ", false), ("bold", true), (" word", false)], recorder.Runs.Select(r => (r.Text, r.Bold)));
        // The fake bold face is wider for Latin letters, so the run after it starts further right.
        Assert.Equal(2 * 0.55f * 20 + 4 * 0.6f * 20, recorder.Runs[2].X - recorder.Runs[0].X, 3);
    }

    private sealed class TextRecorder : IDrawContext
    {
        public List<(string Text, bool Bold, float X)> Runs { get; } = [];

        public void DrawText(string text, float fontSize, Vector2 origin, Rgba color, Matrix3x2 transform, bool bold) =>
            Runs.Add((text, bold, Vector2.Transform(origin, transform).X));

        public void Clear(Rgba color)
        {
        }

        public void DrawTexture(ITexture texture, RectF source, Matrix3x2 transform, Rgba tint)
        {
        }

        public void DrawRoundedRect(Matrix3x2 transform, Vector2 size, float radius, Rgba fill, float outlineWidth, Rgba outline)
        {
        }

        public void DrawShadow(Matrix3x2 transform, Vector2 size, float radius, float blur, Rgba color)
        {
        }

        public void PushClip(RectF canvasRect)
        {
        }

        public void PopClip()
        {
        }
    }
}
