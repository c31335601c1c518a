namespace Plankora.Desktop.Sound;

/// <summary>A small room: parallel damped combs into series all-passes, mixed with the dry signal.</summary>
internal sealed class Reverb(float room, float wet, float damping = 0.4f)
{
    private static readonly int[] combDelays = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] allPassDelays = [556, 441, 341, 225];

    private readonly float feedback = 0.7f + (0.28f * room);

    /// <summary>Adds the room to <paramref name="track"/>. Each filter runs over the whole track in turn, which keeps the loops tight.</summary>
    public void Apply(Track track)
    {
        var dry = track.Samples;
        var reflections = new float[dry.Length];
        foreach (var delay in combDelays)
        {
            var line = new float[delay];
            var index = 0;
            var lowPass = 0f;
            foreach (var pass in Passes(track))
            {
                for (var i = 0; i < dry.Length; i++)
                {
                    var output = line[index];
                    lowPass = (output * (1 - damping)) + (lowPass * damping);
                    line[index] = (dry[i] * 0.015f) + (lowPass * feedback);
                    index = index + 1 == delay ? 0 : index + 1;
                    if (pass)
                    {
                        reflections[i] += output;
                    }
                }
            }
        }

        foreach (var delay in allPassDelays)
        {
            var line = new float[delay];
            var index = 0;
            foreach (var pass in Passes(track))
            {
                for (var i = 0; i < reflections.Length; i++)
                {
                    var delayed = line[index];
                    var input = reflections[i];
                    line[index] = input + (delayed * 0.5f);
                    index = index + 1 == delay ? 0 : index + 1;
                    if (pass)
                    {
                        reflections[i] = delayed - input;
                    }
                }
            }
        }

        for (var i = 0; i < dry.Length; i++)
        {
            dry[i] += reflections[i] * wet * 3f;
        }
    }

    // A looped track is run through twice and only the second run kept, so the tail of its end rings into its start.
    private static bool[] Passes(Track track) => track.Looped ? [false, true] : [true];
}
