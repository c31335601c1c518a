using Plankora.Desktop.Platform;
using Plankora.Desktop.Sound;
using Plankora.Engine.Audio;
using Plankora.Engine.Core;

namespace Plankora.Desktop.Audio;

/// <summary>
/// Plays the engine's clips on a sound device. A clip is loaded the first time it plays; each clip has a few voices
/// so that quick repeats overlap instead of cutting each other off. A loop whose samples are still being made starts
/// as soon as they are ready; a one-shot asked for before its samples are ready is not played, since a frame must
/// not wait for them.
/// </summary>
/// <param name="source">The samples of a clip by name (possibly still being made), or null for an unknown name.</param>
public sealed class DeviceAudioBackend(ISoundDevice device, Func<string, Task<SynthClip>?> source) : IAudioBackend
{
    public const int VoicesPerClip = 4;

    private readonly Dictionary<string, List<int>?> voicesByClip = [];
    private readonly HashSet<string> reportedMissing = [];
    private readonly Dictionary<int, Loop> loops = [];
    private readonly Dictionary<int, int> nextVoice = [];
    private readonly List<int> pausedHandles = [];
    private int nextLoopVoice = 1;

    public bool Paused { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (Paused || VoicesFor(clip.Name) is not { } voices)
            return;
        var free = voices.FindIndex(v => !device.IsSoundPlaying(v));
        int voice;
        if (free >= 0)
            voice = voices[free];
        else if (voices.Count < VoicesPerClip)
        {
            voice = device.LoadAlias(voices[0]);
            voices.Add(voice);
        }
        else
        {
            // Every voice is busy: restart them in turn, so the oldest one gives way.
            var turn = nextVoice.GetValueOrDefault(voices[0]);
            voice = voices[turn];
            nextVoice[voices[0]] = (turn + 1) % voices.Count;
        }
        device.PlaySound(voice, Math.Clamp(volume, 0f, 1f));
    }

    public int StartLoop(AudioClip clip, float volume)
    {
        var voice = nextLoopVoice++;
        if (Find(clip.Name) is { } samples)
        {
            loops[voice] = new(samples, Math.Clamp(volume, 0f, 1f), 0);
            TryStart(voice);
        }
        return voice;
    }

    public void StopVoice(int voice)
    {
        if (loops.Remove(voice, out var loop) && loop.Handle != 0)
        {
            device.StopLoop(loop.Handle);
            pausedHandles.Remove(loop.Handle);
        }
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!loops.TryGetValue(voice, out var loop))
            return;
        loops[voice] = loop with { Volume = Math.Clamp(volume, 0f, 1f) };
        if (loop.Handle != 0)
            device.SetLoopVolume(loop.Handle, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPaused(bool paused)
    {
        if (paused == Paused)
            return;
        Paused = paused;
        if (paused)
        {
            foreach (var voices in voicesByClip.Values)
                pausedHandles.AddRange(voices?.Where(device.IsSoundPlaying) ?? []);
            pausedHandles.AddRange(loops.Values.Where(l => l.Handle != 0).Select(l => l.Handle));
            foreach (var handle in pausedHandles)
                device.Pause(handle);
        }
        else
        {
            foreach (var handle in pausedHandles)
                device.Resume(handle);
            pausedHandles.Clear();
        }
    }

    /// <summary>Starts loops whose samples have become ready and keeps the streams fed; once a frame.</summary>
    public void Update()
    {
        foreach (var voice in loops.Keys.ToArray())
        {
            if (loops[voice].Handle == 0)
                TryStart(voice);
        }
        device.UpdateLoops();
    }

    private void TryStart(int voice)
    {
        var loop = loops[voice];
        if (!loop.Samples.IsCompleted)
            return;
        var clip = loop.Samples.Result;
        var handle = device.LoadLoop(clip.Samples, clip.SampleRate);
        loops[voice] = loop with { Handle = handle };
        device.PlayLoop(handle, loop.Volume);
        if (Paused)
        {
            device.Pause(handle);
            pausedHandles.Add(handle);
        }
    }

    private List<int>? VoicesFor(string name)
    {
        if (voicesByClip.TryGetValue(name, out var voices))
            return voices;
        var samples = Find(name);
        // The short sounds are made first, a moment after the window opens, before a player can ask for one.
        if (samples is { IsCompleted: false })
            return null;
        voices = samples?.Result is { } clip ? [device.LoadSound(clip.Samples, clip.SampleRate)] : null;
        voicesByClip[name] = voices;
        return voices;
    }

    private Task<SynthClip>? Find(string name)
    {
        var samples = source(name);
        if (samples is null && reportedMissing.Add(name))
            Log.Warning($"Audio: no sound named '{name}'");
        return samples;
    }

    private readonly record struct Loop(Task<SynthClip> Samples, float Volume, int Handle);
}
