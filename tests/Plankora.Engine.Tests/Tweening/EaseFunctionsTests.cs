/*
 * Checks the easing curves at their ends, at sample points between them and outside the range from
 * 0 to 1, against values worked out from the power formulas.
 */
using Plankora.Engine.Tweening;

namespace Plankora.Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// An out curve mirrors its in curve, so the two midpoints add up to 1: 0.25 and 0.75 for quad.
    /// The back curves overshoot, hence -0.0877 and 1.0877.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    public void Every_ease_starts_at_zero_ends_at_one_and_passes_its_midpoint(Ease ease, float atHalf)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(atHalf, EaseFunctions.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// The first half of in-out quad is 2t², giving 0.125 at 0.25, and the second half mirrors it,
    /// giving 0.875 at 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    public void In_out_eases_are_symmetric_halves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);

    [Fact]
    public void Time_outside_zero_to_one_is_clamped()
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.OutQuad, -1f));
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.InQuint, 2f));
    }
}
