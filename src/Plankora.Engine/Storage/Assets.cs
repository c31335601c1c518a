namespace Plankora.Engine.Storage;

/// <summary>
/// The game's <c>assets</c> folder. The host may set it; otherwise it is the first <c>assets</c> folder found
/// walking up from the program's own folder, which finds the repository's copy in builds and tests alike.
/// </summary>
public static class Assets
{
    public const string FolderName = "assets";

    private static string? root;
    private static bool searched;

    public static string? Root
    {
        get
        {
            if (root is null && !searched)
            {
                searched = true;
                root = FindRoot(AppContext.BaseDirectory);
            }
            return root;
        }
        set
        {
            root = value is null ? null : Path.GetFullPath(value);
            searched = value is not null;
        }
    }

    public static string? FindRoot(string startFolder)
    {
        for (var folder = new DirectoryInfo(startFolder); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (Directory.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
