namespace Plankora.Engine.Rendering;

/// <summary>A texture whose pixels the engine makes (the glyph atlas); the host re-uploads it when the version changes.</summary>
public interface IDynamicTexture
{
    string Key { get; }

    int Width { get; }

    int Height { get; }

    /// <summary>Grows whenever the pixels change.</summary>
    int Version { get; }

    /// <summary>RGBA, 8 bits a channel, rows from the top.</summary>
    ReadOnlySpan<byte> Pixels { get; }

    /// <summary>
    /// Adds the rows written after <paramref name="version"/> (first row and count) to <paramref name="rows"/>; false
    /// when they are not known, and any row may have changed.
    /// </summary>
    bool RowsWrittenSince(int version, List<(int First, int Count)> rows) => false;
}
