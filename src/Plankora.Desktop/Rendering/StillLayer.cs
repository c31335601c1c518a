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
/// When quads join or leave the kept set, only the pixels they cover are drawn again, clipped to their rectangles:
/// the kept quads over each such rectangle, in order, over the background. A quad joining the set that no kept quad
/// after it overlaps is simply drawn over what the target holds. A quad of one of the engine's own textures (the
/// glyph atlas) is drawn again whenever that texture's version moves, since its pixels can change under the same quad.
///
/// The target is drawn with the window's samples, each where the window's falls, and resolved as the window is, so
/// every kept quad keeps its antialiased edges. Only a translucent quad drawn later over a kept edge blends with that
/// pixel's resolved colour rather than with each of its samples, which moves it by a level of 255 at most.
/// </remarks>
public sealed class StillLayer
{
    /// <summary>Frames a quad must stay the same before it is kept, so that a quad resting for a frame is not drawn twice.</summary>
    public const int StillFrames = 30;

    /// <summary>Kept quads covering less than this share of the window are not worth the copy that replaces them.</summary>
    public const double MinScreens = 0.5;

    /// <summary>Newcomers covering less than this share of the window wait for a change that updates the target anyway.</summary>
    public const double MinJoinScreens = 0.02;

    /// <summary>Rectangles to draw again beyond this many are merged into one redraw of the whole target.</summary>
    private const int MaxRegions = 48;

    private readonly List<RenderQuad> previous = [];
    private List<Quad> before = [];
    private List<Quad> now = [];
    // Counted as the kept set is chosen: how much it covers, and how it differs from the last frame's.
    private double keptPixels;
    private double joinedPixels;
    private int keptBefore;
    private int joined;
    private int stayed;
    private readonly List<PixelRect> regions = [];
    private readonly List<int> onTop = [];
    private readonly List<int> directRects = [];
    // The previous frame's quads by hash, chained in draw order, built on the first mismatch of a frame.
    private readonly Dictionary<int, int> firstWithHash = [];
    private int[] nextWithHash = [];
    private bool hashed;
    private readonly Dictionary<string, int> keptVersions = [];
    private ScreenProjection previousProjection;
    private Rgba previousBackground;
    private bool holdsPicture;

    /// <summary>Whether the target stands for any quad this frame, to be copied before the rest are drawn.</summary>
    public bool Copies { get; private set; }

    /// <summary>Whether the target must be drawn afresh this frame: cleared, then every kept quad in order.</summary>
    public bool Redraws { get; private set; }

    /// <summary>Rectangles of the target to clear and draw again with the kept quads over them.</summary>
    public IReadOnlyList<PixelRect> Regions => regions;

    /// <summary>Kept quads to draw over what the target holds, after the regions, and left out of them.</summary>
    public IReadOnlyList<int> OnTop => onTop;

    /// <summary>Whether the target stands for this frame's quad <paramref name="index"/>.</summary>
    public bool IsKept(int index) => Copies && now[index].Kept;

    /// <summary>Whether quad <paramref name="index"/> joined the kept set this frame and is drawn over the target.</summary>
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
        regions.Clear();
        foreach (var i in onTop)
            CollectionsMarshal.AsSpan(now)[i].OnTop = false;
        onTop.Clear();
    }

    /// <summary>Looks at this frame's quads and works out what the target stands for and what of it to draw again.</summary>
    public void Next(ReadOnlySpan<RenderQuad> quads, IReadOnlyList<IDynamicTexture> dynamic, ScreenProjection projection,
        Rgba background)
    {
        var sameView = projection == previousProjection && background == previousBackground;
        (before, now) = (now, before);
        Match(quads, projection, sameView);
        ChooseKept(quads.Length, joining: true);
        // Each update of the target costs the device a switch of framebuffers and a resolve, so small newcomers wait
        // to join with the next change that has to be drawn anyway.
        var screen = (double)projection.Width * projection.Height;
        if (holdsPicture && sameView && joined > 0 && stayed == keptBefore && joinedPixels < MinJoinScreens * screen
            && !AnyTextureChanged(dynamic))
        {
            ChooseKept(quads.Length, joining: false);
            if (stayed != keptBefore)
                ChooseKept(quads.Length, joining: true);
        }
        previousProjection = projection;
        previousBackground = background;
        regions.Clear();
        onTop.Clear();
        Redraws = false;
        Copies = Kept > 0 && KeptScreens(projection) >= MinScreens;
        if (!Copies)
            holdsPicture = false;
        else if (!holdsPicture || !sameView)
            Redraws = true;
        else
            PlanUpdate(quads, dynamic);
        if (Redraws)
            onTop.Clear();
        keptBefore = Copies ? Kept : 0;
        if (Copies)
        {
            holdsPicture = true;
            keptVersions.Clear();
            foreach (var texture in dynamic)
                keptVersions[texture.Key] = texture.Version;
        }
        previous.Clear();
        previous.AddRange(quads);
    }

    /// <summary>Whether two quads put the same pixels on the screen, whatever their sort keys.</summary>
    public static bool Same(in RenderQuad a, in RenderQuad b) =>
        a.BottomLeft == b.BottomLeft && a.BottomRight == b.BottomRight && a.TopRight == b.TopRight && a.TopLeft == b.TopLeft
        && a.UvTopLeft == b.UvTopLeft && a.UvBottomRight == b.UvBottomRight && a.Color == b.Color
        && string.Equals(a.Texture, b.Texture, StringComparison.Ordinal);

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

    // Pairs each quad with the same quad of the last frame, keeping both in draw order: most quads follow on from
    // the last match, and a quad that does not is looked up by its hash further on.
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
                into[i] = new(was[match].Rect, was[match].StillFor + 1, match, false, false);
                next = match + 1;
            }
            else
                into[i] = new(PixelBounds(quad, projection), 0, -1, false, false);
        }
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

    private static int Hash(in RenderQuad q) => HashCode.Combine(q.Texture, q.BottomLeft, q.TopRight, q.Color);

    // A quad is kept when it has been still long enough, or was kept and has not changed, and no quad drawn directly
    // before it overlaps it.
    private void ChooseKept(int count, bool joining)
    {
        directRects.Clear();
        var box = default(PixelRect);
        (Kept, joined, stayed, keptPixels, joinedPixels) = (0, 0, 0, 0, 0);
        var span = CollectionsMarshal.AsSpan(now);
        var was = CollectionsMarshal.AsSpan(before);
        for (var i = 0; i < count; i++)
        {
            ref var q = ref span[i];
            if (q.Rect.Width == 0)
                continue;
            var wasKept = q.Match >= 0 && was[q.Match].Kept && holdsPicture;
            q.Kept = false;
            if ((wasKept || (joining && q.StillFor >= StillFrames)) && !HitsDirect(q.Rect, box, span))
            {
                q.Kept = true;
                Kept++;
                keptPixels += (double)q.Rect.Width * q.Rect.Height;
                if (wasKept)
                    stayed++;
                else
                {
                    joined++;
                    joinedPixels += (double)q.Rect.Width * q.Rect.Height;
                }
                continue;
            }
            // Overlapped while kept: waits as long as a quad that changed, rather than joining again next frame.
            if (wasKept && joining)
                q.StillFor = 0;
            directRects.Add(i);
            box = box.Width == 0 ? q.Rect : Union(box, q.Rect);
        }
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

    private double KeptScreens(ScreenProjection projection) => keptPixels / ((double)projection.Width * projection.Height);

    // What changed in the kept set since the target was drawn, as rectangles to draw again and quads to draw on top.
    private void PlanUpdate(ReadOnlySpan<RenderQuad> quads, IReadOnlyList<IDynamicTexture> dynamic)
    {
        // Most frames: the same quads kept as last frame, and the same text.
        if (joined == 0 && stayed == keptBefore && !AnyTextureChanged(dynamic))
            return;
        var span = CollectionsMarshal.AsSpan(now);
        var gone = CollectionsMarshal.AsSpan(before);
        // Kept quads that are not kept now leave their pixels to draw again.
        Span<bool> stays = gone.Length <= 1024 ? stackalloc bool[gone.Length] : new bool[gone.Length];
        foreach (ref readonly var q in span)
        {
            if (q.Kept && q.Match >= 0 && gone[q.Match].Kept)
                stays[q.Match] = true;
        }
        for (var p = 0; p < gone.Length; p++)
        {
            if (gone[p].Kept && !stays[p])
                regions.Add(gone[p].Rect);
        }
        for (var i = 0; i < span.Length; i++)
        {
            ref var q = ref span[i];
            if (!q.Kept)
                continue;
            var joined = q.Match < 0 || !gone[q.Match].Kept;
            if (joined)
            {
                if (Covered(span, i))
                    regions.Add(q.Rect);
                else
                {
                    q.OnTop = true;
                    onTop.Add(i);
                }
            }
            else if (TextureChanged(quads[i].Texture, dynamic))
                regions.Add(q.Rect);
        }
        if (regions.Count > MaxRegions || !MergeRegions())
        {
            Redraws = true;
            regions.Clear();
            foreach (var i in onTop)
                span[i].OnTop = false;
        }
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

    private bool AnyTextureChanged(IReadOnlyList<IDynamicTexture> dynamic)
    {
        foreach (var d in dynamic)
        {
            if (!keptVersions.TryGetValue(d.Key, out var version) || version != d.Version)
                return true;
        }
        return false;
    }

    private bool TextureChanged(string texture, IReadOnlyList<IDynamicTexture> dynamic)
    {
        foreach (var d in dynamic)
        {
            if (string.Equals(d.Key, texture, StringComparison.Ordinal))
                return !keptVersions.TryGetValue(d.Key, out var version) || version != d.Version;
        }
        return false;
    }

    // Overlapping rectangles become one, so no pixel is drawn again twice. False when there are too many to be worth it.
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

    // StillFor counts the frames a quad has stayed the same; Match is its index in the last frame, or -1.
    private record struct Quad(PixelRect Rect, int StillFor, int Match, bool Kept, bool OnTop);
}
