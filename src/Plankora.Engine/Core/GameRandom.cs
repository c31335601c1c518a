namespace Plankora.Engine.Core;

/// <summary>The scene's random numbers. One seeded source, so a seeded run repeats exactly.</summary>
public sealed class GameRandom(int seed)
{
    private Random random = new(seed);

    public GameRandom() : this(Environment.TickCount)
    {
    }

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)random.NextDouble();
}
