using CatNest.Platform.Audio;

namespace CatNest.Platform.MonoGame;

/// <summary>The audio of a machine without a sound device: clips load, nothing is heard.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public AudioClip? LoadClip(string file, string name)
    {
        var seconds = OggInfo.Duration(file);
        return seconds == null ? null : new AudioClip(name, seconds.Value, file);
    }

    public IAudioVoice CreateVoice(string name) => new SilentVoice();

    public void SetSuspended(bool suspended) { }

    private sealed class SilentVoice : IAudioVoice
    {
        public float Volume { set { } }

        public bool Mute { set { } }

        public bool Loop { set { } }

        public bool IsPlaying => false;

        public void Play(AudioClip clip) { }

        public void PlayOneShot(AudioClip clip, float volumeScale) { }

        public void Stop() { }

        public void Pause() { }

        public void UnPause() { }
    }
}
