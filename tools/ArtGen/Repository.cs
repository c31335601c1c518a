/*
 * Looks upward for the nearest folder that holds assets or Plankora.sln, and keeps the outcome,
 * even a miss, in one Lazy shared by the public members. Check Found before using Root or Assets,
 * which throw when the search failed.
 */
namespace Plankora.ArtGen;

/// <summary>Where the repository's assets are: found by walking up from the tool, then from the working folder.</summary>
public static class Repository
{
    private static readonly Lazy<string?> root = new(() => Find(AppContext.BaseDirectory) ?? Find(Directory.GetCurrentDirectory()));

    public static string Root => root.Value ?? throw new DirectoryNotFoundException("no repository (assets/ or Plankora.sln) above here");

    public static bool Found => root.Value is not null;

    public static string Assets(params string[] parts) => Path.Combine([Root, "assets", .. parts]);

    private static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            // Either marker is enough, so the walk stops at the lowest folder that has one.
            if (Directory.Exists(Path.Combine(dir.FullName, "assets")) || File.Exists(Path.Combine(dir.FullName, "Plankora.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
