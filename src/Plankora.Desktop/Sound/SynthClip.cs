namespace Plankora.Desktop.Sound;

/// <summary>A synthesised sound: 16-bit mono PCM samples, and whether it is meant to loop.</summary>
public sealed record SynthClip(string Name, short[] Samples, int SampleRate, bool Loop)
{
    public float Length => (float)Samples.Length / SampleRate;
}
