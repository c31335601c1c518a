/*
 * Checks that HexToColor reads red, green and blue from pairs of hex digits in either case, and
 * ignores a fourth pair, so the 80 in "0A141E80" leaves alpha at 1.
 */
using Plankora.Engine.Core;

namespace Plankora.Game.Tests;

public class ColorAlgorithmConversionTests
{
    [Theory]
    [InlineData("F7D98F", 247, 217, 143)]
    [InlineData("f7d98f", 247, 217, 143)]
    [InlineData("000000", 0, 0, 0)]
    [InlineData("FFFFFF", 255, 255, 255)]
    [InlineData("0A141E80", 10, 20, 30)]
    public void The_first_three_pairs_are_red_green_and_blue_and_alpha_is_always_one(string hex, int r, int g, int b)
    {
        var color = ColorAlgorithmConversion.HexToColor(hex);

        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1f), color);
    }

    [Theory]
    [InlineData("#F7D98F")]
    [InlineData("F7D9")]
    [InlineData("GGHHII")]
    public void Text_that_is_not_six_hex_digits_is_refused(string hex) =>
        Assert.Throws<FormatException>(() => ColorAlgorithmConversion.HexToColor(hex));
}
