/*
 * Feeds small generated PNGs and unreadable files to ScreenshotCheck, whose Run returns 0 for a
 * drawn frame and 1 for a failure. Each test has its own temporary folder, deleted with its
 * contents by Dispose.
 */
using Plankora.Desktop.Checks;
using Plankora.Desktop.Tests.TestSupport;

namespace Plankora.Desktop.Tests.Checks;

public sealed class ScreenshotCheckTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plankora-shots").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void A_blank_frame_fails_and_a_drawn_one_passes()
    {
        var blank = Write("blank.png", TestPng.Encode(8, 8, (_, _) => (18, 22, 48)));
        // Only columns and rows 6 and 7 differ, so 4 pixels of 64 are enough to pass.
        var drawn = Write("drawn.png", TestPng.Encode(8, 8, (x, y) => x > 5 && y > 5 ? ((byte)250, (byte)200, (byte)40) : ((byte)18, (byte)22, (byte)48)));

        Assert.Equal(1, ScreenshotCheck.Run(blank));
        Assert.Equal(0, ScreenshotCheck.Run(drawn));
    }

    [Fact]
    public void The_summary_counts_colours_and_changed_pixels()
    {
        // Column 3 differs in both rows: two colours, and 2 of 8 pixels changed, which is 0.25.
        var summary = ScreenshotCheck.Summarise(TestPng.Encode(4, 2, (x, _) => x == 3 ? ((byte)1, (byte)2, (byte)3) : ((byte)0, (byte)0, (byte)0)));

        Assert.Equal(new ScreenshotCheck.Summary(4, 2, 2, 0.25), summary);
    }

    [Theory]
    [InlineData("missing.png", null)]
    [InlineData("garbage.png", "not a png")]
    public void An_unreadable_file_fails(string name, string? content)
    {
        var path = Path.Combine(folder, name);
        // Null content leaves the file uncreated, which covers the missing file.
        if (content is not null)
            File.WriteAllText(path, content);

        Assert.Equal(1, ScreenshotCheck.Run(path));
    }

    private string Write(string name, byte[] png)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, png);
        return path;
    }
}
