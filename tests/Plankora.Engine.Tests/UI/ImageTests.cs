/*
 * Checks the mesh an image builds for its fill, slicing and aspect settings, and the clamping of
 * its fill amount. Tests set properties on an image from UiFixture, call GetMesh, and read vertex
 * positions and texture coordinates, with no step in between. Positions are relative to the
 * rectangle's centre, so a 200 wide image runs from -100 to 100. Vertices come in fours, one group
 * per quad; the tests read index 0 as the top left and index 2 as the bottom right.
 */
using System.Numerics;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;

namespace Plankora.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The border is left, bottom, right, top: 10, 20, 30 and 10. All sides but two differ, so
    /// mixed-up sides show in the expected edges.
    /// </summary>
    private static Sprite Panel() => new("panel", 100, 60, new Vector2(0.5f, 0.5f)) { Border = new Vector4(10, 20, 30, 10) };

    /// <summary>
    /// Signed areas are added up and the sign is dropped at the end, so the winding does not matter
    /// as long as the quads share it. Overlapping quads would count twice, which makes the result
    /// too large.
    /// </summary>
    private static float Area(MeshData mesh)
    {
        // Shoelace over each quad; a fan triangle's last two corners coincide.
        var area = 0f;
        for (var i = 0; i < mesh.VertexCount; i += 4)
        {
            for (var k = 0; k < 4; k++)
            {
                var a = mesh[i + k].Position;
                var b = mesh[i + (k + 1) % 4].Position;
                area += a.X * b.Y - b.X * a.Y;
            }
        }
        return MathF.Abs(area / 2);
    }

    /// <summary>
    /// NaN is false in comparisons with either bound, so a clamp made of comparisons alone can let
    /// it through; here it must read back as 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void The_fill_amount_reads_back_clamped_to_zero_to_one(float written, float read)
    {
        var ui = new UiFixture();
        var image = ui.Image("bar", new Vector2(200, 20));

        image.FillAmount = written;

        Assert.Equal(read, image.FillAmount);
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge and origin 1 the right or top. A fill of 0.3 covers 60
    /// of the 200 width, -100 to -40 or 40 to 100, and 6 of the 20 height, -10 to -4 or 4 to 10.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, -100f, -10f, -40f, 10f)]
    [InlineData(FillMethod.Horizontal, 1, 40f, -10f, 100f, 10f)]
    [InlineData(FillMethod.Vertical, 0, -100f, -10f, 100f, -4f)]
    [InlineData(FillMethod.Vertical, 1, -100f, 4f, 100f, 10f)]
    public void A_linear_fill_draws_only_its_share_from_its_origin(FillMethod method, int origin, float left, float bottom,
        float right, float top)
    {
        var ui = new UiFixture();
        var image = ui.Image("bar", new Vector2(200, 20));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.3f;

        var mesh = image.GetMesh();

        Assert.Equal(1, mesh.QuadCount);
        Assert.Equal(new Vector2(left, top), mesh[0].Position, new Vector2Comparer());
        Assert.Equal(new Vector2(right, bottom), mesh[2].Position, new Vector2Comparer());
        // The texture is cut with the quad, not squeezed into it.
        var uvWidth = mesh[2].Uv.X - mesh[0].Uv.X;
        // Positive because the vertical texture coordinate grows downward, from the top left
        // vertex to the bottom right one.
        var uvHeight = mesh[2].Uv.Y - mesh[0].Uv.Y;
        Assert.Equal(method == FillMethod.Horizontal ? 0.3f : 1f, uvWidth, 4);
        Assert.Equal(method == FillMethod.Vertical ? 0.3f : 1f, uvHeight, 4);
    }

    /// <summary>
    /// Each eighth of a turn from the centre of a square covers the same area, 50 * 50 / 2 = 1250
    /// of 10000, so angle share and area share agree there. Between these angles they differ: 0.6
    /// of a turn covers about 0.59.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(1f, 1f)]
    public void A_radial_fill_on_a_square_covers_its_share_at_the_octants(float fill, float share)
    {
        var ui = new UiFixture();
        var image = ui.Image("ring", new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = fill;

        var mesh = image.GetMesh();

        // 0.6 of a turn from the bottom is not an octant: its area share lies between 0.5 and 0.625. The strips
        // step the slanted edges, so shares hold to a strip's worth.
        if (fill == 0.6f)
            Assert.InRange(Area(mesh) / 10000f, 0.5f, 0.625f);
        else
            Assert.InRange(Area(mesh) / 10000f, share - 0.01f, share + 0.01f);
    }

    /// <summary>
    /// Origins 0 to 3 are bottom, right, top and left. Clockwise from the bottom leads into the
    /// lower left quadrant, sides (-1, -1); the other way leads into the lower right, (1, -1).
    /// </summary>
    [Theory]
    [InlineData(0, true, -1, -1)]
    [InlineData(0, false, 1, -1)]
    [InlineData(2, true, 1, 1)]
    [InlineData(1, true, 1, -1)]
    [InlineData(3, false, -1, -1)]
    public void A_quarter_radial_fill_covers_the_quadrant_after_its_origin_in_its_direction(int origin, bool clockwise,
        int sideX, int sideY)
    {
        var ui = new UiFixture();
        var image = ui.Image("ring", new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;

        var mesh = image.GetMesh();

        Assert.All(mesh.Vertices, v =>
        {
            // Multiplying by the side turns the check for any quadrant into "not below zero"; the
            // 2.5 units leave room for strips that step across the axis.
            Assert.True(v.Position.X * sideX >= -2.5f, $"x {v.Position.X}");
            Assert.True(v.Position.Y * sideY >= -2.5f, $"y {v.Position.Y}");
        });
        // Strips keep the sprite's texture where they are: the corner's texture coordinate is the sprite's corner.
        var corner = mesh.Vertices.MaxBy(v => v.Position.X * sideX + v.Position.Y * sideY);
        Assert.Equal(new Vector2(sideX > 0 ? 1 : 0, sideY > 0 ? 0 : 1), corner.Uv);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var ui = new UiFixture();
        var image = ui.Image("panel", new Vector2(300, 200));
        image.Sprite = Panel();
        image.Type = ImageType.Sliced;

        var mesh = image.GetMesh();

        Assert.Equal(9, mesh.QuadCount);
        // Distinct compares floats exactly, so neighbouring slices must share the very same edge
        // value; a tiny gap would add an extra entry.
        var xs = Enumerable.Range(0, mesh.VertexCount).Select(i => mesh[i].Position.X).Distinct().Order().ToArray();
        var ys = Enumerable.Range(0, mesh.VertexCount).Select(i => mesh[i].Position.Y).Distinct().Order().ToArray();
        // Borders keep their size while the middle stretches: left -150 + 10 = -140, right 150 -
        // 30 = 120, bottom -100 + 20 = -80 and top 100 - 10 = 90.
        Assert.Equal([-150f, -140f, 120f, 150f], xs);
        Assert.Equal([-100f, -80f, 90f, 100f], ys);

        image.FillCenter = false;
        Assert.Equal(8, image.GetMesh().QuadCount);
    }

    [Fact]
    public void A_sliced_image_smaller_than_its_borders_shrinks_them_in_proportion()
    {
        var ui = new UiFixture();
        var image = ui.Image("panel", new Vector2(20, 60));
        image.Sprite = Panel();
        image.Type = ImageType.Sliced;

        var mesh = image.GetMesh();

        var xs = Enumerable.Range(0, mesh.VertexCount).Select(i => mesh[i].Position.X).Distinct().Order().ToArray();
        // The side borders need 10 + 30 = 40 but the width is 20, so both are halved to 5 and 15.
        // They meet at -5 and leave no middle, hence three edges instead of four.
        Assert.Equal([-10f, -5f, 10f], xs);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        var ui = new UiFixture();
        var image = ui.Image("icon", new Vector2(10, 10));
        // Stretched anchors make the size depend on the parent, so SetNativeSize has to deal with
        // them too, or the later size of 100 by 100 would be added to the parent's.
        image.RectTransform.AnchorMin = Vector2.Zero;
        image.RectTransform.AnchorMax = Vector2.One;
        image.Sprite = new Sprite("icon", 80, 40, new Vector2(0.5f, 0.5f), pixelsPerUnit: 200);

        image.SetNativeSize();
        // 200 pixels per unit halves the 80 by 40 sprite to 40 by 20.
        Assert.Equal(new Vector2(40, 20), image.RectTransform.Rect.Size);

        image.RectTransform.SizeDelta = new Vector2(100, 100);
        image.PreserveAspect = true;
        var mesh = image.GetMesh();
        // The 2 to 1 sprite fits into 100 by 100 as 100 by 50, centred, so y runs from -25 to 25.
        Assert.Equal(new Vector2(-50, 25), mesh[0].Position);
        Assert.Equal(new Vector2(50, -25), mesh[2].Position);
    }

    [Fact]
    public void The_mesh_is_rebuilt_when_the_rectangle_changes_size()
    {
        var ui = new UiFixture();
        var image = ui.Image("box", new Vector2(100, 100));
        // This first call builds a mesh for the old size, so the second has something out of date
        // to replace.
        Assert.Equal(-50, image.GetMesh()[0].Position.X);

        image.RectTransform.SizeDelta = new Vector2(300, 100);

        Assert.Equal(-150, image.GetMesh()[0].Position.X);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors that are close count as equal and equal values must share a hash code, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
