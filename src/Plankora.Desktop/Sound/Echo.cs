namespace Plankora.Desktop.Sound;

/// <summary>A feedback delay whose repeats darken a little each time, like a tape echo.</summary>
internal sealed class Echo(int delaySamples, float feedback, float wet)
{
    private readonly float[] line = new float[delaySamples];
    private int index;
    private float tone;

    public float Step(float input)
    {
        var delayed = line[index];
        tone += (delayed - tone) * 0.6f;
        line[index] = input + (tone * feedback);
        index = index + 1 == line.Length ? 0 : index + 1;
        return input + (delayed * wet);
    }
}
