namespace Plankora.Desktop;

/// <summary>16-bit mono samples of one clip.</summary>
public sealed record PcmClip(short[] Samples, int SampleRate)
{
    public float Length => SampleRate == 0 ? 0 : (float)Samples.Length / SampleRate;
}
