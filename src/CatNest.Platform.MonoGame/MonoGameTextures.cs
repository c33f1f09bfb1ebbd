using System.Collections.Concurrent;
using CatNest.Platform.Rendering;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// Textures that know their size from the PNG header at once and read their pixels only when first drawn
/// (on the game thread, once the graphics device exists), so that start-up decodes nothing it does not show. Pictures the first frame will need can be decoded
/// ahead, on worker threads, while the window is still being created (<see cref="Prefetch"/>).
/// </summary>
public sealed class MonoGameTextures(Func<GraphicsDevice> device) : ITextureLoader, IDisposable
{
    /// <summary>Told the file of a picture that failed to decode when first drawn (it then draws nothing).</summary>
    public Action<string>? Unreadable { get; set; }

    private readonly List<LazyTexture> _loaded = [];

    private static readonly ConcurrentDictionary<string, Task<Pixels?>> Ahead = new(StringComparer.Ordinal);

    /// <summary>Starts decoding these PNG files on worker threads.</summary>
    public static void Prefetch(IEnumerable<string> files)
    {
        foreach (var f in files)
            Ahead.GetOrAdd(Path.GetFullPath(f), file => Task.Run(() => Pixels.Decode(file)));
    }

    public ITexture? Load(string file, string name)
    {
        var size = PngInfo.Size(file);
        if (size == null)
            return null;
        Ahead.TryRemove(Path.GetFullPath(file), out var decoding);
        var texture = new LazyTexture(device, file, name, size.Value.Width, size.Value.Height, decoding, Unreadable);
        lock (_loaded)
            _loaded.Add(texture);
        return texture;
    }

    /// <summary>A texture no frame has drawn for this long gives its pixels back; it is read again when next drawn.</summary>
    public static readonly TimeSpan Unused = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Lets go of the pixels of pictures no frame has drawn for <see cref="Unused"/> (the shop's pages turned
    /// past, a page closed long ago); returns the bytes given back. Every picture still in the scene is drawn
    /// (or asked for) each frame drawn, so none of those goes.
    /// </summary>
    public long ReleaseUnused()
    {
        var since = LazyTexture.Now - Unused;
        long freed = 0;
        lock (_loaded)
            foreach (var t in _loaded)
                freed += t.ReleaseIfUnused(since);
        return freed;
    }

    /// <summary>Frees every texture loaded so far; called when the graphics device goes away.</summary>
    public void Dispose()
    {
        lock (_loaded)
        {
            foreach (var t in _loaded)
                t.Dispose();
            _loaded.Clear();
        }
    }
}

/// <summary>Decoded RGBA pixels with premultiplied alpha, ready for upload; opaque when no pixel lets anything through.</summary>
internal sealed record Pixels(int Width, int Height, byte[] Data, bool Opaque)
{
    public static Pixels? Decode(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            var data = image.Data;
            bool opaque = true;
            for (int i = 0; i < data.Length; i += 4)
            {
                int a = data[i + 3];
                if (a == 255)
                    continue;
                opaque = false;
                data[i] = (byte)((data[i] * a + 127) / 255);
                data[i + 1] = (byte)((data[i + 1] * a + 127) / 255);
                data[i + 2] = (byte)((data[i + 2] * a + 127) / 255);
            }
            return new Pixels(image.Width, image.Height, data, opaque);
        }
        // A damaged picture draws nothing; the decoder reports damage in several ways.
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException
            or IndexOutOfRangeException or NotSupportedException or OverflowException or OutOfMemoryException)
        {
            return null;
        }
    }
}

/// <summary>A texture whose pixels are read on first use; a file that fails to decode draws nothing.</summary>
internal sealed class LazyTexture(Func<GraphicsDevice> device, string file, string name, int width, int height, Task<Pixels?>? decoding, Action<string>? unreadable) : ITexture, IDisposable
{
    private Texture2D? _texture;
    private bool _failed;

    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Every pixel is fully opaque (known once the pixels were read).</summary>
    public bool Opaque { get; private set; }

    private TimeSpan _lastUsed;

    private static readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>The time on the textures' clock, by which they note when they were last drawn.</summary>
    public static TimeSpan Now => Clock.Elapsed;

    public Texture2D? Get()
    {
        _lastUsed = Clock.Elapsed;
        if (_texture != null || _failed)
            return _texture;
        var pixels = decoding != null ? decoding.Result : Pixels.Decode(file);
        decoding = null;
        if (pixels == null)
        {
            _failed = true;
            unreadable?.Invoke(file);
            return null;
        }
        Opaque = pixels.Opaque;
        _texture = new Texture2D(device(), pixels.Width, pixels.Height, false, SurfaceFormat.Color);
        _texture.SetData(pixels.Data);
        return _texture;
    }

    /// <summary>Frees the pixels when last drawn before <paramref name="since"/>; returns the bytes freed.</summary>
    public long ReleaseIfUnused(TimeSpan since)
    {
        if (_texture == null || _lastUsed >= since)
            return 0;
        long bytes = 4L * _texture.Width * _texture.Height;
        _texture.Dispose();
        _texture = null;
        return bytes;
    }

    public void Dispose()
    {
        _texture?.Dispose();
        _texture = null;
        _failed = true;
    }
}
