using CatNest.Platform.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// Textures that know their size from the PNG header at once and read their pixels only when first drawn,
/// so that start-up decodes nothing it does not show.
/// </summary>
public sealed class MonoGameTextures(GraphicsDevice device) : ITextureLoader
{
    public ITexture? Load(string file, string name)
    {
        var size = PngInfo.Size(file);
        return size == null ? null : new LazyTexture(device, file, name, size.Value.Width, size.Value.Height);
    }
}

/// <summary>A texture whose pixels are read on first use; a file that fails to decode draws nothing.</summary>
internal sealed class LazyTexture(GraphicsDevice device, string file, string name, int width, int height) : ITexture
{
    private Texture2D? _texture;
    private bool _failed;

    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public Texture2D? Get()
    {
        if (_texture != null || _failed)
            return _texture;
        try
        {
            using var stream = File.OpenRead(file);
            _texture = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            _failed = true;
        }
        return _texture;
    }
}
