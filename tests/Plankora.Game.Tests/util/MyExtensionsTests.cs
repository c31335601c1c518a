/*
 * Checks the Shuffle extension for lists: it is fair, loses nothing, copes with tiny lists and
 * repeats itself for a given seed. GameRandom is the only source of chance, so each test passes or
 * fails the same way on every run.
 */
using Plankora.Engine.Core;

namespace Plankora.Game.Tests;

public class MyExtensionsTests
{
    [Fact]
    public void Every_order_of_three_items_comes_up_about_equally_often()
    {
        // Off-by-one variants of the shuffle never leave an item in place, or favour some orders.
        var random = new GameRandom(7);
        var counts = new Dictionary<string, int>();
        const int rounds = 6000;
        for (var i = 0; i < rounds; i++)
        {
            List<int> list = [0, 1, 2];
            list.Shuffle(random);
            var key = string.Join("", list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Three items have 3! = 6 orders. Over 6000 rounds each should come up about 1000 times,
        // and 850 to 1150 is accepted, about five standard deviations to either side.
        Assert.Equal(6, counts.Count);
        foreach (var (order, count) in counts)
            Assert.InRange(count, rounds / 6 * 0.85, rounds / 6 * 1.15);
    }

    [Fact]
    public void A_shuffle_keeps_every_item_once()
    {
        var list = Enumerable.Range(0, 100).ToList();

        list.Shuffle(new GameRandom(3));

        Assert.Equal(Enumerable.Range(0, 100), list.Order());
        // A shuffle may in principle return the starting order, but for 100 items that is
        // practically impossible, and the fixed seed keeps the outcome constant.
        Assert.NotEqual(Enumerable.Range(0, 100), list);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 42 })]
    public void Lists_of_no_item_or_one_are_left_as_they_are(int[] items)
    {
        var list = items.ToList();

        list.Shuffle(new GameRandom(1));

        Assert.Equal(items, list);
    }

    [Fact]
    public void The_same_seed_gives_the_same_order()
    {
        var first = Enumerable.Range(0, 20).ToList();
        var second = Enumerable.Range(0, 20).ToList();

        first.Shuffle(new GameRandom(11));
        second.Shuffle(new GameRandom(11));

        Assert.Equal(first, second);
    }
}
