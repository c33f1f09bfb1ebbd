/*
 * Plays the sounds of one named audio source. A main sound is replaced by each new play and is
 * either an instance of a loaded effect or, for long clips, an OGG file decoded bit by bit;
 * one-shots overlap it, each on its own instance. Volume, mute and loop are kept as fields, so
 * they outlast the instances and are applied again when the next sound starts. Two separate
 * reasons can hold the main sound silent, the caller's pause and the host's suspension, and it
 * resumes only when neither holds. Stopping disposes every instance, and disposing the voice does
 * the same.
 */
using CatNest.Platform.Audio;
using Microsoft.Xna.Framework.Audio;
using NVorbis;

namespace CatNest.Platform.MonoGame;

/// <summary>One audio source: a main instance (played, paused, stopped) and any one-shots on top of it.</summary>
internal sealed class MonoGameVoice(MonoGameAudio owner, string name) : IAudioVoice, IDisposable
{
    private readonly List<SoundEffectInstance> _shots = [];
    private SoundEffectInstance? _main;
    /// <summary>
    /// Stays null while a stream plays, because a stream takes no effect from the owner.
    /// </summary>
    private SoundEffect? _mainEffect;
    private MusicStream? _stream;
    private float _volume = 1;
    private bool _mute;
    private bool _loop;
    /// <summary>
    /// Records the caller's own pause, which must survive a suspension: Suspend leaves a main sound
    /// paused this way alone.
    /// </summary>
    private bool _paused;
    private bool _suspended;

    public string Name { get; } = name;

    public float Volume
    {
        set
        {
            _volume = value;
            Apply();
        }
    }

    public bool Mute
    {
        set
        {
            _mute = value;
            Apply();
        }
    }

    public bool Loop
    {
        set
        {
            _loop = value;
            // An effect instance takes the new value only while stopped; otherwise it waits in
            // _loop for the next Play. A stream checks its flag whenever the file runs out, so it
            // can change while sounding.
            if (_main != null && _stream == null && !_main.IsDisposed && _main.State == SoundState.Stopped)
                _main.IsLooped = value;
            if (_stream != null)
                _stream.Loop = value;
        }
    }

    /// <summary>
    /// A paused main sound still counts as playing.
    /// </summary>
    public bool IsPlaying => _main != null && !_main.IsDisposed && (_main.State != SoundState.Stopped || _paused);

    /// <summary>
    /// True while the effect is held by the main sound, even paused, or by a one-shot that has not
    /// stopped.
    /// </summary>
    public bool Uses(SoundEffect effect) =>
        (_mainEffect == effect && IsPlaying) || _shots.Any(s => !s.IsDisposed && s.State != SoundState.Stopped && _shotEffect.TryGetValue(s, out var e) && e == effect);

    private readonly Dictionary<SoundEffectInstance, SoundEffect> _shotEffect = [];

    public void Play(AudioClip clip)
    {
        // Comes before the device check, so the old sound ends even when the new one cannot start.
        StopMain();
        _paused = false;
        if (!owner.DeviceReady())
            return;
        try
        {
            if (clip.Seconds > MonoGameAudio.StreamAboveSeconds && clip.Handle is string file)
            {
                _stream = new MusicStream(file) { Loop = _loop };
                // The stream owns this instance; _main only borrows it, so both must be let go
                // together.
                _main = _stream.Instance;
            }
            else
            {
                var effect = owner.Effect(clip);
                if (effect == null)
                    return;
                _mainEffect = effect;
                _main = effect.CreateInstance();
                _main.IsLooped = _loop;
            }
            Apply();
            if (!_suspended)
                _main.Play();
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or IOException or InvalidDataException)
        {
            // Starting can fail after the stream or instance was created, so whatever exists is
            // freed and the voice is left empty.
            StopMain();
        }
    }

    public void PlayOneShot(AudioClip clip, float volumeScale)
    {
        // Finished one-shots are disposed here, at the next one-shot, and their effect entries go
        // with them.
        _shots.RemoveAll(s =>
        {
            if (s.IsDisposed || s.State != SoundState.Stopped)
                return false;
            _shotEffect.Remove(s);
            s.Dispose();
            return true;
        });
        var effect = owner.Effect(clip);
        if (effect == null || _suspended)
            return;
        try
        {
            var shot = effect.CreateInstance();
            // The scale applies to the voice's volume at this moment: 0.8 with a scale of 0.5
            // gives 0.4, and with 1.5 the product 1.2 is cut to 1.
            shot.Volume = _mute ? 0 : Math.Clamp(_volume * volumeScale, 0, 1);
            shot.Play();
            _shots.Add(shot);
            _shotEffect[shot] = effect;
        }
        catch (InstancePlayLimitException)
        {
        }
    }

    public void Stop()
    {
        StopMain();
        foreach (var s in _shots)
        {
            if (!s.IsDisposed)
            {
                s.Stop();
                s.Dispose();
            }
        }
        _shots.Clear();
        _shotEffect.Clear();
    }

    /// <summary>Stops and frees everything this voice plays, the music stream included.</summary>
    public void Dispose() => Stop();

    public void Pause()
    {
        if (_main == null || _main.IsDisposed)
            return;
        _paused = true;
        _main.Pause();
    }

    public void UnPause()
    {
        if (_main == null || _main.IsDisposed || !_paused)
            return;
        _paused = false;
        // During a suspension only the flag is cleared; the instance stays paused and
        // Suspend(false) resumes it.
        if (!_suspended)
            _main.Resume();
    }

    /// <summary>Pauses everything while the window is minimised and resumes what was playing after.</summary>
    public void Suspend(bool suspended)
    {
        if (_suspended == suspended)
            return;
        _suspended = suspended;
        foreach (var s in _shots.Where(s => !s.IsDisposed))
        {
            if (suspended && s.State == SoundState.Playing)
                s.Pause();
            else if (!suspended && s.State == SoundState.Paused)
                s.Resume();
        }
        if (_main == null || _main.IsDisposed || _paused)
            return;
        if (suspended && _main.State == SoundState.Playing)
            _main.Pause();
        else if (!suspended && _main.State == SoundState.Paused)
            _main.Resume();
    }

    private void Apply()
    {
        float v = _mute ? 0 : Math.Clamp(_volume, 0, 1);
        if (_main != null && !_main.IsDisposed)
            _main.Volume = v;
        // The scale of a one-shot is not stored, so a volume change leaves its level alone; only
        // mute reaches it.
        foreach (var s in _shots)
            if (!s.IsDisposed)
                s.Volume = _mute ? 0 : s.Volume;
    }

    private void StopMain()
    {
        // Disposing the stream also stops and disposes _main, which is its instance, hence the
        // else.
        if (_stream != null)
        {
            _stream.Dispose();
            _stream = null;
        }
        else if (_main != null && !_main.IsDisposed)
        {
            _main.Stop();
            _main.Dispose();
        }
        _main = null;
        _mainEffect = null;
    }

    /// <summary>Streams an OGG file into a dynamic instance, a tenth of a second at a time, wrapping to its start when looping.</summary>
    private sealed class MusicStream : IDisposable
    {
        /// <summary>
        /// Counted per channel: at 44100 Hz this is 0.1 s, and in stereo the buffer holds 8820
        /// floats.
        /// </summary>
        private const int FramesPerBuffer = 4410;
        private readonly VorbisReader _reader;
        private readonly float[] _floats;
        private bool _ended;

        public MusicStream(string file)
        {
            _reader = new VorbisReader(file);
            _floats = new float[FramesPerBuffer * _reader.Channels];
            Instance = new DynamicSoundEffectInstance(_reader.SampleRate, _reader.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
            Instance.BufferNeeded += (_, _) => Fill();
            // Three buffers are queued before playback, about 0.3 s at 44100 Hz, to cover the time
            // until BufferNeeded asks for more.
            for (int i = 0; i < 3; i++)
                Fill();
        }

        public DynamicSoundEffectInstance Instance { get; }

        public bool Loop { get; set; }

        private void Fill()
        {
            if (_ended || Instance.IsDisposed)
                return;
            int filled = 0;
            // One read may return less than asked, so reading goes on until the buffer is full.
            // With 3000 of 8820 floats left in a looping file, the other 5820 come from its start
            // and no gap is heard; without looping, the 3000 are submitted alone.
            while (filled < _floats.Length)
            {
                int read = _reader.ReadSamples(_floats, filled, _floats.Length - filled);
                if (read > 0)
                {
                    filled += read;
                    continue;
                }
                if (!Loop)
                {
                    _ended = true;
                    break;
                }
                _reader.SamplePosition = 0;
            }
            if (filled > 0)
                Instance.SubmitBuffer(MonoGameAudio.ToPcm16(new ArraySegment<float>(_floats, 0, filled)));
        }

        public void Dispose()
        {
            if (!Instance.IsDisposed)
            {
                Instance.Stop();
                Instance.Dispose();
            }
            _reader.Dispose();
        }
    }
}
