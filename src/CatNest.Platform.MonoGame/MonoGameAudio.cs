using CatNest.Platform.Audio;
using CatNest.Platform.Services;
using Microsoft.Xna.Framework.Audio;
using NVorbis;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// Audio through MonoGame: short clips are decoded with NVorbis once into a SoundEffect and kept in a
/// cache bounded by bytes (least recently played first out); long clips (music) are streamed from the file
/// through a DynamicSoundEffectInstance and loop without a gap. The sound device is opened only when the
/// first sound plays, after the first frame; if there is none, the game goes on silently.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this are streamed rather than decoded whole.</summary>
    public const double StreamAboveSeconds = 8;

    private readonly IDevLog _log;
    private readonly LinkedList<(string File, SoundEffect Effect, long Bytes)> _lru = new();
    private readonly Dictionary<string, LinkedListNode<(string File, SoundEffect Effect, long Bytes)>> _cache = [];
    private readonly List<MonoGameVoice> _voices = [];
    private readonly HashSet<string> _unreadable = [];

    /// <summary>
    /// About 270 word voices (0.7 s each on average), far more than a word list (15) and an exam (10) replay,
    /// and little enough that a player who has heard every word still has the memory of a small game.
    /// </summary>
    public const long DefaultCacheBytes = 8L * 1024 * 1024;

    public MonoGameAudio(IDevLog log, long cacheBytes = DefaultCacheBytes)
    {
        _log = log;
        CacheBytes = cacheBytes;
    }

    /// <summary>The most decoded PCM kept at once.</summary>
    public long CacheBytes { get; }

    public long CachedBytes { get; private set; }

    public int CachedClips => _cache.Count;

    public int Decodes { get; private set; }

    /// <summary>Set once opening the sound device failed: from then on nothing plays.</summary>
    internal bool Silent { get; private set; }

    private bool _deviceChecked;

    /// <summary>Opens the sound device on first use; false (for good) when there is none.</summary>
    internal bool DeviceReady()
    {
        if (_deviceChecked)
            return !Silent;
        _deviceChecked = true;
        try
        {
            SoundEffect.MasterVolume = 1f;
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            _log.Log("沒有音效裝置，以靜音執行: " + e.GetType().Name);
            Silent = true;
        }
        return !Silent;
    }

    public AudioClip? LoadClip(string file, string name)
    {
        var seconds = OggInfo.Duration(file);
        return seconds == null ? null : new AudioClip(name, seconds.Value, file);
    }

    public IAudioVoice CreateVoice(string name)
    {
        var v = new MonoGameVoice(this, name);
        _voices.Add(v);
        return v;
    }

    public void SetSuspended(bool suspended)
    {
        foreach (var v in _voices)
            v.Suspend(suspended);
    }

    /// <summary>The decoded effect of a short clip, from the cache or decoded now; null if unreadable.</summary>
    internal SoundEffect? Effect(AudioClip clip)
    {
        if (clip.Handle is not string file || _unreadable.Contains(file) || !DeviceReady())
            return null;
        if (_cache.TryGetValue(file, out var node))
        {
            _lru.Remove(node);
            _lru.AddFirst(node);
            return node.Value.Effect;
        }
        try
        {
            using var reader = new VorbisReader(file);
            int channels = reader.Channels;
            var samples = new List<float>((int)Math.Min(int.MaxValue / 2, Math.Max(1, reader.TotalSamples * channels)));
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                for (int i = 0; i < read; i++)
                    samples.Add(buffer[i]);
            var pcm = ToPcm16(samples);
            var effect = new SoundEffect(pcm, reader.SampleRate, channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
            Decodes++;
            var added = _lru.AddFirst((file, effect, pcm.Length));
            _cache[file] = added;
            CachedBytes += pcm.Length;
            Evict();
            return effect;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or InvalidOperationException or UnauthorizedAccessException)
        {
            _unreadable.Add(file);
            _log.Log("音效無法解碼=" + clip.Name + " " + e.Message);
            return null;
        }
    }

    private void Evict()
    {
        while (CachedBytes > CacheBytes && _lru.Count > 1)
        {
            var last = _lru.Last!;
            if (_voices.Any(v => v.Uses(last.Value.Effect)))
            {
                // Still sounding: keep it, and let the next one go instead.
                _lru.Remove(last);
                _lru.AddFirst(last);
                if (_lru.All(n => _voices.Any(v => v.Uses(n.Effect))))
                    return;
                continue;
            }
            _lru.RemoveLast();
            _cache.Remove(last.Value.File);
            CachedBytes -= last.Value.Bytes;
            last.Value.Effect.Dispose();
        }
    }

    internal static byte[] ToPcm16(IReadOnlyList<float> samples)
    {
        var pcm = new byte[samples.Count * 2];
        for (int i = 0; i < samples.Count; i++)
        {
            short s = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), short.MinValue, short.MaxValue);
            pcm[2 * i] = (byte)s;
            pcm[2 * i + 1] = (byte)(s >> 8);
        }
        return pcm;
    }

    public void Dispose()
    {
        foreach (var v in _voices)
            v.Dispose();
        foreach (var n in _lru)
            n.Effect.Dispose();
        _lru.Clear();
        _cache.Clear();
    }
}
