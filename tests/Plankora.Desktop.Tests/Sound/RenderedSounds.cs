using Plankora.Desktop.Sound;

namespace Plankora.Desktop.Tests.Sound;

/// <summary>Every clip rendered once for the whole class: the music loop takes a moment.</summary>
public sealed class RenderedSounds
{
    private readonly Dictionary<string, SynthClip> clips = SoundSynth.Names.ToDictionary(n => n, SoundSynth.Render);

    public SynthClip this[string name] => clips[name];
}
