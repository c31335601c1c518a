namespace Plankora.Desktop.Bench;

/// <summary>
/// The quads that both render benchmarks draw: the same places, sizes and spins, from a fixed seed, inside a
/// portrait view of <see cref="HalfHeight"/> world units.
/// </summary>
public static class BenchLayout
{
    public const float HalfHeight = 8f;

    public static BenchQuad[] Create(int count)
    {
        var random = new Random(20240611);
        var halfWidth = HalfHeight * 9f / 16f;
        var quads = new BenchQuad[count];
        for (var i = 0; i < count; i++)
        {
            quads[i] = new(
                new((float)(random.NextDouble() * 2 - 1) * halfWidth, (float)(random.NextDouble() * 2 - 1) * HalfHeight),
                0.6f + (float)random.NextDouble() * 0.6f,
                (float)random.NextDouble() * 360f,
                (float)(random.NextDouble() * 2 - 1) * 90f);
        }
        return quads;
    }
}
