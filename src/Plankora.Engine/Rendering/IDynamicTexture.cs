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
}
