/*
 * Checks the text component from tagged string to drawn quads: how many glyphs are meshed, their
 * colours, where they sit in the rectangle, and how they react to wrapping, screen scale and
 * fading. AddText puts one text on a UiFixture canvas. Tests then inspect GetMesh directly, or
 * call ui.Step() first when the result depends on a layout or on the render list. Vertices come
 * four to a quad, so glyph n starts at index n * 4, and spaces and tags take no quad.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;

namespace Plankora.Engine.Tests.UI;

// The text component, not the Text test namespace beside this one.
using Text = Plankora.Engine.UI.Text;

public class TextTests
{
    private const string ConsentLine =
        "Agree the <a href=x><color=#F7D98F>Privacy Policy</color></a> & <a href=y><color=#F7D98F>Terms of Use</color></a>";

    private static Text AddText(UiFixture ui, string content, Vector2 size, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var text = ui.Rect("text", size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 40;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>Underlines the whole text with a row of "_" glyphs, as a link text would.</summary>
    private sealed class UnderlinedText : Text
    {
        /// <summary>
        /// Runs once the base text has filled the mesh, and appends to it. An empty text has no
        /// vertices to measure from, so it returns before indexing.
        /// </summary>
        protected override void OnPopulateMesh(MeshData mesh)
        {
            if (mesh.VertexCount == 0)
                return;
            var left = mesh[0].Position.X;
            // Third from the end is the second vertex of the last quad, its right edge. It is read
            // before the loop because each added quad moves the end of the mesh.
            var right = mesh[mesh.VertexCount - 3].Position.X;
            var y = mesh[3].Position.Y;
            var width = GlyphQuadFor('_', Vector2.Zero).Rect.Width;
            // Lays underscores edge to edge from the first glyph; the last one may reach past the
            // right edge, as they are not cut to fit.
            for (var x = left; x < right; x += width)
            {
                var glyph = GlyphQuadFor('_', new Vector2(x, y));
                mesh.AddQuad(glyph.BottomLeft, glyph.TopRight, glyph.UvTopLeft, glyph.UvBottomRight, Color.Yellow);
            }
        }
    }

    [Fact]
    public void The_consent_line_meshes_one_quad_per_visible_character_and_draws_them()
    {
        var ui = new UiFixture();
        var text = AddText(ui, ConsentLine, new Vector2(1000, 200));

        ui.Step();

        var mesh = text.GetMesh();
        // The visible characters are 8 in "Agree the", 13 in "Privacy Policy", the ampersand, and
        // 10 in "Terms of Use", which makes 32. That puts the colour changes at glyphs 8, 21 and
        // 22.
        Assert.Equal(32, mesh.QuadCount);
        Assert.Equal(128, mesh.VertexCount);
        var gold = Color.FromBytes(0xF7, 0xD9, 0x8F);
        Assert.Equal(Color.White, mesh[7 * 4].Color);
        Assert.Equal(gold, mesh[8 * 4].Color);
        Assert.Equal(gold, mesh[20 * 4].Color);
        Assert.Equal(Color.White, mesh[21 * 4].Color);
        Assert.Equal(gold, mesh[31 * 4].Color);

        var list = ui.Scene.GetSystem<RenderSystem>().RenderList;
        Assert.Equal(32, list.Quads.Count(q => q.Texture == mesh.Texture));
        // The glyph texture has to travel with the list as well, besides being named by the quads.
        Assert.Contains(list.DynamicTextures, t => t.Key == mesh.Texture);
    }

    [Fact]
    public void The_mesh_hook_adds_quads_of_the_text_own_glyphs_after_the_text_mesh()
    {
        var ui = new UiFixture();
        var text = ui.Rect("link", new Vector2(1000, 200)).GameObject.AddComponent<UnderlinedText>();
        text.Content = "Privacy Policy";
        text.FontSize = 40;

        // The atlas is shared by the tests running beside this one: when it grows between the two reads, every
        // glyph's normalised coordinates move, so both are read again.
        var atlas = Plankora.Engine.Text.TextGenerator.Shared.Atlas;
        var (mesh, underscore) = (text.GetMesh(), text.GlyphQuadFor('_', Vector2.Zero));
        for (var attempt = 0; attempt < 5; attempt++)
        {
            // The generation is noted before the pair is read and compared after it: if equal, the
            // mesh and the underscore used the same atlas layout and their coordinates can be
            // compared. Five attempts bound the wait.
            var generation = atlas.Generation;
            (mesh, underscore) = (text.GetMesh(), text.GlyphQuadFor('_', Vector2.Zero));
            if (atlas.Generation == generation)
                break;
        }

        Assert.True(mesh.QuadCount > 13, $"only {mesh.QuadCount} quads");
        // Glyphs 0 to 12 are the visible letters, so quad 13 is the first underscore, and its
        // first vertex carries the top left coordinate.
        Assert.Equal(underscore.UvTopLeft, mesh[13 * 4].Uv);
        Assert.Equal(Color.Yellow, mesh[mesh.VertexCount - 1].Color);
        ui.Step();
        Assert.Equal(mesh.QuadCount, ui.Scene.GetSystem<RenderSystem>().RenderList.Quads.Count);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperLeft, 0.5f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void Glyphs_sit_at_the_alignment_inside_the_rectangle_whatever_the_pivot(TextAnchor alignment, float pivotX, float pivotY)
    {
        var ui = new UiFixture();
        var text = AddText(ui, "Khởi động lại", new Vector2(600, 300), alignment);
        text.RectTransform.Pivot = new Vector2(pivotX, pivotY);

        // The pivot shifts the rectangle in local space: for a width of 600, XMin is 0, -300 or
        // -600 at pivots 0, 0.5 and 1. Glyph positions are therefore compared with this rectangle
        // and not with fixed numbers.
        var rect = text.RectTransform.Rect;
        var positions = text.GetMesh().Vertices.Select(v => v.Position).ToList();
        var left = positions.Min(p => p.X);
        var right = positions.Max(p => p.X);
        var top = positions.Max(p => p.Y);
        var bottom = positions.Min(p => p.Y);

        Assert.InRange(left, rect.XMin - 2, rect.XMax);
        Assert.InRange(right, rect.XMin, rect.XMax + 2);
        // The anchors are numbered row by row, three to a row: MiddleCenter is 4, so column 1 and
        // row 1, and LowerRight is 8, so column 2 and row 2.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var slack = rect.Width - (right - left);
        // Column 0, 1 or 2 puts none, half or all of the spare width on the left. The margins here
        // and below exist because the drawn glyph shapes do not fill their line box exactly.
        var expectedLeft = rect.XMin + slack * column / 2f;
        Assert.InRange(left, expectedLeft - 6, expectedLeft + 6);
        if (row == 0)
            Assert.InRange(top, rect.YMax - 40, rect.YMax);
        else if (row == 2)
            Assert.InRange(bottom, rect.YMin - 12, rect.YMin + 20);
        else
            Assert.InRange((top + bottom) / 2, rect.Center.Y - 15, rect.Center.Y + 15);
    }

    [Fact]
    public void Preferred_sizes_drive_a_fitter_and_wrapping_adds_lines()
    {
        var ui = new UiFixture();
        var text = AddText(ui, "WYBIERZ SWOJĄ KARTĘ", new Vector2(100, 10));
        var fitter = text.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        ui.Step();

        var oneLine = text.RectTransform.Rect.Size;
        Assert.Equal(text.PreferredWidth, oneLine.X, 3);
        Assert.Single(text.Layout.Lines);
        // Seven, five and five letters; the spaces have no quads, so the count must stay at 17
        // after wrapping.
        Assert.Equal(17, text.GetMesh().QuadCount);

        // Frees the width before it is set, since the fitter would otherwise put the preferred
        // width back on the next frame. The vertical fit stays on, so the height has to grow with
        // the second line.
        fitter.HorizontalFit = FitMode.Unconstrained;
        text.RectTransform.SizeDelta = new Vector2(oneLine.X * 0.6f, oneLine.Y);
        ui.Step();

        Assert.Equal(2, text.Layout.Lines.Count);
        Assert.True(text.RectTransform.Rect.Height > oneLine.Y * 1.5f, $"height {text.RectTransform.Rect.Height}");
        Assert.Equal(17, text.GetMesh().QuadCount);
    }

    [Fact]
    public void Glyphs_are_rasterised_for_the_screen_pixels_the_text_covers()
    {
        var ui = new UiFixture();
        var text = AddText(ui, "S/.150", new Vector2(400, 100));
        ui.Step();
        Assert.Equal(0.5f, text.Settings.PixelsPerUnit);
        var smallWidth = text.GetMesh()[1].Position.X - text.GetMesh()[0].Position.X;

        // Twice the pixels for the same canvas units raises the scale from 0.5 to 1, and the next
        // frame has to pass it on to the text settings.
        ui.Scene.Screen.SetSize(1080, 1920);
        ui.Step();

        Assert.Equal(1f, text.Settings.PixelsPerUnit);
        var width = text.GetMesh()[1].Position.X - text.GetMesh()[0].Position.X;
        // The same size in canvas units, drawn from a glyph twice as many pixels across.
        Assert.True(MathF.Abs(width - smallWidth) <= 4, $"{width} against {smallWidth}");
    }

    [Fact]
    public void A_text_fades_with_its_groups_and_keeps_tag_colours_under_its_own_alpha()
    {
        var ui = new UiFixture();
        var text = AddText(ui, "a<color=#FF000080>b</color>", new Vector2(400, 100));
        text.Color = new Color(1, 1, 1, 0.5f);
        text.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        ui.Step();

        var quads = ui.Scene.GetSystem<RenderSystem>().RenderList.Quads;
        Assert.Equal(2, quads.Count);
        Assert.Equal(0.25f, quads[0].Color.A, 3);
        Assert.Equal(1f, quads[1].Color.R);
        // The tag's alpha 0x80 is 128 of 255, and it is multiplied by the text's 0.5 and the
        // group's 0.5, about 0.125. The untagged letter has only the last two, 0.25.
        Assert.Equal(0.5f * 128 / 255f * 0.5f, quads[1].Color.A, 3);
    }
}
