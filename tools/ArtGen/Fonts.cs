using SkiaSharp;

namespace Plankora.ArtGen;

/// <summary>Typefaces from our own font files under assets/fonts; the system's fonts are never used.</summary>
public static class Fonts
{
    private static readonly Lazy<SKTypeface> bold = new(() => Load("NotoSans-Bold.ttf"));
    private static readonly Lazy<SKTypeface> thaiBold = new(() => Load("NotoSansThai-Bold.ttf"));
    private static readonly Lazy<SKTypeface> cjkBold = new(() => Load("NotoSansCJK-Bold.otf"));

    public static SKTypeface Bold => bold.Value;

    /// <summary>The first bold face, Latin then Thai then CJK, that has every character of the text.</summary>
    public static SKTypeface For(string text)
    {
        foreach (var face in (ReadOnlySpan<SKTypeface>)[bold.Value, thaiBold.Value, cjkBold.Value])
        {
            using var font = new SKFont(face);
            if (font.ContainsGlyphs(text))
            {
                return face;
            }
        }

        throw new InvalidOperationException($"no font of assets/fonts has every character of \"{text}\"; regenerate the subsets with tools/fonts/make-fonts.sh");
    }

    private static SKTypeface Load(string file)
    {
        var path = Repository.Assets("fonts", file);
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException($"cannot load the font {path}", path);
    }
}
