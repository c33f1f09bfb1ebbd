using System.Globalization;

namespace CatNest.Platform.Text;

/// <summary>One stretch of text in one style.</summary>
public readonly record struct StyledSpan(string Text, Rgba? Color, float? Size, bool Bold);

/// <summary>
/// Parses the rich-text tags of the game's texts: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;color=name&gt;,
/// &lt;size=N&gt; and &lt;b&gt;, each closed by its end tag, nested. A tag that is not one of these stays visible as text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Rgba> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["yellow"] = Rgba.Hex("#FFE45C"),
        ["white"] = Rgba.Hex("#FFFFFF"),
        ["black"] = Rgba.Hex("#000000"),
        ["red"] = Rgba.Hex("#E8574F"),
        ["green"] = Rgba.Hex("#4D9E45"),
        ["blue"] = Rgba.Hex("#3D6FD1"),
        ["orange"] = Rgba.Hex("#F2A33D"),
        ["grey"] = Rgba.Hex("#8C8C8C"),
        ["gray"] = Rgba.Hex("#8C8C8C"),
        ["brown"] = Rgba.Hex("#8A5A3B"),
        ["cyan"] = Rgba.Hex("#4FC3D9"),
        ["magenta"] = Rgba.Hex("#D95FBF"),
        ["lime"] = Rgba.Hex("#8BD34A"),
        ["purple"] = Rgba.Hex("#8E5CC2"),
    };

    public static IReadOnlyList<StyledSpan> Parse(string text)
    {
        var spans = new List<StyledSpan>();
        var colours = new Stack<Rgba>();
        var sizes = new Stack<float>();
        int bold = 0;
        var run = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out var tag))
            {
                Flush();
                switch (tag.Kind)
                {
                    case TagKind.Color:
                        colours.Push(tag.Color);
                        break;
                    case TagKind.EndColor:
                        if (colours.Count > 0)
                            colours.Pop();
                        break;
                    case TagKind.Size:
                        sizes.Push(tag.Size);
                        break;
                    case TagKind.EndSize:
                        if (sizes.Count > 0)
                            sizes.Pop();
                        break;
                    case TagKind.Bold:
                        bold++;
                        break;
                    case TagKind.EndBold:
                        bold = Math.Max(0, bold - 1);
                        break;
                }
                i = end;
                continue;
            }
            run.Append(text[i]);
            i++;
        }
        Flush();
        return spans;

        void Flush()
        {
            if (run.Length == 0)
                return;
            spans.Add(new StyledSpan(run.ToString(), colours.Count > 0 ? colours.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null, bold > 0));
            run.Clear();
        }
    }

    /// <summary>The text with every recognised tag removed.</summary>
    public static string Plain(string text) => string.Concat(Parse(text).Select(s => s.Text));

    private enum TagKind { Color, EndColor, Size, EndSize, Bold, EndBold }

    private readonly record struct Tag(TagKind Kind, Rgba Color, float Size);

    private static bool TryTag(string text, int start, out int end, out Tag tag)
    {
        tag = default;
        end = text.IndexOf('>', start);
        if (end < 0)
            return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        end++;
        if (body.SequenceEqual("/color"))
        {
            tag = new Tag(TagKind.EndColor, default, 0);
            return true;
        }
        if (body.SequenceEqual("/size"))
        {
            tag = new Tag(TagKind.EndSize, default, 0);
            return true;
        }
        if (body.SequenceEqual("b"))
        {
            tag = new Tag(TagKind.Bold, default, 0);
            return true;
        }
        if (body.SequenceEqual("/b"))
        {
            tag = new Tag(TagKind.EndBold, default, 0);
            return true;
        }
        if (body.StartsWith("color="))
        {
            var value = body["color=".Length..].Trim('"');
            if (value.Length > 0 && value[0] == '#')
            {
                if (Rgba.TryParseHex(value, out var c))
                {
                    tag = new Tag(TagKind.Color, c, 0);
                    return true;
                }
                return false;
            }
            if (Named.TryGetValue(value.ToString(), out var named))
            {
                tag = new Tag(TagKind.Color, named, 0);
                return true;
            }
            return false;
        }
        if (body.StartsWith("size="))
        {
            if (float.TryParse(body["size=".Length..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0)
            {
                tag = new Tag(TagKind.Size, default, size);
                return true;
            }
        }
        return false;
    }
}
