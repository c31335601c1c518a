/*
 * Checks that text resources are found by name under an assets folder, and that the assets folder
 * itself is found by walking up the directory tree. The constructor fills a temporary folder with
 * sample files, and the LoadText tests pass its path in so that they do not touch the real assets.
 * xUnit makes a new instance for each test case, so every case starts with its own folder.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Engine.Tests.TestSupport;

namespace Plankora.Engine.Tests.Storage;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder assets = new();

    public ResourcesTests()
    {
        Write("Resources/JSON/EndlessMoney.json", "[{\"id\":0}]");
        // Two files share the name Both, and the test expects the .json one to win over the .txt.
        Write("Resources/JSON/Both.json", "json");
        Write("Resources/JSON/Both.txt", "txt");
        Write("Resources/Notes.txt", "ภาษาไทย");
        // Lies beside Resources, exactly where "../outside" would lead, so that case can tell a
        // refused path from a file that does not exist.
        Write("outside.txt", "not a resource");
    }

    public void Dispose() => assets.Dispose();

    [Theory]
    [InlineData("JSON/EndlessMoney", "[{\"id\":0}]")]
    [InlineData("JSON/Both", "json")]
    [InlineData("Notes", "ภาษาไทย")]
    public void Text_resources_are_found_by_name_without_extension(string name, string expected)
    {
        Assert.Equal(expected, Resources.LoadText(name, assets.Path));
    }

    [Theory]
    [InlineData("JSON/Missing")]
    [InlineData("JSON/EndlessMoney.json")]
    [InlineData("../outside")]
    public void A_name_that_finds_nothing_gives_null_and_a_warning(string name)
    {
        using var log = Log.Capture();

        // EndlessMoney.json does exist, but a name that includes the extension must not find it.
        Assert.Null(Resources.LoadText(name, assets.Path));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == $"Resource not found: {name}");
    }

    [Fact]
    public void The_assets_folder_is_found_by_walking_up_from_a_folder_below_it()
    {
        var project = Directory.CreateDirectory(assets.File("project")).FullName;
        Directory.CreateDirectory(Path.Combine(project, "assets"));
        // The walk starts three levels below the project, so it has to climb past folders that
        // hold no assets folder.
        var bin = Directory.CreateDirectory(Path.Combine(project, "bin", "Debug", "net10.0")).FullName;

        Assert.Equal(Path.Combine(project, "assets"), Assets.FindRoot(bin));
        // The starting folder itself is searched too, not just its parents.
        Assert.Equal(Path.Combine(project, "assets"), Assets.FindRoot(project));
    }

    [Fact]
    public void The_repository_assets_are_found_from_the_test_build()
    {
        var root = Assets.Root;

        Assert.NotNull(root);
        Assert.Equal("assets", Path.GetFileName(root));
        // Finding the solution file beside it shows this is the repository's own folder and not
        // another one named assets. The test therefore needs the build output to lie inside the
        // repository.
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(root)!, "Plankora.sln")));
    }

    private void Write(string relativePath, string text)
    {
        var path = assets.File(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
