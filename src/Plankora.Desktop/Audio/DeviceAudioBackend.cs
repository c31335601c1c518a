using Plankora.Engine;

namespace Plankora.Desktop;

/// <summary>
/// Plays the engine's clips on a sound device. A clip's samples are made and loaded the first time it plays; each
/// clip has a few voices so that quick repeats overlap instead of cutting each other off.
/// </summary>
public sealed class DeviceAudioBackend(ISoundDevice device, Func<string, PcmClip?> source) : IAudioBackend
{
    public const int VoicesPerClip = 4;

    private readonly Dictionary<string, List<int>?> voicesByClip = [];
    private readonly Dictionary<string, PcmClip?> pcm = [];
    private readonly Dictionary<int, int> loops = [];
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
        else
        {
            if (voices.Count < VoicesPerClip)
            {
                voice = device.LoadAlias(voices[0]);
                voices.Add(voice);
            }
            else
            {
                // Every voice is busy: restart them in turn, so the oldest one gives way.
                var first = voices[0];
                var turn = nextVoice.GetValueOrDefault(first);
                voice = voices[turn];
                nextVoice[first] = (turn + 1) % voices.Count;
            }
        }
        device.PlaySound(voice, Math.Clamp(volume, 0f, 1f));
    }

    public int StartLoop(AudioClip clip, float volume)
    {
        var voice = nextLoopVoice++;
        if (Samples(clip.Name) is not { } samples)
            return voice;
        var loop = device.LoadLoop(samples.Samples, samples.SampleRate);
        loops[voice] = loop;
        device.PlayLoop(loop, Math.Clamp(volume, 0f, 1f));
        if (Paused)
        {
            device.Pause(loop);
            pausedHandles.Add(loop);
        }
        return voice;
    }

    public void StopVoice(int voice)
    {
        if (loops.Remove(voice, out var loop))
        {
            device.StopLoop(loop);
            pausedHandles.Remove(loop);
        }
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (loops.TryGetValue(voice, out var loop))
            device.SetLoopVolume(loop, Math.Clamp(volume, 0f, 1f));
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
            pausedHandles.AddRange(loops.Values);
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

    /// <summary>Keeps the looping streams fed; the host calls it once a frame.</summary>
    public void Update() => device.UpdateLoops();

    private List<int>? VoicesFor(string name)
    {
        if (voicesByClip.TryGetValue(name, out var voices))
            return voices;
        voices = Samples(name) is { } samples ? [device.LoadSound(samples.Samples, samples.SampleRate)] : null;
        voicesByClip[name] = voices;
        return voices;
    }

    private PcmClip? Samples(string name)
    {
        if (pcm.TryGetValue(name, out var clip))
            return clip;
        clip = source(name);
        if (clip is null)
            Log.Warning($"Audio: no sound named '{name}'");
        pcm[name] = clip;
        return clip;
    }
}
