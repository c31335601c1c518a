using System.Numerics;
using System.Runtime.InteropServices;
using Plankora.Engine.Rendering;

namespace Plankora.Desktop.Rendering;

/// <summary>
/// Decides how much of the bottom of the picture to keep in a window-sized texture: the longest run of quads, from
/// the first in draw order, that has not changed for <see cref="StillFrames"/> frames. The background, the board
/// and the tray plates stay put through a game, so most frames draw them as one copied quad and then only what
/// moves.
/// </summary>
/// <remarks>
/// The texture is drawn without multisampling, so a quad joins the run only where that cannot show: each of its
/// edges lies on or beyond the window's border, runs along a side of its image that is at most
/// <see cref="FaintAlpha"/> opaque, or is shared with a quad of the same image (the seams of a sliced sprite). A
/// pixel on such an edge changes by at most that share of its colour, and only where the edge cuts the pixel; a
/// block whose face reaches its edge stays out, and is drawn on top every frame with the window's antialiasing.
/// Quads of textures the engine rewrites (the glyph atlas) stay out too, since their pixels change under the same
/// quad.
/// </remarks>
public sealed class StillLayer(Func<string, EdgeAlpha> edgeAlphaOf)
{
    /// <summary>Frames a run of quads must stay the same before it is kept: drawing it into the texture costs a frame.</summary>
    public const int StillFrames = 30;

    /// <summary>A run covering less than this share of the window is not worth the copy that replaces it.</summary>
    public const double MinScreens = 0.5;

    /// <summary>A kept run grows only when the quads that have since come to rest cover at least this much.</summary>
    public const double GainScreens = 0.15;

    /// <summary>The most opaque an image's side may be for a quad's edge along it to lose its antialiasing.</summary>
    public const byte FaintAlpha = 16;

    // Within this many pixels of the window's border an edge is treated as on it.
    private const float OnBorder = 0.01f;

    private readonly List<RenderQuad> previous = [];
    private readonly List<int> stillFor = [];
    private readonly List<ScreenQuad> projected = [];
    private readonly Dictionary<(Vector2, Vector2, string), int> edgeUses = [];
    private ScreenProjection previousProjection;
    private Rgba previousBackground;
    // Still runs do not change until they break, so what was worked out about the last one is kept.
    private int keepableOf = -1;
    private int keepable;
    private (int From, int To, double Screens) area;

    /// <summary>How many quads the texture holds; 0 when it holds none.</summary>
    public int Kept { get; private set; }

    /// <summary>
    /// Looks at this frame's quads. Returns how many leading quads the texture stands for, and whether it must be
    /// drawn again (with exactly those quads) before it is shown.
    /// </summary>
    public (int Kept, bool Redraw) Next(IReadOnlyList<RenderQuad> quads, IReadOnlyList<IDynamicTexture> dynamic,
        ScreenProjection projection, Rgba background)
    {
        var same = 0;
        if (projection == previousProjection && background == previousBackground)
        {
            var limit = Math.Min(quads.Count, previous.Count);
            while (same < limit && Same(quads[same], previous[same]) && !IsDynamic(quads[same].Texture, dynamic))
                same++;
        }
        // stillFor[i] is how long the quads up to i have all stayed as they are.
        for (var i = 0; i < quads.Count; i++)
        {
            if (i == stillFor.Count)
                stillFor.Add(0);
            stillFor[i] = i < same ? stillFor[i] + 1 : 0;
        }
        previous.Clear();
        previous.AddRange(quads);
        previousProjection = projection;
        previousBackground = background;

        var still = 0;
        while (still < same && stillFor[still] >= StillFrames)
            still++;
        // A run that broke may come to rest again with other quads in it.
        if (still < keepableOf)
            keepableOf = -1;
        if (still < area.To)
            area = default;
        var run = Keepable(quads, still, projection);

        if (Kept > 0 && same >= Kept && (run <= Kept || Screens(quads, Kept, run, projection) < GainScreens))
            return (Kept, false);
        Kept = run > 0 && Screens(quads, 0, run, projection) >= MinScreens ? run : 0;
        return (Kept, Kept > 0);
    }

    /// <summary>Whether two quads put the same pixels on the screen, whatever their sort keys.</summary>
    public static bool Same(in RenderQuad a, in RenderQuad b) =>
        a.BottomLeft == b.BottomLeft && a.BottomRight == b.BottomRight && a.TopRight == b.TopRight && a.TopLeft == b.TopLeft
        && a.UvTopLeft == b.UvTopLeft && a.UvBottomRight == b.UvBottomRight && a.Color == b.Color
        && string.Equals(a.Texture, b.Texture, StringComparison.Ordinal);

    private static bool IsDynamic(string texture, IReadOnlyList<IDynamicTexture> dynamic)
    {
        for (var i = 0; i < dynamic.Count; i++)
        {
            if (string.Equals(dynamic[i].Key, texture, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    // How many of the first `still` quads can be kept before one would show an edge that needs antialiasing.
    private int Keepable(IReadOnlyList<RenderQuad> quads, int still, ScreenProjection projection)
    {
        if (still == keepableOf)
            return keepable;
        projected.Clear();
        edgeUses.Clear();
        for (var i = 0; i < still; i++)
        {
            var q = QuadRenderer.Project(quads[i], projection);
            projected.Add(q);
            foreach (var (p, r) in Edges(q))
                CollectionsMarshal.GetValueRefOrAddDefault(edgeUses, EdgeKey(p.Position, r.Position, quads[i].Texture), out _)++;
        }
        var n = 0;
        while (n < still && Soft(projected[n], quads[n].Texture, projection))
            n++;
        (keepableOf, keepable) = (still, n);
        return n;
    }

    private bool Soft(in ScreenQuad q, string texture, ScreenProjection projection)
    {
        var edges = (EdgeAlpha?)null;
        foreach (var (p, r) in Edges(q))
        {
            if (OnOrBeyondBorder(p.Position, r.Position, projection.Width, projection.Height)
                || edgeUses[EdgeKey(p.Position, r.Position, texture)] > 1)
                continue;
            // Along the edge one texture coordinate stays put; at 0 or 1 it is a side of the image.
            var e = edges ??= edgeAlphaOf(texture);
            var alpha = p.Uv.X == r.Uv.X ? SideAt(p.Uv.X, e.Left, e.Right)
                : p.Uv.Y == r.Uv.Y ? SideAt(p.Uv.Y, e.Top, e.Bottom)
                : byte.MaxValue;
            if (alpha > FaintAlpha)
                return false;
        }
        return true;
    }

    private static byte SideAt(float coordinate, byte atZero, byte atOne) =>
        coordinate == 0 ? atZero : coordinate == 1 ? atOne : byte.MaxValue;

    private static bool OnOrBeyondBorder(Vector2 p, Vector2 r, int width, int height) =>
        (p.X <= OnBorder && r.X <= OnBorder) || (p.X >= width - OnBorder && r.X >= width - OnBorder)
        || (p.Y <= OnBorder && r.Y <= OnBorder) || (p.Y >= height - OnBorder && r.Y >= height - OnBorder);

    private static (ScreenVertex, ScreenVertex)[] Edges(in ScreenQuad q) => [(q.A, q.B), (q.B, q.C), (q.C, q.D), (q.D, q.A)];

    // The same edge seen from either side.
    private static (Vector2, Vector2, string) EdgeKey(Vector2 p, Vector2 r, string texture) =>
        p.X < r.X || (p.X == r.X && p.Y < r.Y) ? (p, r, texture) : (r, p, texture);

    private double Screens(IReadOnlyList<RenderQuad> quads, int from, int to, ScreenProjection projection)
    {
        if (area.From == from && area.To == to && to > from)
            return area.Screens;
        var pixels = 0.0;
        for (var i = from; i < to; i++)
            pixels += QuadRenderer.Project(quads[i], projection).AreaWithin(projection.Width, projection.Height);
        area = (from, to, pixels / ((double)projection.Width * projection.Height));
        return area.Screens;
    }
}
