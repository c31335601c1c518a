using Plankora.Engine.Core;

namespace Plankora.Engine.Storage;

/// <summary>Text resources by name under <c>assets/Resources</c>: "JSON/EndlessMoney" finds JSON/EndlessMoney.json or .txt.</summary>
public static class Resources
{
    public const string FolderName = "Resources";

    private static readonly string[] textExtensions = [".json", ".txt"];

    /// <summary>The resource's text, or null (with a warning) when there is no such resource.</summary>
    public static string? LoadText(string name) => LoadText(name, Assets.Root);

    internal static string? LoadText(string name, string? assetsRoot)
    {
        var path = FindText(name, assetsRoot);
        if (path is null)
        {
            Log.Warning($"Resource not found: {name}");
            return null;
        }
        return File.ReadAllText(path);
    }

    private static string? FindText(string name, string? root)
    {
        if (root is null || Path.IsPathRooted(name) || name.Split('/', '\\').Contains(".."))
            return null;
        var stem = Path.Combine(root, FolderName, name.Replace('/', Path.DirectorySeparatorChar));
        return textExtensions.Select(extension => stem + extension).FirstOrDefault(File.Exists);
    }
}
