namespace Plankora.Engine.Audio;

/// <summary>Where sounds go: the host's device, silence, or a recorder in tests.</summary>
public interface IAudioBackend
{
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts a looping voice and returns its handle.</summary>
    int StartLoop(AudioClip clip, float volume);

    void StopVoice(int voice);

    void SetVoiceVolume(int voice, float volume);

    /// <summary>The global pause: every voice holds while paused.</summary>
    void SetPaused(bool paused);
}
