/*
 * Checks the mapping from world units to window pixels in two ways: against corner positions
 * worked out by hand, and against the camera's own conversion from pixels back to world points.
 * Both are compared within a small distance, because the arithmetic is in floats.
 */
using System.Numerics;
using Plankora.Desktop.Rendering;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Desktop.Tests.Rendering;

public class ScreenProjectionTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(960, 540)]
    public void The_camera_view_fills_the_window(int width, int height)
    {
        var projection = new ScreenProjection(new(2, -1), 8, width, height);
        // Half the height is 8 units, so a 540 by 960 window shows 4.5 units to either side. World
        // (-2.5, 7) is then the top left pixel and (6.5, -9) the bottom right.
        var halfWidth = 8f * width / height;

        AssertNear(new(width / 2f, height / 2f), projection.ToScreen(new(2, -1)));
        AssertNear(Vector2.Zero, projection.ToScreen(new(2 - halfWidth, 7)));
        AssertNear(new(width, height), projection.ToScreen(new(2 + halfWidth, -9)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    public void Drawing_and_pointer_input_agree_on_where_a_world_point_is(int width, int height)
    {
        // A sprite drawn here must be what the pointer hits here, or taps land beside the pieces.
        var scene = new Scene();
        scene.Screen.SetSize(width, height);
        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Transform.Position = new(0.5f, 3, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 7.25f;
        scene.Step(1f / 60f);
        // Built from the same centre and size as the camera above; if one is changed without the
        // other, the round trip below fails.
        var projection = new ScreenProjection(new(0.5f, 3), camera.OrthographicSize, width, height);

        foreach (var world in new Vector2[] { new(0, 0), new(-4.5f, 9), new(3.25f, -2) })
        {
            var drawn = projection.ToScreen(world);
            var hit = camera.ScreenToWorldPoint(drawn);
            AssertNear(world, new(hit.X, hit.Y), 1e-3f);
        }
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
