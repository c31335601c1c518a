/*
 * Checks where a window reopens and how its place is stored. Fit is tested as a pure calculation
 * on saved rectangles and a list of monitors, while Save and Load work on a file in a temporary
 * folder that Dispose removes after the test.
 */
using Plankora.Desktop.Hosting;
using Plankora.Desktop.Platform;
using Plankora.Engine.Core;

namespace Plankora.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// The monitors touch at x = 1920 and differ in height, so a result shows which one a window
    /// was fitted to.
    /// </summary>
    private static readonly PixelRect left = new(0, 0, 1920, 1080);
    private static readonly PixelRect right = new(1920, 0, 1280, 1024);

    private readonly string folder = Directory.CreateTempSubdirectory("plankora-window").FullName;

    private string FilePath => Path.Combine(folder, WindowPlacement.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A window that is moved goes only as far as it must. From x = 3500 it lands at 3200 - 540 =
    /// 2660, and its y drops from 100 to 1024 - 960 = 64 to fit the second monitor. With that
    /// monitor gone, x = 2200 becomes 1920 - 540 = 1380 and y stays 20. Only the window larger than
    /// its monitor changes size.
    /// </summary>
    public static TheoryData<string, PixelRect, bool, PixelRect> Placements => new()
    {
        { "on the first monitor", new(300, 40, 540, 960), true, new(300, 40, 540, 960) },
        { "on the second monitor", new(2200, 20, 540, 960), true, new(2200, 20, 540, 960) },
        { "across the seam of the two", new(1650, 30, 540, 960), true, new(1650, 30, 540, 960) },
        { "hanging off the bottom, its top on screen", new(300, 900, 540, 960), true, new(300, 900, 540, 960) },
        { "on a third monitor since unplugged", new(3500, 100, 540, 960), true, new(2660, 64, 540, 960) },
        { "on the second monitor, now unplugged", new(2200, 20, 540, 960), false, new(1380, 20, 540, 960) },
        { "above every monitor", new(300, -900, 540, 960), true, new(300, 0, 540, 960) },
        { "larger than the monitor it is moved to", new(-3000, 0, 2400, 1400), true, new(0, 0, 1920, 1080) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_saved_place_is_kept_while_its_title_bar_is_on_a_monitor_and_brought_back_when_not(string where,
        PixelRect saved, bool bothMonitors, PixelRect opened)
    {
        PixelRect[] monitors = bothMonitors ? [left, right] : [left];

        Assert.True(opened == WindowPlacement.Fit(saved, monitors), where);
    }

    [Fact]
    public void The_place_survives_a_restart_and_a_damaged_file_is_set_aside_with_a_warning()
    {
        Assert.Null(WindowPlacement.Load(FilePath));

        WindowPlacement.Save(FilePath, new(12, -5, 720, 1280));
        Assert.Equal(new PixelRect(12, -5, 720, 1280), WindowPlacement.Load(FilePath));

        using var log = Log.Capture();
        // The three cases are cut-off JSON, valid JSON with a zero width, and an array where an
        // object is expected. Load must return null for them without throwing, with one warning
        // apiece that names the file.
        foreach (var damaged in (string[])["{\"X\":1,", "{\"X\":1,\"Y\":1,\"Width\":0,\"Height\":900}", "[]"])
        {
            File.WriteAllText(FilePath, damaged);
            Assert.Null(WindowPlacement.Load(FilePath));
        }
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(FilePath)));
    }
}
