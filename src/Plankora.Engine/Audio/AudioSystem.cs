using Plankora.Engine.Core;

namespace Plankora.Engine.Audio;

/// <summary>The scene's sound output: the backend, the clips by name, and the global pause.</summary>
public sealed class AudioSystem : SceneSystem
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private IAudioBackend backend = new SilentAudioBackend();
    private bool paused;

    /// <summary>Where sounds go. Swap it before anything plays; voices already started stay with the old one.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend = value;
            if (paused)
                backend.SetPaused(true);
        }
    }

    /// <summary>Holds every voice, as when the application loses focus.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value)
                return;
            paused = value;
            backend.SetPaused(value);
        }
    }

    public IEnumerable<AudioClip> Clips => clips.Values;

    public void RegisterClip(AudioClip clip) => clips[clip.Name] = clip;

    public bool TryGetClip(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);

    /// <summary>The named clip; a missing one logs a warning once and stands in as a clip that plays nothing.</summary>
    public AudioClip GetClip(string name)
    {
        if (clips.TryGetValue(name, out var clip))
            return clip;
        if (reportedMissing.Add(name))
            Log.Warning($"Audio clip '{name}' is missing.");
        return new AudioClip(name);
    }
}
