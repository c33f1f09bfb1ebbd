using CatNest.Platform;
using CatNest.Platform.Audio;

namespace CatNest.Game.Shell;

/// <summary>
/// Plays everything the game sounds, by bare name: one music at a time on source 0 (muted when "Music" is 1),
/// overlapping effects on source 1 (muted when "SE" is 1), and word voices on source 2, where a new voice cuts
/// off the old. A music change fades the old music out in ten steps over a second, pauses, and starts the new
/// one from its beginning at volume 0.5. "Home" starts before the first frame.
/// While a word's voice plays the music steps back to a third of its volume (in 0.1 s), so the word is
/// heard clearly over it, and comes back (in 0.4 s) once the voice has ended.
/// </summary>
public sealed class _02_MusicControl : Component
{
    public _00_GameControl Game = null!;
    public AudioSource[] voiceCoin = new AudioSource[3];
    public AudioClip?[] Music = new AudioClip?[3];

    /// <summary>The share of its volume the music keeps while a word's voice plays.</summary>
    public const float VoiceDuck = 1 / 3f;

    private const float DuckSeconds = 0.1f, RecoverSeconds = 0.4f;

    /// <summary>The music's volume as the music change sets it, and the share the voice leaves of it.</summary>
    private float _level = 0.5f;
    private float _duck = 1;
    private float _applied = float.NaN;

    protected override void Awake()
    {
        for (int i = 0; i < 3; i++)
            voiceCoin[i] = GameObject.GetChild(i).RequireComponent<AudioSource>();
        voiceCoin[0].Mute = Scene.Store.GetInt(SaveKeys.Music) == 1;
        voiceCoin[1].Mute = Scene.Store.GetInt(SaveKeys.SE) == 1;
    }

    protected override void Start() => MusicPlay("Home", 0);

    protected override void Update()
    {
        float target = voiceCoin[2].IsPlaying ? VoiceDuck : 1;
        if (_duck == target)
            return;
        float step = Scene.DeltaTime * (1 - VoiceDuck) / (target < _duck ? DuckSeconds : RecoverSeconds);
        _duck = target < _duck ? MathF.Max(target, _duck - step) : MathF.Min(target, _duck + step);
        ApplyMusicVolume();
    }

    private void SetMusicLevel(float level)
    {
        _level = level;
        ApplyMusicVolume();
    }

    private void ApplyMusicVolume()
    {
        float volume = _level * _duck;
        if (volume == _applied)
            return;
        _applied = volume;
        voiceCoin[0].Volume = volume;
    }

    /// <summary>Changes the music to <paramref name="xx"/> after fading out the current one and pausing <paramref name="m_wait"/> seconds more.</summary>
    public void MusicPlay(string xx, float m_wait) => StartRoutine(MusicMix(xx, m_wait));

    public IEnumerator<Wait> MusicMix(string name, float m_wait)
    {
        const float full = 0.5f;
        var source = voiceCoin[0];
        if (Music[0] != null)
        {
            yield return Wait.Seconds(0.1);
            for (int x = 1; x <= 10; x++)
            {
                SetMusicLevel(MathF.Max(0, full - 0.05f * x));
                if (x < 10)
                    yield return Wait.Seconds(0.1);
            }
            source.Pause();
        }
        yield return Wait.Seconds(m_wait + 0.1);
        SetMusicLevel(full);
        if (name.Length > 0)
        {
            Music[0] = Scene.Services.Resources.LoadAudio("Music/" + name);
            source.Clip = Music[0];
            source.Play();
        }
    }

    /// <summary>Plays the effect <paramref name="yy"/> once; effects overlap.</summary>
    public void SEPlay(string yy)
    {
        Music[1] = Scene.Services.Resources.LoadAudio("SE/" + yy);
        if (Music[1] != null)
            voiceCoin[1].PlayOneShot(Music[1]!);
    }

    /// <summary>Plays the voice of word code <paramref name="zz"/>, cutting off a voice still playing.</summary>
    public void VocalsPlay(string zz)
    {
        voiceCoin[2].Stop();
        Music[2] = Scene.Services.Resources.LoadAudio("Vocal/" + zz);
        voiceCoin[2].Clip = Music[2];
        if (Music[2] != null)
            voiceCoin[2].Play();
    }
}
