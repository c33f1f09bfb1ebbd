using CatNest.Platform.Audio;
using CatNest.Platform.Rendering;

namespace CatNest.Platform.Services;

/// <summary>
/// Resources loaded by path without extension ("Decorate/1/105", "SE/Popup"). A path with nothing behind it
/// loads as null: nothing is shown or heard.
/// </summary>
public interface IResources
{
    /// <summary>A picture with its pivot at the centre; the same object for the same path.</summary>
    Sprite? LoadSprite(string path);

    AudioClip? LoadAudio(string path);

    bool SpriteExists(string path);

    /// <summary>Every picture file asked for that is missing or unreadable (relative to the content folder), with what is wrong.</summary>
    IReadOnlyList<(string File, string Problem)> BadPictures { get; }
}

/// <summary>Resources read from a content folder: "X/Y" is X/Y.png for pictures and X/Y.ogg for sounds.</summary>
public sealed class ContentResources(string root, ITextureLoader textures, IAudioBackend audio, IDevLog log) : IResources
{
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public string Root { get; } = root;

    public Sprite? LoadSprite(string path)
    {
        if (_sprites.TryGetValue(path, out var cached))
            return cached;
        Sprite? sprite = null;
        var file = FileFor(path, ".png");
        if (file != null && File.Exists(file))
        {
            var texture = textures.Load(file, path);
            if (texture != null)
                sprite = new Sprite(texture, new System.Numerics.Vector2(texture.Width / 2f, texture.Height / 2f));
            else
                Report(file, "無法讀取");
        }
        else if (file != null)
        {
            Report(file, "找不到");
        }
        _sprites[path] = sprite;
        return sprite;
    }

    /// <summary>In the order met; the problem is "找不到" (missing) or "無法讀取" (unreadable).</summary>
    public IReadOnlyList<(string File, string Problem)> BadPictures
    {
        get
        {
            lock (_bad)
                return [.. _bad];
        }
    }

    /// <summary>Reported by the texture loader when a picture whose header looked fine fails to decode.</summary>
    public void ReportUnreadable(string file) => Report(file, "無法讀取");

    private readonly List<(string File, string Problem)> _bad = [];

    private void Report(string file, string problem)
    {
        file = System.IO.Path.GetRelativePath(Root, file);
        lock (_bad)
        {
            if (_bad.Any(b => b.File == file))
                return;
            _bad.Add((file, problem));
        }
        log.Log("圖片" + problem + "=" + file);
    }

    public bool SpriteExists(string path)
    {
        if (_sprites.TryGetValue(path, out var cached))
            return cached != null;
        var file = FileFor(path, ".png");
        return file != null && File.Exists(file);
    }

    public AudioClip? LoadAudio(string path)
    {
        var file = FileFor(path, ".ogg");
        AudioClip? clip = null;
        if (file != null && File.Exists(file))
            clip = audio.LoadClip(file, path);
        if (clip == null && _reportedMissing.Add(path))
            log.Log("找不到音效=" + path);
        return clip;
    }

    /// <summary>The file behind a resource path, or null for a path that would leave the content folder.</summary>
    private string? FileFor(string path, string extension)
    {
        if (path.Length == 0 || path.Contains("..", StringComparison.Ordinal) || path.Contains('\\') || path.StartsWith('/') || path.Contains(':'))
            return null;
        return System.IO.Path.Combine(Root, path + extension);
    }
}
