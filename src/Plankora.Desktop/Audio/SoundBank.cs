using Plankora.Desktop.Sound;

namespace Plankora.Desktop.Audio;

/// <summary>
/// The game's sounds, synthesised on worker threads as soon as the bank is made, so that the music loop (which
/// takes a while) is being made while the window opens. Rendering is pure computation; the device only ever sees
/// the finished samples, on the main thread.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, Task<SynthClip>> clips = [];

    public SoundBank(IEnumerable<string> names, Func<string, SynthClip> render)
    {
        foreach (var name in names)
            clips[name] = Task.Run(() => render(name));
    }

    /// <summary>The clip being made under that name, or null when there is no such sound.</summary>
    public Task<SynthClip>? Find(string name) => clips.GetValueOrDefault(name);
}
