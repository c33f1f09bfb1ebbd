using CatNest.Platform.Rendering;
using CatNest.Platform.Text;

namespace CatNest.Platform.Ui;

/// <summary>Where a label puts its text block inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text label that renders the game's rich-text tags, wraps to its rectangle's width and aligns the block.
/// Sizes given by &lt;size=N&gt; tags are multiplied by <see cref="TagSizeScale"/>, so one text keeps its
/// proportions at the size a page needs. With <see cref="MinFontSize"/> below <see cref="FontSize"/>
/// the text shrinks until it fits the rectangle's height.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private float _fontSize = 28;
    private float _minFontSize;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private float _lineSpacing = 1f;
    private float _tagSizeScale = 1f;
    private bool _wrap = true;
    private TextLayout? _layout;

    // Everything that changes where the lines break or how large they are; a layout is reused only while all of it holds.
    private (string Text, float Size, float Min, bool Wrap, float Width, float Height, float Spacing, float TagScale, Rgba Colour) _layoutKey;

    public string Text
    {
        get => _text;
        set => SetVisible(ref _text, value ?? "");
    }

    public float FontSize
    {
        get => _fontSize;
        set => SetVisible(ref _fontSize, value);
    }

    public float MinFontSize
    {
        get => _minFontSize;
        set => SetVisible(ref _minFontSize, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => SetVisible(ref _alignment, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetVisible(ref _lineSpacing, value);
    }

    public float TagSizeScale
    {
        get => _tagSizeScale;
        set => SetVisible(ref _tagSizeScale, value);
    }

    public bool Wrap
    {
        get => _wrap;
        set => SetVisible(ref _wrap, value);
    }

    /// <summary>A shadow drawn under the text, offset down and right by two pixels; clear for none.</summary>
    public Rgba ShadowColor { get; set; } = Rgba.Clear;

    /// <summary>The plain text as the player reads it, without tags.</summary>
    public string PlainText => RichText.Plain(_text);

    /// <summary>The current layout (built on demand for the label's size).</summary>
    public TextLayout Layout(IFontMetrics metrics)
    {
        var r = Rect.Rect;
        var key = (_text, _fontSize, _minFontSize, _wrap, r.Width, r.Height, _lineSpacing, _tagSizeScale, Color);
        if (_layout != null && key == _layoutKey)
            return _layout;
        float width = Wrap ? r.Width : 0;
        float size = _fontSize;
        var layout = TextLayout.Build(_text, size, Color, width, LineSpacing, TagSizeScale, metrics);
        float min = MinFontSize > 0 ? MinFontSize : _fontSize;
        while ((layout.Height > r.Height + 0.5f || (!Wrap && layout.Width > r.Width + 0.5f)) && size > min)
        {
            size = MathF.Max(min, size - 2);
            float scale = size / _fontSize;
            layout = TextLayout.Build(_text, size, Color, width, LineSpacing, TagSizeScale * scale, metrics);
        }
        _layout = layout;
        _layoutKey = key;
        return layout;
    }

    internal override void Draw(UiPainter painter, Rgba multiply)
    {
        if (_text.Length == 0)
            return;
        var layout = Layout(painter.Metrics);
        var r = Rect.Rect;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float blockTop = row switch
        {
            0 => r.YMax,
            1 => r.Y + (r.Height + layout.Height) / 2,
            _ => r.Y + layout.Height,
        };
        var world = Transform.WorldMatrix;
        foreach (var line in layout.Lines)
        {
            float x0 = col switch
            {
                0 => r.X,
                1 => r.X + (r.Width - line.Width) / 2,
                _ => r.XMax - line.Width,
            };
            foreach (var run in line.Runs)
            {
                var c = run.Color * multiply;
                float y = blockTop - line.Top - run.Top;
                if (ShadowColor.A > 0)
                    painter.Text(world, x0 + run.X + 2, y - 2, run.Text, run.Size, ShadowColor with { A = ShadowColor.A * c.A }, run.Bold);
                painter.Text(world, x0 + run.X, y, run.Text, run.Size, c, run.Bold);
            }
        }
    }
}
