/*
 * Checks that the random source is repeatable from its seed and stays inside the ranges asked for,
 * by comparing runs of draws from separate instances.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.Tests.Core;

public class GameRandomTests
{
    [Fact]
    public void A_seed_repeats_its_draws_and_a_reseed_starts_them_again()
    {
        static int[] Draws(GameRandom random) => [.. Enumerable.Range(0, 20).Select(_ => random.Range(0, 1000))];
        var a = new GameRandom(42);
        var first = Draws(a);

        Assert.Equal(first, Draws(new GameRandom(42)));
        Assert.NotEqual(first, Draws(new GameRandom(43)));
        a.Reseed(42);
        Assert.Equal(first, Draws(a));
    }

    [Fact]
    public void Ranges_keep_to_their_bounds()
    {
        var random = new GameRandom(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(3, 6)).ToHashSet();
        var floats = Enumerable.Range(0, 2000).Select(_ => random.Range(-1f, 1f)).ToList();

        // The upper bound is left out for integers: Range(3, 6) gives 3, 4 and 5, and 2000 draws
        // are ample to meet all three.
        Assert.Equal([3, 4, 5], ints.Order());
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        Assert.Equal(9, random.Range(9, 9));
        // An empty or reversed range returns its first bound.
        Assert.Equal(9, random.Range(9, 2));
    }
}
