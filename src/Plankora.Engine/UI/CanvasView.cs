/*
 * Converts points between screen pixels and world units for an orthographic view. Both conversions
 * take the centre and half height from Of, so they agree on one view and undo each other in x and
 * y; ScreenToWorld returns z as 0 and WorldToScreen ignores z.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.UI;

// What the canvases see: the scene's main camera, or the render list's default view when there is none.
internal static class CanvasView
{
    private const float DefaultHalfHeight = 5f;

    public static (Vector2 Center, float HalfHeight) Of(Scene scene)
    {
        if (scene.GetSystem<RenderSystem>().MainCamera is not { } camera)
            return (Vector2.Zero, DefaultHalfHeight);
        var position = camera.Transform.Position;
        return (new Vector2(position.X, position.Y), camera.OrthographicSize);
    }

    public static Vector3 ScreenToWorld(Scene scene, Vector2 screen)
    {
        var (center, halfHeight) = Of(scene);
        // The height alone sets the scale on both axes: half height 5 on a 1000-pixel screen gives
        // 0.01 units per pixel. Screen y runs downwards, hence its reversed subtraction.
        var perPixel = 2 * halfHeight / scene.Screen.Height;
        return new Vector3(center.X + (screen.X - scene.Screen.Width / 2f) * perPixel,
            center.Y + (scene.Screen.Height / 2f - screen.Y) * perPixel, 0);
    }

    public static Vector2 WorldToScreen(Scene scene, Vector3 world)
    {
        var (center, halfHeight) = Of(scene);
        var pixelsPerUnit = scene.Screen.Height / (2 * halfHeight);
        return new Vector2(scene.Screen.Width / 2f + (world.X - center.X) * pixelsPerUnit,
            scene.Screen.Height / 2f - (world.Y - center.Y) * pixelsPerUnit);
    }
}
