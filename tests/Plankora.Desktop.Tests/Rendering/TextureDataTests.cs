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

        var levels = sizes.Length / 2;
        Assert.Equal(levels, data.MipLevels);
        Assert.Equal(Enumerable.Range(0, levels).Sum(l => sizes[2 * l] * sizes[2 * l + 1] * 4), data.Pixels.Length);
    }

    [Fact]
    public void Smaller_levels_average_premultiplied_texels()
    {
        // A white pixel beside three invisible red ones: averaged straight, the red would bleed into the edge.
        var data = TextureData.FromPng(TestPng.EncodeRgba(2, 2, (x, y) => x == 0 && y == 0 ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)255, (byte)0, (byte)0, (byte)0)));

        Assert.Equal([255, 255, 255, 255, 0, 0, 0, 0], data.Pixels[..8]);
        Assert.Equal([64, 64, 64, 64], data.Pixels[16..]);
    }

    [Fact]
    public void Straight_alpha_is_premultiplied()
    {
        var data = TextureData.FromStraightAlpha(2, 1, [255, 128, 0, 128, 200, 200, 200, 255]);

        Assert.Equal(1, data.MipLevels);
        Assert.Equal([128, 64, 0, 128, 200, 200, 200, 255], data.Pixels);
    }
}
