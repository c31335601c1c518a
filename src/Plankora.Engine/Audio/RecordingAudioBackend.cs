/*
 * Turns each backend call into an AudioEvent that Record appends to one list, and keeps a table
 * from running loop handles to clip names. StartLoop fills that table and StopVoice removes from
 * it, so volume and stop events can name a clip although their callers pass only a handle.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.Audio;

/// <summary>Lists every call it receives, for tests; the frame numbers come from the clock it was given.</summary>
public sealed class RecordingAudioBackend(GameTime? clock = null) : IAudioBackend
{
    private readonly List<AudioEvent> events = [];
    private readonly Dictionary<int, string> loops = [];
    private int nextVoice;

    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>Names of the one-shots played, in order.</summary>
    public IEnumerable<string> OneShots => events.Where(e => e.Kind == AudioEventKind.OneShot).Select(e => e.Clip!);

    /// <summary>Clip names of the looping voices still running.</summary>
    public IEnumerable<string> Loops => loops.Values;

    public bool IsPaused { get; private set; }

    /// <summary>
    /// Drops only the recorded events; running loops, the pause state and the handle counter carry
    /// on.
    /// </summary>
    public void Clear() => events.Clear();

    public void PlayOneShot(AudioClip clip, float volume) => Record(AudioEventKind.OneShot, clip.Name, volume, 0);

    public int StartLoop(AudioClip clip, float volume)
    {
        // The first handle is 1, because AudioSource reads 0 as having no voice.
        var voice = ++nextVoice;
        loops[voice] = clip.Name;
        Record(AudioEventKind.LoopStarted, clip.Name, volume, voice);
        return voice;
    }

    public void StopVoice(int voice)
    {
        // An unknown handle leaves clip null, and the stop is still recorded.
        loops.Remove(voice, out var clip);
        Record(AudioEventKind.VoiceStopped, clip, 0, voice);
    }

    public void SetVoiceVolume(int voice, float volume) =>
        Record(AudioEventKind.VolumeChanged, loops.GetValueOrDefault(voice), volume, voice);

    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        Record(paused ? AudioEventKind.Paused : AudioEventKind.Resumed, null, 0, 0);
    }

    private void Record(AudioEventKind kind, string? clip, float volume, int voice) =>
        events.Add(new AudioEvent(kind, clip, volume, voice, clock?.FrameCount ?? 0));
}
