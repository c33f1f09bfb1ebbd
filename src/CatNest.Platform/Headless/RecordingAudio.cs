using CatNest.Platform.Audio;

namespace CatNest.Platform.Headless;

/// <summary>One thing an audio source was told, with the game time at which it was told.</summary>
public sealed record AudioEvent(double Time, string Voice, string Action, string? Clip, float Volume, bool Mute);

/// <summary>
/// An audio backend that plays nothing and records everything: each play, one-shot, stop, pause,
/// volume and mute of each source, with its time. Clip lengths come from the files' headers.
/// </summary>
public sealed class RecordingAudio : IAudioBackend
{
    public Func<double> Clock { get; set; } = () => 0;

    public List<AudioEvent> Events { get; } = [];

    public List<RecordingVoice> Voices { get; } = [];

    public bool Suspended { get; private set; }

    public AudioClip? LoadClip(string file, string name)
    {
        var seconds = OggInfo.Duration(file);
        return seconds == null ? null : new AudioClip(name, seconds.Value, null);
    }

    public IAudioVoice CreateVoice(string name)
    {
        var v = new RecordingVoice(this, name);
        Voices.Add(v);
        return v;
    }

    public void SetSuspended(bool suspended) => Suspended = suspended;

    public IEnumerable<AudioEvent> Of(string voiceName) => Events.Where(e => e.Voice.EndsWith(voiceName, StringComparison.Ordinal));

    public sealed class RecordingVoice(RecordingAudio owner, string name) : IAudioVoice
    {
        private double _startedAt = double.NaN;
        private double _length;
        private bool _paused;
        private bool _loop;
        private float _volume = 1;
        private bool _mute;

        public string Name { get; } = name;

        public AudioClip? Current { get; private set; }

        public float CurrentVolume => _volume;

        public bool Muted => _mute;

        public bool Looping => _loop;

        /// <summary>Audible now: playing, not paused, not muted and not at volume 0.</summary>
        public bool Audible => IsPlaying && !_mute && _volume > 0;

        public float Volume
        {
            set
            {
                _volume = value;
                Record("volume", Current?.Name);
            }
        }

        public bool Mute
        {
            set
            {
                _mute = value;
                Record(value ? "mute" : "unmute", Current?.Name);
            }
        }

        public bool Loop
        {
            set => _loop = value;
        }

        public bool IsPlaying => Current != null && !double.IsNaN(_startedAt) && (_paused || _loop || owner.Clock() - _startedAt < _length);

        public void Play(AudioClip clip)
        {
            Current = clip;
            _startedAt = owner.Clock();
            _length = clip.Seconds;
            _paused = false;
            Record("play", clip.Name);
        }

        public void PlayOneShot(AudioClip clip, float volumeScale) => Record("oneshot", clip.Name);

        public void Stop()
        {
            _startedAt = double.NaN;
            _paused = false;
            Record("stop", Current?.Name);
        }

        public void Pause()
        {
            _paused = true;
            Record("pause", Current?.Name);
        }

        public void UnPause()
        {
            _paused = false;
            Record("unpause", Current?.Name);
        }

        private void Record(string action, string? clip) =>
            owner.Events.Add(new AudioEvent(owner.Clock(), Name, action, clip, _volume, _mute));
    }
}
