using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Plankora.Engine.Text;

/// <summary>
/// Fonts tried in order for each character: the first that has a glyph draws it. The first font also gives the
/// line metrics, so every language of one text style lines up the same way.
/// </summary>
public sealed class FontChain
{
    private readonly ConcurrentDictionary<int, int> indexCache = new();

    public FontChain(string name, IReadOnlyList<Font> fonts)
    {
        if (fonts.Count == 0)
            throw new ArgumentException("a font chain needs at least one font", nameof(fonts));
        Name = name;
        Fonts = [.. fonts];
    }

    public string Name { get; }

    public IReadOnlyList<Font> Fonts { get; }

    public Font Primary => Fonts[0];

    /// <summary>The index in <see cref="Fonts"/> of the first font with a glyph for the code point, or -1.</summary>
    public int IndexFor(int codePoint) => indexCache.GetOrAdd(codePoint, Find);

    public bool CanRender(int codePoint) => !NeedsGlyph(codePoint) || IndexFor(codePoint) >= 0;

    /// <summary>The distinct characters of <paramref name="text"/> that no font of the chain can draw, in order of appearance.</summary>
    public IReadOnlyList<string> MissingCharacters(string text)
    {
        List<string> missing = [];
        foreach (var rune in text.EnumerateRunes())
        {
            var value = rune.ToString();
            if (!CanRender(rune.Value) && !missing.Contains(value))
                missing.Add(value);
        }
        return missing;
    }

    public override string ToString() => Name;

    private int Find(int codePoint)
    {
        for (var i = 0; i < Fonts.Count; i++)
        {
            if (Fonts[i].HasGlyph(codePoint))
                return i;
        }
        return -1;
    }

    // Controls and invisible format characters draw nothing, so no font needs them.
    internal static bool NeedsGlyph(int codePoint)
    {
        if (!Rune.IsValid(codePoint))
            return false;
        var category = Rune.GetUnicodeCategory(new Rune(codePoint));
        return category is not (UnicodeCategory.Control or UnicodeCategory.Format);
    }
}
