using System.Numerics;
using Plankora.Desktop.Platform;
using Plankora.Engine.Core;
using Plankora.Engine.Text;
using Plankora.Engine.UI;

namespace Plankora.Desktop.Rendering;

/// <summary>What an overlay may draw with: flat rectangles, images and text, in window pixels from the top-left.</summary>
public sealed class OverlayPainter(IGraphicsDevice device, TextureCache textures)
{
    // Texts as last laid out, with the frame each was last drawn in: an open window draws the same texts every frame.
    private readonly Dictionary<TextKey, (TextLayout Layout, int Frame)> laidOut = [];
    private ScreenQuad[] glyphs = new ScreenQuad[64];
    private int frame;

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>Starts a frame: the texts that the last one did not draw are laid out again should they come back.</summary>
    internal void StartFrame()
    {
        frame++;
        foreach (var (key, entry) in laidOut)
        {
            if (entry.Frame < frame - 1)
                laidOut.Remove(key);
        }
    }

    public void FillRect(Rect pixels, Color color) => DrawImage(null, pixels, color);

    /// <summary>Draws a sprite's whole texture stretched over <paramref name="pixels"/>; null draws a flat colour.</summary>
    public void DrawImage(string? texture, Rect pixels, Color color)
    {
        var id = texture is null ? device.WhiteTexture : textures.Resolve(texture);
        var (x0, y0, x1, y1) = (pixels.XMin, pixels.YMin, pixels.XMax, pixels.YMax);
        ReadOnlySpan<ScreenQuad> quad =
        [
            new(
                new(new(x0, y1), new(0, 1)),
                new(new(x1, y1), new(1, 1)),
                new(new(x1, y0), new(1, 0)),
                new(new(x0, y0), Vector2.Zero),
                Rgba.Premultiplied(color)),
        ];
        device.DrawQuads(id, quad);
    }

    /// <summary>Lays out <paramref name="text"/> in <paramref name="pixels"/> (wrapping at its width) and draws it.</summary>
    public void DrawText(string text, Rect pixels, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var generator = TextGenerator.Shared;
        var key = new TextKey(text, pixels.Width, pixels.Height, size, color, alignment, bold);
        var found = laidOut.TryGetValue(key, out var entry);
        var layout = found ? entry.Layout : new TextLayout();
        if (!found || layout.IsStale)
        {
            var settings = new TextSettings
            {
                Font = FontLibrary.Default.Get(bold),
                FontSize = size,
                Color = color,
                Alignment = alignment,
                HorizontalOverflow = HorizontalWrapMode.Wrap,
                VerticalOverflow = VerticalWrapMode.Overflow,
                RichText = false,
                Rect = new Rect(0, 0, pixels.Width, pixels.Height),
            };
            generator.Generate(text, settings, layout);
        }
        laidOut[key] = (layout, frame);
        var quads = layout.Quads;
        if (quads.Count == 0)
            return;
        // Glyphs met for the first time were drawn into the atlas after the frame's upload.
        textures.Sync([generator.Atlas]);
        if (glyphs.Length < quads.Count)
            glyphs = new ScreenQuad[quads.Count];
        // The layout runs y up from the rectangle's bottom; the window runs y down from its top.
        Vector2 ToWindow(Vector2 p) => new(pixels.XMin + p.X, pixels.YMax - p.Y);
        for (var i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            glyphs[i] = new(
                new(ToWindow(q.BottomLeft), q.UvBottomLeft),
                new(ToWindow(q.BottomRight), q.UvBottomRight),
                new(ToWindow(q.TopRight), q.UvTopRight),
                new(ToWindow(q.TopLeft), q.UvTopLeft),
                Rgba.Premultiplied(q.Color));
        }
        device.DrawQuads(textures.Resolve(generator.Atlas.Key), glyphs.AsSpan(0, quads.Count));
    }

    private readonly record struct TextKey(string Text, float Width, float Height, float Size, Color Color, TextAnchor Alignment, bool Bold);
}
