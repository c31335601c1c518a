using Plankora.Engine.Storage;

namespace Plankora.Engine.Text;

/// <summary>
/// The committed fonts: a regular and a bold chain, each Latin and Cyrillic, then Thai, then Japanese and Korean.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly string[] scripts = ["NotoSans", "NotoSansThai", "NotoSansCJK"];
    private static readonly Lazy<FontLibrary> shared = new(() => Load(DefaultFolder()));

    private FontLibrary(string folder, FontChain regular, FontChain bold)
    {
        Folder = folder;
        Regular = regular;
        Bold = bold;
    }

    /// <summary>The fonts in <c>fonts</c> under <see cref="Assets.Root"/>, loaded on first use.</summary>
    public static FontLibrary Default => shared.Value;

    public string Folder { get; }

    public FontChain Regular { get; }

    public FontChain Bold { get; }

    public FontChain Get(bool bold) => bold ? Bold : Regular;

    /// <summary>Loads <c>NotoSans</c>, <c>NotoSansThai</c> and <c>NotoSansCJK</c> in both weights from a folder.</summary>
    public static FontLibrary Load(string folder) =>
        new(folder, LoadChain(folder, "Regular"), LoadChain(folder, "Bold"));

    /// <summary>The characters of <paramref name="text"/> that either weight cannot draw.</summary>
    public IReadOnlyList<string> MissingCharacters(string text) =>
        [.. Regular.MissingCharacters(text).Union(Bold.MissingCharacters(text))];

    public void Dispose()
    {
        foreach (var font in Regular.Fonts.Concat(Bold.Fonts))
            font.Dispose();
    }

    private static string DefaultFolder() =>
        Path.Combine(Assets.Root ?? throw new DirectoryNotFoundException("no assets folder above " + AppContext.BaseDirectory), "fonts");

    private static FontChain LoadChain(string folder, string weight)
    {
        List<Font> fonts = [];
        foreach (var script in scripts)
        {
            var path = Directory.EnumerateFiles(folder, $"{script}-{weight}.*")
                .FirstOrDefault(p => p.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ?? throw new FileNotFoundException($"no {script}-{weight} font in {folder}");
            fonts.Add(Font.FromFile(path));
        }
        return new FontChain(weight, fonts);
    }
}
