using Plankora.Desktop.Sound;

namespace Plankora.Desktop.Audio;

/// <summary>
/// The game's sounds, synthesised one after another on a worker thread once <see cref="Start"/> is called. The
/// window starts it after its first frame, so that the synthesis takes neither the cores nor the memory that the
/// start needs; the sounds are made in the order they were named, the short ones first and the music loop (which
/// takes a while) last. Rendering is pure computation; the device only ever sees the finished samples, on the main
/// thread.
/// </summary>
public sealed class SoundBank
{
    private readonly Func<string, SynthClip> render;
    private readonly List<(string Name, TaskCompletionSource<SynthClip> Clip)> order = [];
    private readonly Dictionary<string, Task<SynthClip>> clips = [];
    private int started;

    public SoundBank(IEnumerable<string> names, Func<string, SynthClip> render)
    {
        this.render = render;
        foreach (var name in names.Distinct())
        {
            var clip = new TaskCompletionSource<SynthClip>(TaskCreationOptions.RunContinuationsAsynchronously);
            order.Add((name, clip));
            clips[name] = clip.Task;
        }
    }

    /// <summary>Begins making the sounds; only the first call counts.</summary>
    public Task Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 1)
            return Task.CompletedTask;
        return Task.Run(() =>
        {
            foreach (var (name, clip) in order)
            {
                try
                {
                    clip.SetResult(render(name));
                }
                catch (Exception e)
                {
                    // The fault reaches whoever plays the sound, as it would have had it been made on their thread.
                    clip.SetException(e);
                }
            }
        });
    }

    /// <summary>The clip being made under that name, or null when there is no such sound.</summary>
    public Task<SynthClip>? Find(string name) => clips.GetValueOrDefault(name);
}
