using System.Buffers.Binary;
using CatNest.Platform.Rendering;
using FontStashSharp;

namespace CatNest.Platform.MonoGame;

/// <summary>The game's font through FontStashSharp: glyphs are rasterised on demand at the size drawn.</summary>
public sealed class FontStashFonts : IFontMetrics, IDisposable
{
    private readonly FontSystem _system;
    private readonly Dictionary<int, SpriteFontBase> _fonts = [];
    private readonly Dictionary<(char, int), float> _widths = [];
    private readonly float _ascentShare;

    public FontStashFonts(byte[] fontData)
    {
        _system = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048, PremultiplyAlpha = true });
        _system.AddFont(fontData);
        _ascentShare = AscentShare(fontData);
    }

    /// <summary>The font at a pixel size, rounded to whole pixels so that glyphs are cached per size.</summary>
    public SpriteFontBase At(float size) => At((int)MathF.Round(MathF.Max(1, size)));

    private SpriteFontBase At(int px)
    {
        if (!_fonts.TryGetValue(px, out var f))
            _fonts[px] = f = _system.GetFont(px);
        return f;
    }

    public float MeasureWidth(string text, float fontSize)
    {
        if (text.Length == 1)
        {
            int px = (int)MathF.Round(MathF.Max(1, fontSize * 4));
            if (_widths.TryGetValue((text[0], px), out var w))
                return w;
            w = At(64).MeasureString(text).X * fontSize / 64f;
            _widths[(text[0], px)] = w;
            return w;
        }
        return At(64).MeasureString(text).X * fontSize / 64f;
    }

    public float LineHeight(float fontSize) => At(64).LineHeight * fontSize / 64f;

    public float Ascent(float fontSize) => LineHeight(fontSize) * _ascentShare;

    public void Dispose() => _system.Dispose();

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
