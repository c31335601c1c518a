/*
 * Checks that a canvas covers the camera's view exactly and measures it in reference units of 1080
 * by 1920. The first test builds its own scene and compares the canvas size, world corners and
 * scale factors with values worked out from the screen size. The second starts from a UiFixture
 * that has already been laid out, then changes the screen and the camera together. Layout is read
 * after a step, and comparisons go through Near because the values pass through several scalings.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;

namespace Plankora.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// Allows a difference below 0.001. A NaN on either side makes the comparison false, so it
    /// fails the test.
    /// </summary>
    private static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Match 0 fixes the width at 1080 and match 1 the height at 1920; the other side follows the
    /// screen's shape. For 1536 by 2048 that gives 2048 * 1080 / 1536 = 1440 high, or 1536 * 1920 /
    /// 2048 = 1440 wide. Expand takes the smaller of the two scales: for 1300 by 700 it is 700 /
    /// 1920, so the width is 1300 * 1920 / 700 = 3565.714.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 1080f, 1920f)]
    [InlineData(540, 960, 1f, 1080f, 1920f)]
    [InlineData(1536, 2048, 0f, 1080f, 1440f)]
    [InlineData(1536, 2048, 1f, 1440f, 1920f)]
    [InlineData(1080, 2340, 1f, 886.1538f, 1920f)]
    // Expanding keeps the whole reference rectangle in view, whichever side is short; the match is then ignored.
    [InlineData(1080, 2340, 1f, 1080f, 2340f, ScreenMatchMode.Expand)]
    [InlineData(1300, 700, 0f, 3565.714f, 1920f, ScreenMatchMode.Expand)]
    [InlineData(1536, 2048, 0f, 1440f, 1920f, ScreenMatchMode.Expand)]
    public void The_canvas_covers_the_camera_view_in_reference_units(int width, int height, float match,
        float canvasWidth, float canvasHeight, ScreenMatchMode mode = ScreenMatchMode.MatchWidthOrHeight)
    {
        var scene = new Scene(seed: 1);
        scene.Screen.SetSize(width, height);
        var cameraObject = scene.CreateObject("camera");
        cameraObject.Tag = Camera.MainCameraTag;
        // An off-centre camera shows that the canvas follows the view and does not just sit at the
        // world origin.
        cameraObject.Transform.Position = new Vector3(2, -3, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 8;
        var canvas = scene.CreateObject("canvas").AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = match;
        canvas.ScreenMatchMode = mode;
        var corner = scene.CreateObject("corner", canvas.Transform).AddComponent<RectTransform>();
        // Anchored to the top right with no size, this rectangle's position is the canvas corner
        // itself, which checks anchoring apart from GetWorldCorners.
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.SizeDelta = Vector2.Zero;

        scene.Step(1 / 60f);

        Near(canvasWidth, canvas.RectTransform.Rect.Width, "width");
        Near(canvasHeight, canvas.RectTransform.Rect.Height, "height");
        var view = camera.WorldViewRect;
        // Corner 0 is the bottom left and corner 2 the top right.
        var corners = canvas.RectTransform.GetWorldCorners();
        Near(view.XMin, corners[0].X, "left");
        Near(view.YMin, corners[0].Y, "bottom");
        Near(view.XMax, corners[2].X, "right");
        Near(view.YMax, corners[2].Y, "top");
        Near(view.XMax, corner.Position.X, "anchored corner x");
        Near(view.YMax, corner.Position.Y, "anchored corner y");
        Near(view.Height / canvasHeight, canvas.ScaleFactor, "world units per canvas unit");
        // Pixels and world units are separate scales: a 960 pixel high screen showing 1920 units
        // has 0.5 pixels per unit, whatever the camera's size.
        Near(height / canvasHeight, canvas.PixelScaleFor(width, height), "pixels per canvas unit");
    }

    [Fact]
    public void The_canvas_follows_a_resized_screen_and_a_moved_camera()
    {
        var ui = new UiFixture();
        var camera = ui.Scene.CreateObject("camera").AddComponent<Camera>();
        var bottomBar = ui.Rect("bar", new Vector2(0, 100));
        // Anchors from (0, 0) to (1, 0) stretch the bar along the bottom edge, so its width of 0
        // adds nothing to the canvas width while its height stays 100.
        bottomBar.AnchorMin = Vector2.Zero;
        bottomBar.AnchorMax = new Vector2(1, 0);
        bottomBar.Pivot = new Vector2(0.5f, 0);
        bottomBar.AnchoredPosition = Vector2.Zero;
        ui.Step();

        ui.Scene.Screen.SetSize(960, 960);
        camera.Transform.Position = new Vector3(0, 4, -10);
        ui.Step();

        // Matching the width: 1080 units across, so the square screen is 1080 units high.
        Assert.Equal(1080, bottomBar.Rect.Width, 3);
        var view = camera.WorldViewRect;
        Near(view.YMin, bottomBar.GetWorldCorners()[0].Y, "bar bottom");
        Near(view.XMin, bottomBar.GetWorldCorners()[0].X, "bar left");
        Near(view.YMin + 100 * view.Height / 1080, bottomBar.GetWorldCorners()[1].Y, "bar top");
    }
}
