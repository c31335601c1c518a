namespace Plankora.Engine.Audio;

/// <summary>Plays nothing: for headless runs and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int nextVoice;

    public void PlayOneShot(AudioClip clip, float volume)
    {
    }

    public int StartLoop(AudioClip clip, float volume) => ++nextVoice;

    public void StopVoice(int voice)
    {
    }

    public void SetVoiceVolume(int voice, float volume)
    {
    }

    public void SetPaused(bool paused)
    {
    }
}
