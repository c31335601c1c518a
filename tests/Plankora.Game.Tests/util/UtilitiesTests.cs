/*
 * Checks the cubic easing functions at both ends and in between, and the exchange of two variables
 * by reference.
 */
namespace Plankora.Game.Tests;

public class UtilitiesTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.125f, 0.875f)]
    [InlineData(0.25f, 0.015625f, 0.578125f)]
    [InlineData(1f, 1f, 1f)]
    public void Easing_in_is_t_cubed_and_easing_out_its_mirror(float t, float easeIn, float easeOut)
    {
        // For t = 0.25, easing in gives 0.25 cubed = 0.015625 and easing out 1 - 0.75 cubed =
        // 0.578125.
        Assert.Equal(easeIn, Utilities.EaseIn(t), 6);
        Assert.Equal(easeOut, Utilities.EaseOut(t), 6);
    }

    [Fact]
    public void Swapping_exchanges_the_two_values()
    {
        var (a, b) = ("left", "right");

        Utilities.SwapValue(ref a, ref b);

        Assert.Equal(("right", "left"), (a, b));
    }
}
