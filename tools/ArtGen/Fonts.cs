using SkiaSharp;

namespace Plankora.ArtGen;

/// <summary>Typefaces from our own font files under assets/fonts; the system's fonts are never used.</summary>
public static class Fonts
{
    private static readonly Lazy<SKTypeface> bold = new(() => Load("NotoSans-Bold.ttf"));

    private static readonly Lazy<SKTypeface> thaiBold = new(() => Load("NotoSansThai-Bold.ttf"));

    public static SKTypeface Bold => bold.Value;

    /// <summary>The bold face that has every character of the text: Latin first, then Thai.</summary>
    public static SKTypeface For(string text) => Has(Bold, text) ? Bold : Has(thaiBold.Value, text)
        ? thaiBold.Value
        : throw new InvalidOperationException($"no font of ours has every character of \"{text}\"");

    private static bool Has(SKTypeface face, string text)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyphs(text);
    }

    private static SKTypeface Load(string file)
    {
        var path = Repository.Assets("fonts", file);
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException($"cannot load the font {path}", path);
    }
}
