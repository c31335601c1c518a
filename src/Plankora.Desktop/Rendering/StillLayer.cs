using System.Runtime.InteropServices;
using Plankora.Engine.Rendering;

namespace Plankora.Desktop.Rendering;

/// <summary>
/// Decides how much of the bottom of the picture to keep in a window-sized render target: the longest run of quads,
/// from the first in draw order, that has not changed for <see cref="StillFrames"/> frames. The background, the
/// board and the HUD stay put through most frames, and so does everything under a popup while it shows, so most
/// frames copy them in one go and then draw only what moves.
/// </summary>
/// <remarks>
/// The target is drawn with the window's samples, each where the window's falls, and resolved as the window is, so
/// every still quad can be kept, antialiased edges and all. A translucent quad drawn later over a kept edge blends
/// with that pixel's resolved colour rather than with each of its samples: `--check-still` measures what that does
/// (up to 2 levels of 255 on a few edge pixels in 1,500 frames of play). Quads of the engine's own textures (the
/// glyph atlas) are kept too: their pixels can change under the same quads, so a kept run holding any of them is drawn
/// again, before it is shown, whenever such a texture's version moves.
/// </remarks>
public sealed class StillLayer
{
    /// <summary>Frames a run of quads must stay the same before it is kept: drawing it into the target costs a frame.</summary>
    public const int StillFrames = 30;

    /// <summary>A run covering less than this share of the window is not worth the copy that replaces it.</summary>
    public const double MinScreens = 0.5;

    /// <summary>A kept run grows only when the quads that have since come to rest cover at least this much.</summary>
    public const double GainScreens = 0.15;

    /// <summary>Frames that drawing the target may wait for one with time to spare, after which it is drawn anyway.</summary>
    public const int MaxWaitFrames = 6;

    private readonly List<RenderQuad> previous = [];
    private readonly List<int> stillFor = [];
    // The engine's textures by key, with the version each had when the target was last drawn.
    private readonly Dictionary<string, int> keptVersions = [];
    private ScreenProjection previousProjection;
    private Rgba previousBackground;
    // Still runs do not change until they break, so the area of the last one worked out is kept.
    private (int From, int To, double Screens) area;
    private int waited;

    /// <summary>How many quads the target holds; 0 when it holds none.</summary>
    public int Kept { get; private set; }

    /// <summary>
    /// Looks at this frame's quads. Returns how many leading quads the target stands for, and from which of them it
    /// must be drawn before it is shown: none when it is up to date, 0 when it must be drawn afresh, or the quads it
    /// already held when it only grows, so that the new ones are drawn over them.
    /// </summary>
    /// <remarks>
    /// Drawing the target costs the frame more than the rest of its drawing (half a millisecond of the main thread
    /// under a software rasteriser). A frame without <paramref name="timeToSpare"/> leaves it for a later one, for up
    /// to <see cref="MaxWaitFrames"/> frames: a run that grew is kept as it was meanwhile, and a run that broke is not
    /// kept at all, its quads drawn as the rest are.
    /// </remarks>
    public (int Kept, int? DrawFrom) Next(ReadOnlySpan<RenderQuad> quads, IReadOnlyList<IDynamicTexture> dynamic,
        ScreenProjection projection, Rgba background, bool timeToSpare = true)
    {
        var same = 0;
        if (projection == previousProjection && background == previousBackground)
        {
            var before = CollectionsMarshal.AsSpan(previous);
            var limit = Math.Min(quads.Length, before.Length);
            while (same < limit && Same(quads[same], before[same]))
                same++;
        }
        // stillFor[i] is how long the quads up to i have all stayed as they are.
        for (var i = 0; i < quads.Length; i++)
        {
            if (i == stillFor.Count)
                stillFor.Add(0);
            stillFor[i] = i < same ? stillFor[i] + 1 : 0;
        }
        previous.Clear();
        previous.AddRange(quads);
        previousProjection = projection;
        previousBackground = background;

        var run = 0;
        while (run < same && stillFor[run] >= StillFrames)
            run++;
        // A run that broke may come to rest again with other quads in it.
        if (run < area.To)
            area = default;

        var mayDraw = timeToSpare || waited >= MaxWaitFrames;
        int? from;
        if (Kept > 0 && same >= Kept && !Changed(quads, dynamic))
        {
            // Nothing is due, so nothing waits.
            if (run <= Kept || Screens(quads, Kept, run, projection) < GainScreens)
            {
                waited = 0;
                return (Kept, null);
            }
            if (!mayDraw)
            {
                waited++;
                return (Kept, null);
            }
            // What the target holds is still true, so only the quads that have since come to rest are drawn.
            (from, Kept) = (Kept, run);
        }
        else
        {
            var keep = run > 0 && Screens(quads, 0, run, projection) >= MinScreens ? run : 0;
            if (keep > 0 && !mayDraw)
            {
                // What the target holds is out of date, so it stands for nothing until it is drawn again.
                (Kept, waited) = (0, waited + 1);
                return (0, null);
            }
            Kept = keep;
            from = Kept > 0 ? 0 : null;
        }
        waited = 0;
        keptVersions.Clear();
        foreach (var texture in dynamic)
            keptVersions[texture.Key] = texture.Version;
        return (Kept, from);
    }

    /// <summary>Whether two quads put the same pixels on the screen, whatever their sort keys.</summary>
    public static bool Same(in RenderQuad a, in RenderQuad b) =>
        a.BottomLeft == b.BottomLeft && a.BottomRight == b.BottomRight && a.TopRight == b.TopRight && a.TopLeft == b.TopLeft
        && a.UvTopLeft == b.UvTopLeft && a.UvBottomRight == b.UvBottomRight && a.Color == b.Color
        && string.Equals(a.Texture, b.Texture, StringComparison.Ordinal);

    // Whether an engine texture that the kept quads use has changed since the target was drawn.
    private bool Changed(ReadOnlySpan<RenderQuad> quads, IReadOnlyList<IDynamicTexture> dynamic)
    {
        foreach (var texture in dynamic)
        {
            if (keptVersions.TryGetValue(texture.Key, out var version) && version == texture.Version)
                continue;
            for (var i = 0; i < Kept; i++)
            {
                if (string.Equals(quads[i].Texture, texture.Key, StringComparison.Ordinal))
                    return true;
            }
            keptVersions[texture.Key] = texture.Version;
        }
        return false;
    }

    private double Screens(ReadOnlySpan<RenderQuad> quads, int from, int to, ScreenProjection projection)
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
