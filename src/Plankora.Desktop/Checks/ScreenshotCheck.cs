/*
 * Decodes a PNG and compares its pixels to tell whether a frame drew anything. Summarise counts
 * the colours and the pixels that differ from the first one, and Run turns that into a printed
 * line and an exit code.
 */
using StbImageSharp;

namespace Plankora.Desktop.Checks;

/// <summary>Tells a real picture from a blank one: a frame that drew nothing is a single colour.</summary>
public static class ScreenshotCheck
{
    public readonly record struct Summary(int Width, int Height, int DistinctColours, double ChangedFraction);

    public static Summary Summarise(byte[] png)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlue);
        var data = image.Data;
        var colours = new HashSet<int>();
        var first = Rgb(data, 0);
        var changed = 0;
        var pixels = image.Width * image.Height;
        for (var i = 0; i < pixels; i++)
        {
            var c = Rgb(data, i * 3);
            // The set stops growing at 4096 colours, so DistinctColours is a count up to that cap;
            // the verdict only needs to know whether there are two.
            if (colours.Count < 4096)
                colours.Add(c);
            if (c != first)
                changed++;
        }
        return new(image.Width, image.Height, colours.Count, pixels == 0 ? 0 : (double)changed / pixels);
    }

    /// <summary>Exit code 0 when the PNG holds more than one colour, 1 when it is blank or unreadable.</summary>
    public static int Run(string path)
    {
        Summary summary;
        try
        {
            summary = Summarise(File.ReadAllBytes(path));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"plankora: cannot read {path}: {e.Message}");
            return 1;
        }
        var verdict = summary.DistinctColours > 1 ? "ok" : "single colour";
        Console.WriteLine(
            $"screenshot {summary.Width}x{summary.Height}: {summary.DistinctColours} colours, " +
            $"{summary.ChangedFraction:P0} of pixels differ from the corner: {verdict}");
        return summary.DistinctColours > 1 ? 0 : 1;
    }

    /// <summary>
    /// Packs three bytes into one int, so that a pixel is compared and hashed as one value: 1, 2, 3
    /// becomes 0x010203.
    /// </summary>
    private static int Rgb(byte[] data, int offset) => data[offset] << 16 | data[offset + 1] << 8 | data[offset + 2];
}
