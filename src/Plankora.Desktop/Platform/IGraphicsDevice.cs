using Plankora.Desktop.Rendering;

namespace Plankora.Desktop.Platform;

/// <summary>The drawing calls that the renderer needs, so it can run against a recorder in tests.</summary>
public interface IGraphicsDevice
{
    /// <summary>A one-pixel white texture, for flat colours and for sprites whose image is missing.</summary>
    int WhiteTexture { get; }

    /// <summary>Uploads a texture; one with mip levels is filtered across them, one without is filtered bilinearly.</summary>
    int CreateTexture(TextureData data);

    /// <summary>Replaces whole rows of a single-level texture, from <paramref name="firstRow"/> on; premultiplied RGBA.</summary>
    void UpdateTexture(int texture, int firstRow, int rows, ReadOnlySpan<byte> rgba);

    void UnloadTexture(int texture);

    void Clear(Rgba color);

    /// <summary>Draws quads with one texture, in the order given.</summary>
    void DrawQuads(int texture, ReadOnlySpan<ScreenQuad> quads);

    /// <summary>
    /// A texture of this size that can be drawn into: with the window's own samples, each where the window's falls,
    /// resolved into the texture once <see cref="EndRenderTarget"/> is called, so that it holds the pixels the same
    /// draws would leave on the window. Its rows run from the bottom, as OpenGL keeps them, so it is drawn with its
    /// texture coordinates upside down. 0 when the device cannot make one.
    /// </summary>
    int CreateRenderTarget(int width, int height);

    /// <summary>
    /// Sends the draws that follow into a render target until <see cref="EndRenderTarget"/>: filled first with one
    /// colour, or, without one, over what it holds.
    /// </summary>
    void BeginRenderTarget(int target, Rgba? clear);

    void EndRenderTarget();

    void UnloadRenderTarget(int target);
}
