namespace Plankora.Desktop.Rendering;

/// <summary>The most opaque texel along each side of an image: 0 where the image is transparent to its edge.</summary>
public readonly record struct EdgeAlpha(byte Left, byte Top, byte Right, byte Bottom)
{
    /// <summary>Flat colours, and images that are missing and drawn white.</summary>
    public static readonly EdgeAlpha Opaque = new(255, 255, 255, 255);
}
