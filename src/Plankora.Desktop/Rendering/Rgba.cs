using Plankora.Engine.Core;

namespace Plankora.Desktop.Rendering;

/// <summary>A colour as the device takes it: four bytes.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    /// <summary>Textures are premultiplied on upload, so the tint is too.</summary>
    public static Rgba Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    public static Rgba Opaque(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), 255);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
