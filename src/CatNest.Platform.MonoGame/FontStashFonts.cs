using System.Buffers.Binary;
using CatNest.Platform.Rendering;
using FontStashSharp;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// The game's font through FontStashSharp: glyphs are rasterised on demand at the size drawn. The bold face
/// is a second font file; without one, bold text is drawn in the regular face.
/// </summary>
public sealed class FontStashFonts : IFontMetrics, IDisposable
{
    private const int MeasureSize = 64;
    private readonly FontSystem _regular;
    private readonly FontSystem? _bold;
    private readonly Dictionary<(int, bool), SpriteFontBase> _fonts = [];
    private readonly Dictionary<(char, int, bool), float> _widths = [];
    private readonly float _ascentShare;

    public FontStashFonts(byte[] fontData, byte[]? boldData = null)
    {
        _regular = NewSystem(fontData);
        if (boldData != null)
            _bold = NewSystem(boldData);
        _ascentShare = AscentShare(fontData);
    }

    private static FontSystem NewSystem(byte[] data)
    {
        // A page of glyphs at a time, 4 MiB each: one holds every page's text (the two faces have one each);
        // more are added only if ever needed.
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 512, TextureHeight = 512, PremultiplyAlpha = true });
        system.AddFont(data);
        return system;
    }

    /// <summary>The font at a pixel size, rounded to whole pixels so that glyphs are cached per size.</summary>
    public SpriteFontBase At(float size, bool bold = false) => At((int)MathF.Round(MathF.Max(1, size)), bold && _bold != null);

    private SpriteFontBase At(int px, bool bold)
    {
        if (!_fonts.TryGetValue((px, bold), out var f))
            _fonts[(px, bold)] = f = (bold ? _bold! : _regular).GetFont(px);
        return f;
    }

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        bold &= _bold != null;
        if (text.Length == 1)
        {
            int px = (int)MathF.Round(MathF.Max(1, fontSize * 4));
            if (_widths.TryGetValue((text[0], px, bold), out var w))
                return w;
            w = At(MeasureSize, bold).MeasureString(text).X * fontSize / MeasureSize;
            _widths[(text[0], px, bold)] = w;
            return w;
        }
        return At(MeasureSize, bold).MeasureString(text).X * fontSize / MeasureSize;
    }

    public float LineHeight(float fontSize) => At(MeasureSize, false).LineHeight * fontSize / MeasureSize;

    public float Ascent(float fontSize) => LineHeight(fontSize) * _ascentShare;

    public void Dispose()
    {
        _regular.Dispose();
        _bold?.Dispose();
    }

    /// <summary>Ascender / (ascender − descender + line gap) from the font's hhea table.</summary>
    private static float AscentShare(byte[] data)
    {
        try
        {
            int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + i * 16;
                if (data[rec] == 'h' && data[rec + 1] == 'h' && data[rec + 2] == 'e' && data[rec + 3] == 'a')
                {
                    int off = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
                    short asc = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(off + 4));
                    short desc = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(off + 6));
                    short gap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(off + 8));
                    float total = asc - desc + gap;
                    return total > 0 ? asc / total : 0.8f;
                }
            }
        }
        catch (ArgumentOutOfRangeException)
        {
        }
        return 0.8f;
    }
}
