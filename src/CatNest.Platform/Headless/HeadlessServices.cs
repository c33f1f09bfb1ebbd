using CatNest.Platform.Rendering;
using CatNest.Platform.Services;

namespace CatNest.Platform.Headless;

/// <summary>A development log kept in memory.</summary>
public sealed class ListLog : IDevLog
{
    public List<string> Lines { get; } = [];

    public void Log(string line) => Lines.Add(line);
}

/// <summary>A calendar date that tests set.</summary>
public sealed class FixedDate(DateOnly today) : ILocalDate
{
    public DateOnly Today { get; set; } = today;
}

/// <summary>Records quit and opened addresses instead of doing them.</summary>
public sealed class HeadlessApp : IApp
{
    public bool QuitRequested { get; private set; }

    public List<string> Opened { get; } = [];

    /// <summary>What <see cref="OpenUrl"/> reports, as if a browser did or did not open.</summary>
    public bool BrowserAvailable { get; set; } = true;

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string address)
    {
        Opened.Add(address);
        return BrowserAvailable;
    }
}

/// <summary>Font metrics without a font: CJK and Hangul one em wide, Latin about half (a little more in bold).</summary>
public sealed class FakeFontMetrics : IFontMetrics
{
    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        float w = 0;
        foreach (var c in text)
            w += c >= 0x2E80 ? 1f : bold ? 0.6f : 0.55f;
        return w * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.3f;

    public float Ascent(float fontSize) => fontSize * 1.05f;
}

/// <summary>Textures that know only their size, read from the PNG header.</summary>
public sealed class SizeOnlyTextures : ITextureLoader
{
    public ITexture? Load(string file, string name)
    {
        var size = PngInfo.Size(file);
        return size == null ? null : new SizeOnlyTexture(name, size.Value.Width, size.Value.Height);
    }

    private sealed record SizeOnlyTexture(string Name, int Width, int Height) : ITexture;
}
