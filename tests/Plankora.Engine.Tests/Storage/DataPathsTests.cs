/*
 * Checks how DataPaths.Resolve picks the data and log folders from an explicit folder and
 * environment variables. The variables come through a lookup delegate, so the tests supply their
 * own values and leave the process environment alone.
 */
using Plankora.Engine.Storage;

namespace Plankora.Engine.Tests.Storage;

public sealed class DataPathsTests
{
    /// <summary>
    /// The XDG cases in turn: unset, set, empty and relative. Empty and relative values count as
    /// unset and fall back to folders under HOME. In the last case the explicit folder wins over
    /// both variables and holds data and log alike, with no plankora folder added.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "/home/ana/.local/share/plankora", "/home/ana/.local/state/plankora")]
    [InlineData(null, "/xdg/data", "/xdg/state", "/xdg/data/plankora", "/xdg/state/plankora")]
    [InlineData(null, "", "", "/home/ana/.local/share/plankora", "/home/ana/.local/state/plankora")]
    [InlineData(null, "relative/data", "relative/state", "/home/ana/.local/share/plankora", "/home/ana/.local/state/plankora")]
    [InlineData("/tmp/run1", "/xdg/data", "/xdg/state", "/tmp/run1", "/tmp/run1")]
    public void Folders_follow_the_data_dir_then_the_xdg_variables_then_home(
        string? dataDir, string? xdgData, string? xdgState, string expectedData, string expectedLog)
    {
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/ana",
            ["XDG_DATA_HOME"] = xdgData,
            ["XDG_STATE_HOME"] = xdgState,
        };

        var paths = DataPaths.Resolve(dataDir, name => environment.GetValueOrDefault(name));

        Assert.Equal(expectedData, paths.DataFolder);
        Assert.Equal(expectedLog, paths.LogFolder);
        Assert.Equal(Path.Combine(expectedData, "prefs.db"), paths.SettingsFile);
        Assert.Equal(Path.Combine(expectedLog, "plankora.log"), paths.LogFile);
    }

    [Fact]
    public void A_relative_data_dir_is_made_absolute()
    {
        // The lookup answers null even for HOME, so an explicit folder has to be enough by itself.
        var paths = DataPaths.Resolve("saves", _ => null);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), paths.DataFolder);
    }
}
