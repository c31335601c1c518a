using SkiaSharp;

namespace Plankora.ArtGen;

/// <summary>Typefaces from our own font files under assets/fonts; the system's fonts are never used.</summary>
public static class Fonts
{
    private static readonly Lazy<SKTypeface> bold = new(() => Load("NotoSans-Bold.ttf"));

    public static SKTypeface Bold => bold.Value;

    private static SKTypeface Load(string file)
    {
        var path = Repository.Assets("fonts", file);
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException($"cannot load the font {path}", path);
    }
}
