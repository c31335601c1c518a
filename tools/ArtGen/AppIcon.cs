using Plankora.ArtGen.Painters;

namespace Plankora.ArtGen;

/// <summary>The window's icon, kept apart from the sprites: the game never draws it, the window manager does.</summary>
public static class AppIcon
{
    public const int Pixels = 256;

    /// <summary>Writes assets/icon/plankora.png and returns its path.</summary>
    public static string Write()
    {
        var folder = Repository.Assets("icon");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "plankora.png");
        SpriteRenderer.WritePng(new SpriteDef("plankora", Pixels, Pixels, c => AppIconPainter.Paint(c, Pixels)), path);
        return path;
    }
}
