using System.Runtime.InteropServices;
using StbImageSharp;

namespace Plankora.Desktop.Rendering;

/// <summary>
/// Premultiplied RGBA pixels ready for upload, rows from the top, with any smaller mip levels following the full
/// image (each level half the one before, rounded down, never below one pixel).
/// </summary>
public sealed record TextureData(int Width, int Height, int MipLevels, byte[] Pixels)
{
    /// <summary>Whether every texel is fully opaque.</summary>
    public bool Opaque { get; init; }

    /// <summary>Decodes a PNG and builds its whole mip chain, so the device only has to upload.</summary>
    public static TextureData FromPng(byte[] png)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        return WithMipmaps(image.Width, image.Height, image.Data) with { Opaque = AllOpaque(image.Data) };
    }

    /// <summary>One level from straight-alpha pixels, as the engine's dynamic textures hold them.</summary>
    public static TextureData FromStraightAlpha(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var pixels = new byte[rgba.Length];
        Premultiply(rgba, pixels);
        return new(width, height, 1, pixels);
    }

    /// <summary>The image from mip level <paramref name="level"/> down, as an image of its own.</summary>
    public TextureData FromLevel(int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(level, MipLevels);
        var (w, h, offset) = (Width, Height, 0);
        for (var l = 0; l < level; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            offset += w * h * 4;
        return new(w, h, MipLevels - level, Pixels[offset..]) { Opaque = Opaque };
    }

    public static int MipLevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Premultiplied texels keep soft sprite edges from darkening when they are filtered or mipmapped.</summary>
    public static void Premultiply(ReadOnlySpan<byte> rgba, Span<byte> result)
    {
        // Whole texels as words: most are clear (the glyph atlas between glyphs) or opaque, and stay as they are.
        var texels = MemoryMarshal.Cast<byte, uint>(rgba);
        var into = MemoryMarshal.Cast<byte, uint>(result);
        for (var i = 0; i < texels.Length; i++)
        {
            var texel = texels[i];
            var a = BitConverter.IsLittleEndian ? texel >> 24 : texel & 0xFF;
            if (a == 0)
                into[i] = 0;
            else if (a == 255)
                into[i] = texel;
            else
            {
                var j = i * 4;
                result[j] = (byte)((rgba[j] * a + 127) / 255);
                result[j + 1] = (byte)((rgba[j + 1] * a + 127) / 255);
                result[j + 2] = (byte)((rgba[j + 2] * a + 127) / 255);
                result[j + 3] = (byte)a;
            }
        }
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != byte.MaxValue)
                return false;
        }
        return true;
    }

    private static TextureData WithMipmaps(int width, int height, byte[] straight)
    {
        var levels = MipLevelCount(width, height);
        var total = 0L;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * 4;
        var pixels = new byte[total];
        Premultiply(straight, pixels);

        var source = 0;
        var target = width * height * 4;
        var (sw, sh) = (width, height);
        for (var l = 1; l < levels; l++)
        {
            var (dw, dh) = (Math.Max(1, sw / 2), Math.Max(1, sh / 2));
            Downsample(pixels, source, sw, sh, target, dw, dh);
            source = target;
            target += dw * dh * 4;
            (sw, sh) = (dw, dh);
        }
        return new(width, height, levels, pixels);
    }

    // A 2 by 2 box filter; an odd last row or column folds into its neighbour's box.
    private static void Downsample(byte[] pixels, int source, int sw, int sh, int target, int dw, int dh)
    {
        for (var y = 0; y < dh; y++)
        {
            var y0 = Math.Min(2 * y, sh - 1);
            var y1 = Math.Min(2 * y + 1, sh - 1);
            for (var x = 0; x < dw; x++)
            {
                var x0 = Math.Min(2 * x, sw - 1);
                var x1 = Math.Min(2 * x + 1, sw - 1);
                var a = source + (y0 * sw + x0) * 4;
                var b = source + (y0 * sw + x1) * 4;
                var c = source + (y1 * sw + x0) * 4;
                var d = source + (y1 * sw + x1) * 4;
                var o = target + (y * dw + x) * 4;
                for (var k = 0; k < 4; k++)
                    pixels[o + k] = (byte)((pixels[a + k] + pixels[b + k] + pixels[c + k] + pixels[d + k] + 2) / 4);
            }
        }
    }
}
