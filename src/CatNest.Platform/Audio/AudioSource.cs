namespace CatNest.Platform.Audio;

/// <summary>
/// An audio source in the scene: a clip, a volume, a mute switch and a loop flag. A muted source keeps
/// playing silently, so unmuting resumes where it is. One-shot sounds overlap.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private bool _mute;
    private bool _loop;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != null)
                _voice.Volume = _volume;
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice != null)
                _voice.Mute = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != null)
                _voice.Loop = value;
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    private IAudioVoice Voice
    {
        get
        {
            if (_voice == null)
            {
                _voice = Scene.Services.Audio.CreateVoice(GameObject.Path);
                _voice.Volume = _volume;
                _voice.Mute = _mute;
                _voice.Loop = _loop;
            }
            return _voice;
        }
    }

    protected internal override void Awake() => _ = Voice;

    public void Play()
    {
        if (Clip != null)
            Voice.Play(Clip);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Voice.PlayOneShot(clip, volumeScale);

    public void Stop() => Voice.Stop();

    public void Pause() => _voice?.Pause();

    public void UnPause() => _voice?.UnPause();
}
