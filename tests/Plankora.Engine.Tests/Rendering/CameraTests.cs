/*
 * Checks an orthographic camera's conversions between screen pixels and world units. Both tests
 * size the scene's screen, add a camera and compare its answers with hand-worked numbers. Screen y
 * grows downwards from the top-left corner and world y grows upwards, so y changes sign.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    // A tall phone screen and a wide desktop window: the half-height stays, the width follows the aspect.
    [InlineData(540, 960, 0f, 0f, -2.8125f, 5f)]
    [InlineData(540, 960, 540f, 960f, 2.8125f, -5f)]
    [InlineData(540, 960, 270f, 480f, 0f, 0f)]
    [InlineData(1600, 900, 0f, 0f, -8.888889f, 5f)]
    [InlineData(1600, 900, 1200f, 675f, 4.444445f, -2.5f)]
    public void Screen_to_world_maps_corners_and_centre_at_either_aspect(int width, int height, float sx, float sy, float wx, float wy)
    {
        var scene = new Scene(1);
        scene.Screen.SetSize(width, height);
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;

        // For 1200, 675 on 1600 by 900, x is halfway from the centre to the right edge, 8.889 / 2,
        // and y is halfway to the bottom, -5 / 2.
        var world = camera.ScreenToWorldPoint(new Vector2(sx, sy));

        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void Screen_to_world_follows_the_camera_position()
    {
        var scene = new Scene(1);
        scene.Screen.SetSize(1000, 1000);
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(4.5f, 4.5f, -10);
        camera.OrthographicSize = 8;

        Assert.Equal(new Vector3(4.5f, 4.5f, 0), camera.ScreenToWorldPoint(new Vector2(500, 500)));
        // 4.5 - 8 = -3.5, and the square screen makes the view as wide as it is high.
        Assert.Equal(new Rect(-3.5f, -3.5f, 16, 16), camera.WorldViewRect);
    }
}
