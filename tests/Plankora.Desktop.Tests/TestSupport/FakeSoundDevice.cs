/*
 * Stands in for audio output by recording calls in public collections that tests read directly.
 * Load calls hand out handles, play calls add a handle to Playing, and it stays there until
 * StopLoop, Finish or FinishAll removes it, as no time passes here.
 */
using Plankora.Desktop.Platform;

namespace Plankora.Desktop.Tests.TestSupport;

/// <summary>A sound device whose voices play until the test says they have finished.</summary>
public sealed class FakeSoundDevice : ISoundDevice
{
    /// <summary>
    /// One counter serves sounds, aliases and loops, so a handle is never shared between kinds and
    /// 0 is never given out.
    /// </summary>
    private int nextHandle = 1;

    public List<int> Sounds { get; } = [];

    public Dictionary<int, int> AliasOf { get; } = [];

    public List<int> Loops { get; } = [];

    public HashSet<int> Playing { get; } = [];

    /// <summary>
    /// Kept apart from Playing: a paused voice still reports that it is playing.
    /// </summary>
    public HashSet<int> Paused { get; } = [];

    /// <summary>
    /// Holds one-shots and loops together, in the order they were started.
    /// </summary>
    public List<(int Handle, float Volume)> Plays { get; } = [];

    public Dictionary<int, float> LoopVolumes { get; } = [];

    public int LoopUpdates { get; private set; }

    public int LoadSound(short[] samples, int sampleRate)
    {
        var handle = nextHandle++;
        Sounds.Add(handle);
        return handle;
    }

    public int LoadAlias(int sound)
    {
        var handle = nextHandle++;
        AliasOf[handle] = sound;
        return handle;
    }

    public void PlaySound(int sound, float volume)
    {
        Plays.Add((sound, volume));
        Playing.Add(sound);
    }

    public bool IsSoundPlaying(int sound) => Playing.Contains(sound);

    public void Finish(int handle) => Playing.Remove(handle);

    public void FinishAll() => Playing.Clear();

    public int LoadLoop(short[] samples, int sampleRate)
    {
        var handle = nextHandle++;
        Loops.Add(handle);
        return handle;
    }

    public void PlayLoop(int loop, float volume)
    {
        Plays.Add((loop, volume));
        LoopVolumes[loop] = volume;
        Playing.Add(loop);
    }

    /// <summary>
    /// The last volume stays in LoopVolumes after the stop.
    /// </summary>
    public void StopLoop(int loop) => Playing.Remove(loop);

    public void SetLoopVolume(int loop, float volume) => LoopVolumes[loop] = volume;

    public void UpdateLoops() => LoopUpdates++;

    public void Pause(int handle) => Paused.Add(handle);

    public void Resume(int handle) => Paused.Remove(handle);
}
