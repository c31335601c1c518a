namespace Plankora.Desktop.Platform;

/// <summary>
/// The audio calls that the backend needs, so voice handling can be tested without a sound card. Sounds and loops
/// share one handle space, and no handle is 0.
/// </summary>
public interface ISoundDevice
{
    /// <summary>Loads 16-bit mono PCM as a sound that plays once per <see cref="PlaySound"/>.</summary>
    int LoadSound(short[] samples, int sampleRate);

    /// <summary>Another voice sharing the samples of <paramref name="sound"/>, so a clip can overlap itself.</summary>
    int LoadAlias(int sound);

    void PlaySound(int sound, float volume);

    bool IsSoundPlaying(int sound);

    /// <summary>Loads 16-bit mono PCM as a stream that loops without a gap.</summary>
    int LoadLoop(short[] samples, int sampleRate);

    void PlayLoop(int loop, float volume);

    void StopLoop(int loop);

    void SetLoopVolume(int loop, float volume);

    /// <summary>Feeds the looping streams; once a frame.</summary>
    void UpdateLoops();

    void Pause(int handle);

    void Resume(int handle);
}
