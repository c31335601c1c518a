using System.Numerics;

namespace Plankora.Desktop.Rendering;

/// <summary>
/// The engine camera seen from the window: world units (y up) around the camera centre to window pixels (y down),
/// with the camera's half-height filling the window's height.
/// </summary>
public readonly record struct ScreenProjection(Vector2 CameraCenter, float HalfHeight, int Width, int Height)
{
    public float PixelsPerUnit => Height / (2f * HalfHeight);

    public Vector2 ToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        return new(Width * 0.5f + (world.X - CameraCenter.X) * ppu, Height * 0.5f - (world.Y - CameraCenter.Y) * ppu);
    }
}
