using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Plankora.Desktop.Platform;
using Plankora.Engine.Rendering;

namespace Plankora.Desktop.Rendering;

/// <summary>
/// Decides which quads a window-sized render target stands for, so that a frame copies them in one go and draws only
/// the rest: every quad that has stayed the same for <see cref="StillFrames"/> frames, wherever it falls in the draw
/// order, as long as no quad drawn directly before it overlaps it (the copy goes under everything drawn directly).
/// The background, the board's cells and blocks, the tray and the HUD stay put through most frames, and so does a
/// popup at rest; the dragged piece, the flying score chips and the bursts are what is drawn.
/// </summary>
/// <remarks>
/// Bringing the target up to date costs the device a switch of framebuffers and a resolve of its samples, so it is
/// done in batches: a quad that has come to rest waits, drawn directly, and the pixels of a kept quad that changed,
/// went or is now overlapped are patched on the window after the copy (cleared and drawn again from the kept quads
/// over them, clipped to their rectangles) until the patches grow, or enough frames pass. Then the target is drawn
/// again in just those rectangles, and the quads that joined it on top are drawn over what it holds.
///
/// A quad of one of the engine's own textures (the glyph atlas) is patched whenever that texture's generation moves,
/// since its pixels can then change under the same quad; a glyph added in unused space leaves it as it is.
///
/// The target is drawn with the window's samples, each where the window's falls, and resolved as the window is, so
/// every kept quad keeps its antialiased edges. Only a translucent quad drawn later over a kept edge blends with that
/// pixel's resolved colour rather than with each of its samples, which moves it by a level of 255 at most.
/// </remarks>
public sealed class StillLayer
{
    /// <summary>Frames a quad must stay the same before it joins the target.</summary>
    public const int StillFrames = 30;

    /// <summary>Kept quads covering less than this share of the window are not worth the copy that replaces them.</summary>
    public const double MinScreens = 0.5;

    /// <summary>The target is brought up to date once patches cover this share of the window...</summary>
    public const double PatchScreens = 0.03;

    /// <summary>...or this many frames after its last update, if anything waits.</summary>
    public const int UpdateFrames = 90;

    /// <summary>Quads at rest covering this share of the window join at once (a popup that has opened).</summary>
    public const double JoinScreens = 0.1;

    // More rectangles than this are drawn as one: each is a clip and a pass over the quads.
    private const int MaxRegions = 24;

    private readonly List<RenderQuad> previous = [];
    private List<Quad> before = [];
    private List<Quad> now = [];
    private readonly List<PixelRect> ghosts = [];
    private readonly List<PixelRect> regions = [];
    private readonly List<int> onTop = [];
    private readonly List<int> directRects = [];
    // The previous frame's quads by hash, chained in draw order, built on the first mismatch of a frame.
    private readonly Dictionary<int, int> firstWithHash = [];
    private int[] nextWithHash = [];
    private bool hashed;
    // The engine's textures by key, with the generation each had when the target was last drawn.
    private readonly Dictionary<string, int> keptGenerations = [];
    private ScreenProjection previousProjection;
    private Rgba previousBackground;
    private bool holdsPicture;
    private int framesSinceUpdate;
    private double keptPixels;

    /// <summary>Whether the target stands for any quad this frame, to be copied before the rest are drawn.</summary>
    public bool Copies { get; private set; }

    /// <summary>Whether the target must be drawn afresh this frame: cleared, then every kept quad in order.</summary>
    public bool Redraws { get; private set; }

    /// <summary>Whether the target is brought up to date this frame through <see cref="Regions"/> and <see cref="OnTop"/>.</summary>
    public bool Updates { get; private set; }

    /// <summary>
    /// Rectangles to clear and draw again from the kept quads over them (<see cref="IsKept"/>, leaving out
    /// <see cref="OnTop"/>): in the target when it <see cref="Updates"/>, else on the window after its copy.
    /// </summary>
    public IReadOnlyList<PixelRect> Regions => regions;

    /// <summary>Kept quads to draw over what the target holds, after the regions.</summary>
    public IReadOnlyList<int> OnTop => onTop;

    /// <summary>Whether the target stands for this frame's quad <paramref name="index"/>.</summary>
    public bool IsKept(int index) => Copies && now[index].Kept;

    /// <summary>Whether quad <paramref name="index"/> joins the target this frame drawn over what it holds.</summary>
    public bool IsOnTop(int index) => now[index].OnTop;

    /// <summary>The window pixels that quad <paramref name="index"/> can touch.</summary>
    public PixelRect Bounds(int index) => now[index].Rect;

    /// <summary>How many of this frame's quads the target stands for.</summary>
    public int Kept { get; private set; }

    /// <summary>Drops what the target holds: there is none.</summary>
    public void Forget() => holdsPicture = false;

    /// <summary>The target is new: this frame draws it afresh.</summary>
    public void RedrawWhole()
    {
        Redraws = true;
        Updates = false;
        regions.Clear();
        foreach (var i in onTop)
            CollectionsMarshal.AsSpan(now)[i].OnTop = false;
        onTop.Clear();
    }

    /// <summary>Looks at this frame's quads and works out what the target stands for and what to draw again.</summary>
    public void Next(ReadOnlySpan<RenderQuad> quads, IReadOnlyList<IDynamicTexture> dynamic, ScreenProjection projection,
        Rgba background)
    {
        var sameView = projection == previousProjection && background == previousBackground;
        (before, now) = (now, before);
        Match(quads, projection, sameView);
        sameView &= holdsPicture;
        previousProjection = projection;
        previousBackground = background;
        previous.Clear();
        previous.AddRange(quads);
        (Redraws, Updates) = (false, false);
        regions.Clear();
        onTop.Clear();
        framesSinceUpdate++;
        var screen = (double)projection.Width * projection.Height;

        if (!sameView)
        {
            // Drawn afresh from every quad at rest, once they are worth a copy.
            ghosts.Clear();
            ChooseKept(quads, dynamic, joining: true);
            Copies = Kept > 0 && keptPixels >= MinScreens * screen;
            holdsPicture = Copies;
            Redraws = Copies;
            if (Copies)
                Updated(dynamic);
            return;
        }

        var (patch, waiting) = ChooseKept(quads, dynamic, joining: false);
        var due = patch >= PatchScreens * screen || waiting >= JoinScreens * screen
            || (framesSinceUpdate >= UpdateFrames && (patch > 0 || waiting > 0));
        if (due)
        {
            ChooseKept(quads, dynamic, joining: true);
            PlanUpdate();
            Updated(dynamic);
        }
        else
        {
            regions.AddRange(ghosts);
            AddStale();
        }
        Copies = Kept > 0 && keptPixels >= MinScreens * screen;
        if (!Copies)
        {
            holdsPicture = false;
            (Updates, Redraws) = (false, false);
            regions.Clear();
            onTop.Clear();
            return;
        }
        if (!MergeRegions())
        {
            if (Updates)
                RedrawWhole();
            else
            {
                // Too scattered to patch: brought up to date whole instead.
                ChooseKept(quads, dynamic, joining: true);
                Updated(dynamic);
                RedrawWhole();
            }
        }
    }

    /// <summary>Whether two quads put the same pixels on the screen, whatever their sort keys.</summary>
    public static bool Same(in RenderQuad a, in RenderQuad b) =>
        a.BottomLeft == b.BottomLeft && a.TopRight == b.TopRight && a.BottomRight == b.BottomRight && a.TopLeft == b.TopLeft
        && a.UvTopLeft == b.UvTopLeft && a.UvBottomRight == b.UvBottomRight && a.Color == b.Color
        && (ReferenceEquals(a.Texture, b.Texture) || string.Equals(a.Texture, b.Texture, StringComparison.Ordinal));

    /// <summary>The window pixels a quad can touch: its corners' bounds widened to whole pixels, within the window.</summary>
    public static PixelRect PixelBounds(in RenderQuad quad, ScreenProjection projection)
    {
        if (quad.Color.A <= 0)
            return default;
        var s = QuadRenderer.Project(quad, projection);
        var minX = Math.Min(Math.Min(s.A.Position.X, s.B.Position.X), Math.Min(s.C.Position.X, s.D.Position.X));
        var maxX = Math.Max(Math.Max(s.A.Position.X, s.B.Position.X), Math.Max(s.C.Position.X, s.D.Position.X));
        var minY = Math.Min(Math.Min(s.A.Position.Y, s.B.Position.Y), Math.Min(s.C.Position.Y, s.D.Position.Y));
        var maxY = Math.Max(Math.Max(s.A.Position.Y, s.B.Position.Y), Math.Max(s.C.Position.Y, s.D.Position.Y));
        var x0 = (int)Math.Max(0, MathF.Floor(minX - 0.01f));
        var y0 = (int)Math.Max(0, MathF.Floor(minY - 0.01f));
        var x1 = (int)Math.Min(projection.Width, MathF.Ceiling(maxX + 0.01f));
        var y1 = (int)Math.Min(projection.Height, MathF.Ceiling(maxY + 0.01f));
        return x1 > x0 && y1 > y0 ? new(x0, y0, x1 - x0, y1 - y0) : default;
    }

    public static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static PixelRect Union(PixelRect a, PixelRect b)
    {
        var x0 = Math.Min(a.X, b.X);
        var y0 = Math.Min(a.Y, b.Y);
        var x1 = Math.Max(a.X + a.Width, b.X + b.Width);
        var y1 = Math.Max(a.Y + a.Height, b.Y + b.Height);
        return new(x0, y0, x1 - x0, y1 - y0);
    }

    // Pairs each quad with the same quad of the last frame, keeping both in draw order: most quads follow on from
    // the last match, and a quad that does not is looked up by its hash further on. A quad of the target that found
    // no match leaves its rectangle behind.
    private void Match(ReadOnlySpan<RenderQuad> quads, ScreenProjection projection, bool sameView)
    {
        hashed = false;
        var last = CollectionsMarshal.AsSpan(previous);
        var was = CollectionsMarshal.AsSpan(before);
        CollectionsMarshal.SetCount(now, quads.Length);
        var into = CollectionsMarshal.AsSpan(now);
        var next = 0;
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var quad = ref quads[i];
            var match = -1;
            if (sameView)
            {
                if (next < last.Length && Same(quad, last[next]))
                    match = next;
                else
                    match = FindLater(quads, i, last, next);
            }
            if (match >= 0)
            {
                for (var p = next; p < match; p++)
                    Vanished(was[p]);
                ref var w = ref was[match];
                into[i] = new(w.Rect, w.StillFor + 1, w.InTarget && holdsPicture, false, false);
                next = match + 1;
            }
            else
                into[i] = new(PixelBounds(quad, projection), 0, false, false, false);
        }
        if (sameView)
        {
            for (var p = next; p < was.Length; p++)
                Vanished(was[p]);
        }
    }

    private void Vanished(in Quad q)
    {
        if (q.InTarget && holdsPicture)
            ghosts.Add(q.Rect);
    }

    private int FindLater(ReadOnlySpan<RenderQuad> quads, int i, ReadOnlySpan<RenderQuad> last, int from)
    {
        if (!hashed)
            HashPrevious(last);
        if (!firstWithHash.TryGetValue(Hash(quads[i]), out var p))
            return -1;
        while (p >= 0 && (p < from || !Same(quads[i], last[p])))
            p = nextWithHash[p];
        if (p < 0)
            return -1;
        // A far jump is taken only when the quad after agrees, so that a new quad like one further on does not
        // leave the quads between unmatched.
        var near = p - from <= 8;
        var agrees = i + 1 < quads.Length && p + 1 < last.Length && Same(quads[i + 1], last[p + 1]);
        return near || agrees ? p : -1;
    }

    private void HashPrevious(ReadOnlySpan<RenderQuad> last)
    {
        hashed = true;
        firstWithHash.Clear();
        if (nextWithHash.Length < last.Length)
            nextWithHash = new int[Math.Max(last.Length, nextWithHash.Length * 2)];
        for (var p = last.Length - 1; p >= 0; p--)
        {
            var hash = Hash(last[p]);
            nextWithHash[p] = firstWithHash.TryGetValue(hash, out var head) ? head : -1;
            firstWithHash[hash] = p;
        }
    }

    // Texture keys are shared strings, so their identity stands in for their text: an equal key in another string
    // only costs a match.
    private static int Hash(in RenderQuad q) =>
        (RuntimeHelpers.GetHashCode(q.Texture) * 31 + BitConverter.SingleToInt32Bits(q.BottomLeft.X)) * 31
        + BitConverter.SingleToInt32Bits(q.BottomLeft.Y) * 17 + BitConverter.SingleToInt32Bits(q.TopRight.X)
        + BitConverter.SingleToInt32Bits(q.TopRight.Y) * 7 + BitConverter.SingleToInt32Bits(q.Color.A);

    // Kept: a quad the target holds, or when joining one at rest, that no quad drawn directly before it overlaps and
    // whose texture's pixels have not moved under it. Returns the pixels of the target's quads that are not kept now
    // (which must be patched), and of the quads at rest that wait to join.
    private (double Patch, double Waiting) ChooseKept(ReadOnlySpan<RenderQuad> quads, IReadOnlyList<IDynamicTexture> dynamic, bool joining)
    {
        directRects.Clear();
        var box = default(PixelRect);
        (Kept, keptPixels) = (0, 0);
        var (patch, waiting) = (0.0, 0.0);
        foreach (var ghost in ghosts)
            patch += Area(ghost);
        var span = CollectionsMarshal.AsSpan(now);
        for (var i = 0; i < span.Length; i++)
        {
            ref var q = ref span[i];
            q.Kept = false;
            if (q.Rect.Width == 0)
                continue;
            // Pixels that moved under a kept quad make what the target holds there stale.
            if (q.InTarget && TextureMoved(quads[i].Texture, dynamic))
            {
                q.InTarget = false;
                ghosts.Add(q.Rect);
                patch += Area(q.Rect);
            }
            var rests = q.StillFor >= StillFrames;
            var holdable = q.InTarget || (joining && rests);
            if (holdable && !HitsDirect(q.Rect, box, span))
            {
                q.Kept = true;
                Kept++;
                keptPixels += Area(q.Rect);
                continue;
            }
            if (q.InTarget)
                patch += Area(q.Rect);
            else if (rests)
                waiting += Area(q.Rect);
            directRects.Add(i);
            box = box.Width == 0 ? q.Rect : Union(box, q.Rect);
        }
        return (patch, waiting);
    }

    private bool HitsDirect(PixelRect rect, PixelRect box, ReadOnlySpan<Quad> span)
    {
        if (directRects.Count == 0 || !Overlap(rect, box))
            return false;
        foreach (var d in directRects)
        {
            if (Overlap(rect, span[d].Rect))
                return true;
        }
        return false;
    }

    // What the target must draw again to hold the kept set: where its quads went, or are no longer kept, and where
    // quads join under others; quads that join over everything kept after them are drawn on top.
    private void PlanUpdate()
    {
        Updates = true;
        regions.AddRange(ghosts);
        AddStale();
        var span = CollectionsMarshal.AsSpan(now);
        for (var i = 0; i < span.Length; i++)
        {
            ref var q = ref span[i];
            if (!q.Kept || q.InTarget)
                continue;
            if (Covered(span, i))
                regions.Add(q.Rect);
            else
            {
                q.OnTop = true;
                onTop.Add(i);
            }
        }
    }

    // The rectangles of quads the target holds that are not kept this frame.
    private void AddStale()
    {
        foreach (ref readonly var q in CollectionsMarshal.AsSpan(now))
        {
            if (q.InTarget && !q.Kept && q.Rect.Width > 0)
                regions.Add(q.Rect);
        }
    }

    // The target holds the kept set from here on.
    private void Updated(IReadOnlyList<IDynamicTexture> dynamic)
    {
        foreach (ref var q in CollectionsMarshal.AsSpan(now))
            q.InTarget = q.Kept;
        ghosts.Clear();
        framesSinceUpdate = 0;
        holdsPicture = true;
        keptGenerations.Clear();
        foreach (var texture in dynamic)
            keptGenerations[texture.Key] = texture.Generation;
    }

    // Whether a kept quad after quad i overlaps it, so that it cannot simply be drawn over the target.
    private static bool Covered(ReadOnlySpan<Quad> span, int i)
    {
        for (var j = i + 1; j < span.Length; j++)
        {
            if (span[j].Kept && Overlap(span[i].Rect, span[j].Rect))
                return true;
        }
        return false;
    }

    private bool TextureMoved(string texture, IReadOnlyList<IDynamicTexture> dynamic)
    {
        foreach (var d in dynamic)
        {
            if (string.Equals(d.Key, texture, StringComparison.Ordinal))
                return !keptGenerations.TryGetValue(d.Key, out var generation) || generation != d.Generation;
        }
        return false;
    }

    // Overlapping rectangles become one, so no pixel is drawn again twice. False when too many remain.
    private bool MergeRegions()
    {
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var a = 0; a < regions.Count && !merged; a++)
            {
                for (var b = a + 1; b < regions.Count; b++)
                {
                    if (!Overlap(regions[a], regions[b]))
                        continue;
                    regions[a] = Union(regions[a], regions[b]);
                    regions.RemoveAt(b);
                    merged = true;
                    break;
                }
            }
        }
        return regions.Count <= MaxRegions;
    }

    private static double Area(PixelRect r) => (double)r.Width * r.Height;

    // StillFor counts the frames a quad has stayed the same; InTarget, that the target holds it.
    private record struct Quad(PixelRect Rect, int StillFor, bool InTarget, bool Kept, bool OnTop);
}
