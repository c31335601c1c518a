/*
 * Checks the pixel bytes that TextureData prepares: the mip chain built from a PNG, and the
 * multiplication of colour by alpha. PNG input is made in memory by TestPng, so each expected byte
 * follows from the pixels written in the test.
 */
using Plankora.Desktop.Rendering;
using Plankora.Desktop.Tests.TestSupport;

namespace Plankora.Desktop.Tests.Rendering;

public class TextureDataTests
{
    [Theory]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(4, 4, new[] { 4, 4, 2, 2, 1, 1 })]
    [InlineData(5, 3, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(1, 6, new[] { 1, 6, 1, 3, 1, 1 })]
    public void The_mip_chain_halves_down_to_one_pixel_as_the_device_expects(int width, int height, int[] sizes)
    {
        var data = TextureData.FromPng(TestPng.Encode(width, height, (_, _) => (9, 9, 9)));

        // The sizes are width and height pairs, one per level, so half their count is the number
        // of levels.
        var levels = sizes.Length / 2;
        Assert.Equal(levels, data.MipLevels);
        // Levels lie one after another at four bytes a texel. For 5 by 3 that is (15 + 2 + 1) * 4
        // = 72 bytes.
        Assert.Equal(Enumerable.Range(0, levels).Sum(l => sizes[2 * l] * sizes[2 * l + 1] * 4), data.Pixels.Length);
    }

    [Fact]
    public void Smaller_levels_average_premultiplied_texels()
    {
        // A white pixel beside three invisible red ones: averaged straight, the red would bleed into the edge.
        var data = TextureData.FromPng(TestPng.EncodeRgba(2, 2, (x, y) => x == 0 && y == 0 ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)255, (byte)0, (byte)0, (byte)0)));

        Assert.Equal([255, 255, 255, 255, 0, 0, 0, 0], data.Pixels[..8]);
        // The 2 by 2 level takes the first 16 bytes, so the single averaged texel starts there:
        // 255 / 4 = 63.75, rounded to 64.
        Assert.Equal([64, 64, 64, 64], data.Pixels[16..]);
    }

    [Fact]
    public void Straight_alpha_is_premultiplied()
    {
        var data = TextureData.FromStraightAlpha(2, 1, [255, 128, 0, 128, 200, 200, 200, 255]);

        Assert.Equal(1, data.MipLevels);
        Assert.Equal([128, 64, 0, 128, 200, 200, 200, 255], data.Pixels);
    }

    [Fact]
    public void Every_colour_at_every_alpha_is_premultiplied_rounding_as_before()
    {
        // Each channel value against each alpha, the clear and opaque ones included, with colour left in clear texels.
        var straight = new byte[256 * 256 * 4];
        for (var a = 0; a < 256; a++)
        {
            // The fill also writes the colour into the alpha byte, so the loop that sets alpha has
            // to come second.
            for (var c = 0; c < 256; c++)
                straight.AsSpan((a * 256 + c) * 4, 4).Fill((byte)c);
            for (var c = 0; c < 256; c++)
                straight[(a * 256 + c) * 4 + 3] = (byte)a;
        }
        var premultiplied = new byte[straight.Length];

        TextureData.Premultiply(straight, premultiplied);

        for (var i = 0; i < straight.Length; i += 4)
        {
            var (c, a) = (straight[i], straight[i + 3]);
            // Adding 127 before the integer division rounds to nearest: colour 1 gives 0 at alpha
            // 127 (254 / 255) and 1 at alpha 128 (255 / 255).
            var expected = (byte)((c * a + 127) / 255);
            Assert.True(premultiplied.AsSpan(i, 4).SequenceEqual(new[] { expected, expected, expected, a }), $"colour {c} at alpha {a}");
        }
    }
}
