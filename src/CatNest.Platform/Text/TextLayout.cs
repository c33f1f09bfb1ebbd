using CatNest.Platform.Rendering;

namespace CatNest.Platform.Text;

/// <summary>One drawn piece of a line: text of one size, colour and weight starting at <see cref="X"/>.</summary>
public readonly record struct LaidRun(string Text, float X, float Width, float Size, Rgba Color, float Top, bool Bold = false);

/// <summary>A laid-out line: its runs, width and height, and its top relative to the block.</summary>
public sealed record LaidLine(IReadOnlyList<LaidRun> Runs, float Width, float Height, float Top);

/// <summary>Rich text broken into lines for one width.</summary>
public sealed class TextLayout
{
    public TextLayout(IReadOnlyList<LaidLine> lines, float width, float height, float fontSize)
    {
        Lines = lines;
        Width = width;
        Height = height;
        FontSize = fontSize;
    }

    public IReadOnlyList<LaidLine> Lines { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>The base size the text was laid out with (after any shrinking to fit).</summary>
    public float FontSize { get; }

    /// <summary>
    /// Lays out rich text. Lines break at '\n', after spaces, and between CJK characters (never before closing
    /// punctuation); a word wider than the whole line is broken between characters.
    /// </summary>
    public static TextLayout Build(string text, float fontSize, Rgba colour, float maxWidth, float lineSpacing, float tagSizeScale, IFontMetrics metrics)
    {
        var spans = RichText.Parse(text);
        var chars = new List<char>();
        var styles = new List<(float Size, Rgba Colour, bool Bold)>();
        foreach (var span in spans)
        {
            float size = span.Size.HasValue ? span.Size.Value * tagSizeScale : fontSize;
            var c = span.Color ?? colour;
            foreach (var ch in span.Text)
            {
                if (ch == '\r')
                    continue;
                chars.Add(ch);
                styles.Add((size, c, span.Bold));
            }
        }

        var widths = new float[chars.Count];
        for (int i = 0; i < chars.Count; i++)
            widths[i] = chars[i] == '\n' ? 0 : metrics.MeasureWidth(chars[i].ToString(), styles[i].Size, styles[i].Bold);

        var lines = new List<LaidLine>();
        float top = 0, widest = 0;
        int lineStart = 0;
        while (true)
        {
            int end = FindLineEnd(lineStart, out int next);
            EmitLine(lineStart, end);
            if (next > chars.Count)
                break;
            lineStart = next;
        }
        return new TextLayout(lines, widest, top, fontSize);

        int FindLineEnd(int start, out int next)
        {
            float w = 0;
            int lastBreak = -1;
            for (int i = start; i < chars.Count; i++)
            {
                char ch = chars[i];
                if (ch == '\n')
                {
                    next = i + 1;
                    return i;
                }
                if (i > start && CanBreakBefore(i))
                    lastBreak = i;
                w += widths[i];
                if (w > maxWidth + 0.5f && i > start && maxWidth > 0)
                {
                    if (ch == ' ')
                    {
                        next = i + 1;
                        return i;
                    }
                    int cut = lastBreak > start ? lastBreak : i;
                    int trimmed = cut;
                    while (trimmed > start && chars[trimmed - 1] == ' ')
                        trimmed--;
                    next = cut;
                    while (next < chars.Count && chars[next] == ' ')
                        next++;
                    return trimmed;
                }
            }
            next = chars.Count + 1;
            return chars.Count;
        }

        bool CanBreakBefore(int i)
        {
            char prev = chars[i - 1], ch = chars[i];
            if (IsClosing(ch))
                return false;
            if (IsOpening(prev))
                return false;
            if (prev == ' ')
                return true;
            return IsCjk(ch) || IsCjk(prev);
        }

        void EmitLine(int start, int end)
        {
            var runs = new List<LaidRun>();
            float x = 0, ascent = 0, height = 0;
            for (int i = start; i < end; i++)
            {
                ascent = MathF.Max(ascent, metrics.Ascent(styles[i].Size));
                height = MathF.Max(height, metrics.LineHeight(styles[i].Size));
            }
            if (end <= start)
            {
                float size = start < styles.Count ? styles[start].Size : (styles.Count > 0 ? styles[^1].Size : fontSize);
                height = metrics.LineHeight(size);
                ascent = metrics.Ascent(size);
            }
            int runStart = start;
            float runX = 0;
            for (int i = start; i <= end; i++)
            {
                bool boundary = i == end || styles[i] != styles[runStart];
                if (boundary && i > runStart)
                {
                    var (size, c, bold) = styles[runStart];
                    string s = new(chars.GetRange(runStart, i - runStart).ToArray());
                    float w = x - runX;
                    runs.Add(new LaidRun(s, runX, w, size, c, ascent - metrics.Ascent(size), bold));
                    runStart = i;
                    runX = x;
                }
                if (i < end)
                    x += widths[i];
            }
            float lineHeight = height * lineSpacing;
            lines.Add(new LaidLine(runs, x, lineHeight, top));
            top += lineHeight;
            widest = MathF.Max(widest, x);
        }
    }

    private static bool IsCjk(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF' or >= '\u3000' and <= '\u303F';

    private static bool IsClosing(char c) => "，。、！？」』）)：；…,.!?:;~～".Contains(c);

    private static bool IsOpening(char c) => "「『（(".Contains(c);
}
