using Plankora.Engine.Core;

namespace Plankora.Game;

public static class MyExtensions
{
    // Fisher-Yates in place. Callers pass their scene's random source, so a seeded run repeats.
    public static void Shuffle<T>(this IList<T> list, GameRandom random)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
