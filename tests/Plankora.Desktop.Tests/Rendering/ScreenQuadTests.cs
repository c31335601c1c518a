/*
 * Checks how much of a 100 by 50 pixel window a ScreenQuad covers once the parts outside are cut
 * away. Each row of Quads gives a label for the failure message, four corners in order around the
 * shape, and the expected area in square pixels.
 */
using System.Numerics;
using Plankora.Desktop.Rendering;

namespace Plankora.Desktop.Tests.Rendering;

public class ScreenQuadTests
{
    /// <summary>
    /// The square over the left and top edges is 20 by 20, but only x 0..10 and y 0..10 lie inside,
    /// so 100 remains. The last row reverses the corner order, so a signed area would come out as
    /// -600 and fail.
    /// </summary>
    public static TheoryData<string, Vector2[], double> Quads => new()
    {
        { "inside", [new(10, 10), new(30, 10), new(30, 40), new(10, 40)], 600 },
        { "over the left and top edges", [new(-10, -10), new(10, -10), new(10, 10), new(-10, 10)], 100 },
        { "bigger than the window", [new(-500, -500), new(600, -500), new(600, 600), new(-500, 600)], 100 * 50 },
        { "wholly outside", [new(200, 0), new(300, 0), new(300, 50), new(200, 50)], 0 },
        // A square turned 45 degrees whose corners stick out of all four sides: the window less four corner triangles
        // with legs of 15 px.
        { "turned, cut on every side", [new(50, -35), new(110, 25), new(50, 85), new(-10, 25)], 5000 - 4 * 112.5 },
        { "wound the other way", [new(10, 40), new(30, 40), new(30, 10), new(10, 10)], 600 },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_quad_covers_only_its_part_inside_the_window(string what, Vector2[] corners, double pixels)
    {
        var quad = new ScreenQuad(new(corners[0], default), new(corners[1], default), new(corners[2], default), new(corners[3], default), default);

        Assert.True(Math.Abs(quad.AreaWithin(100, 50) - pixels) < 1e-3, $"{what}: {quad.AreaWithin(100, 50)}");
    }
}
