namespace Plankora.Desktop;

/// <summary>The drawing calls that the renderer needs, so it can run against a recorder in tests.</summary>
public interface IGraphicsDevice
{
    /// <summary>A one-pixel white texture, for flat colours and for sprites whose image is missing.</summary>
    int WhiteTexture { get; }

    /// <summary>Loads a PNG as a mipmapped, premultiplied texture; null when the file cannot be read.</summary>
    int? LoadTexture(string path);

    /// <summary>Creates a texture from premultiplied RGBA pixels, rows from the top.</summary>
    int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>Replaces every pixel of a texture made by <see cref="CreateTexture"/>, at the same size.</summary>
    void UpdateTexture(int texture, ReadOnlySpan<byte> rgba);

    void UnloadTexture(int texture);

    void Clear(Rgba color);

    /// <summary>Draws quads with one texture, in the order given.</summary>
    void DrawQuads(int texture, ReadOnlySpan<ScreenQuad> quads);
}
