using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.UI;

/// <summary>A sprite drawn over its rectangle: simple, nine-sliced or filled. Without a sprite it is a plain colour.</summary>
public class Image : Graphic, ILayoutElement
{
    /// <summary>The texture key of a plain white pixel, drawn where an image has no sprite.</summary>
    public const string WhiteTexture = SpriteLibrary.WhiteTexture;

    // Canvas units per sprite pixel at a sprite's own 100 pixels per unit.
    private const float ReferencePixelsPerUnit = 100f;

    private Sprite? sprite;
    private ImageType type;
    private FillMethod fillMethod = FillMethod.Horizontal;
    private int fillOrigin;
    private float fillAmount = 1f;
    private bool fillClockwise = true;
    private bool preserveAspect;
    private bool fillCenter = true;
    private float pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => sprite;
        set => Set(ref sprite, value);
    }

    public ImageType Type
    {
        get => type;
        set => Set(ref type, value);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => Set(ref fillMethod, value);
    }

    /// <summary>The side a filled image grows from; see <see cref="Engine.FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => Set(ref fillOrigin, value);
    }

    /// <summary>How much of a filled image shows, kept within 0..1: a value written outside reads back clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => Set(ref fillAmount, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The direction a radial fill turns.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => Set(ref fillClockwise, value);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => Set(ref preserveAspect, value);
    }

    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool FillCenter
    {
        get => fillCenter;
        set => Set(ref fillCenter, value);
    }

    /// <summary>Scales a sliced image's borders down (above 1) or up (below 1).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        set => Set(ref pixelsPerUnitMultiplier, MathF.Max(0.01f, value));
    }

    /// <summary>The sprite's size in canvas units.</summary>
    public Vector2 NativeSize => sprite is null ? Vector2.Zero : sprite.PixelSize * (ReferencePixelsPerUnit / sprite.PixelsPerUnit);

    public float MinWidth => 0;

    public float PreferredWidth => type == ImageType.Sliced ? SlicedBorder.X + SlicedBorder.Z : NativeSize.X;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight => type == ImageType.Sliced ? SlicedBorder.Y + SlicedBorder.W : NativeSize.Y;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    /// <summary>Sizes the rectangle to the sprite's own size; stretched anchors are collapsed first.</summary>
    public void SetNativeSize()
    {
        if (sprite is null)
            return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NativeSize;
    }

    protected override void BuildMesh(MeshData mesh, Rect rect)
    {
        mesh.Texture = sprite?.Texture ?? WhiteTexture;
        var color = Color;
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                BuildSliced(mesh, rect, color);
                break;
            case ImageType.Filled:
                BuildFilled(mesh, AspectRect(rect), color);
                break;
            default:
                mesh.AddQuad(type == ImageType.Sliced ? rect.Min : AspectRect(rect).Min,
                    type == ImageType.Sliced ? rect.Max : AspectRect(rect).Max, UvTopLeft, UvBottomRight, color);
                break;
        }
    }

    private Vector2 UvTopLeft => sprite is null ? Vector2.Zero : sprite.Region.Min;

    private Vector2 UvBottomRight => sprite is null ? Vector2.One : sprite.Region.Max;

    // Borders in canvas units: left, bottom, right, top.
    private Vector4 SlicedBorder =>
        sprite is null ? Vector4.Zero : sprite.Border * (ReferencePixelsPerUnit / sprite.PixelsPerUnit / pixelsPerUnitMultiplier);

    private Rect AspectRect(Rect rect)
    {
        if (!preserveAspect || sprite is null || sprite.PixelHeight == 0 || rect.Height == 0)
            return rect;
        var spriteAspect = (float)sprite.PixelWidth / sprite.PixelHeight;
        var pivot = RectTransform.Pivot;
        if (rect.Width / rect.Height > spriteAspect)
        {
            var width = rect.Height * spriteAspect;
            return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
        }
        var height = rect.Width / spriteAspect;
        return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
    }

    private void BuildSliced(MeshData mesh, Rect rect, Color color)
    {
        var border = SlicedBorder;
        // Borders wider than the rectangle shrink together, as the corners would overlap.
        var fitX = border.X + border.Z > rect.Width ? rect.Width / (border.X + border.Z) : 1f;
        var fitY = border.Y + border.W > rect.Height ? rect.Height / (border.Y + border.W) : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + border.X * fitX, rect.XMax - border.Z * fitX, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y * fitY, rect.YMax - border.W * fitY, rect.YMax];

        var s = sprite!;
        var region = s.Region;
        var bu = s.Border / new Vector4(s.PixelWidth, s.PixelHeight, s.PixelWidth, s.PixelHeight);
        Span<float> us = [region.XMin, region.XMin + bu.X * region.Width, region.XMax - bu.Z * region.Width, region.XMax];
        // Texture rows run from the top, so the bottom border is at the high end of v.
        Span<float> vs = [region.YMax, region.YMax - bu.Y * region.Height, region.YMin + bu.W * region.Height, region.YMin];

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !fillCenter)
                    continue;
                if (xs[column + 1] - xs[column] <= 0 || ys[row + 1] - ys[row] <= 0)
                    continue;
                mesh.AddQuad(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row + 1]), new Vector2(us[column + 1], vs[row]), color);
            }
        }
    }

    private void BuildFilled(MeshData mesh, Rect rect, Color color)
    {
        if (fillAmount <= 0)
            return;
        var uv0 = UvTopLeft;
        var uv1 = UvBottomRight;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var width = rect.Width * fillAmount;
                    var du = (uv1.X - uv0.X) * fillAmount;
                    if (fillOrigin == 1)
                        mesh.AddQuad(new Vector2(rect.XMax - width, rect.YMin), rect.Max, uv0 with { X = uv1.X - du }, uv1, color);
                    else
                        mesh.AddQuad(rect.Min, new Vector2(rect.XMin + width, rect.YMax), uv0, uv1 with { X = uv0.X + du }, color);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var height = rect.Height * fillAmount;
                    var dv = (uv1.Y - uv0.Y) * fillAmount;
                    if (fillOrigin == 1)
                        mesh.AddQuad(new Vector2(rect.XMin, rect.YMax - height), rect.Max, uv0, uv1 with { Y = uv0.Y + dv }, color);
                    else
                        mesh.AddQuad(rect.Min, new Vector2(rect.XMax, rect.YMin + height), uv0 with { Y = uv1.Y - dv }, uv1, color);
                    break;
                }
            default:
                BuildRadial(mesh, rect, color, uv0, uv1);
                break;
        }
    }

    // The sector as thin horizontal strips, each cut to the part of its middle line that the sector covers. A quad
    // carries one texture rectangle, so only axis-aligned pieces show the sprite undistorted; the slanted edges are
    // stepped by a strip's height.
    private void BuildRadial(MeshData mesh, Rect rect, Color color, Vector2 uv0, Vector2 uv1)
    {
        if (fillAmount >= 1)
        {
            mesh.AddQuad(rect.Min, rect.Max, uv0, uv1, color);
            return;
        }
        var center = rect.Center;
        var start = (fillOrigin & 3) switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        var sweep = fillAmount * 360f;
        var direction = fillClockwise ? -1f : 1f;
        var end = start + direction * sweep;

        // About four canvas units a strip, two or so screen pixels: steps too small to see.
        var strips = Math.Clamp((int)(rect.Height / 4), 16, 128);
        Span<float> cuts = stackalloc float[5];
        for (var strip = 0; strip < strips; strip++)
        {
            var y0 = rect.YMin + rect.Height * strip / strips;
            var y1 = rect.YMin + rect.Height * (strip + 1) / strips;
            var y = (y0 + y1) / 2;
            var count = 0;
            cuts[count++] = rect.XMin;
            // A strip through the centre turns half a circle there.
            cuts[count++] = center.X;
            foreach (var angle in (ReadOnlySpan<float>)[start, end])
            {
                if (RayCrossing(center, angle, y) is { } x && x > rect.XMin && x < rect.XMax)
                    cuts[count++] = x;
            }
            cuts[count++] = rect.XMax;
            cuts[..count].Sort();

            var runStart = float.NaN;
            for (var i = 0; i + 1 < count; i++)
            {
                var inside = Covered(new Vector2((cuts[i] + cuts[i + 1]) / 2, y) - center, start, direction, sweep);
                if (inside && float.IsNaN(runStart))
                    runStart = cuts[i];
                if ((!inside || i + 2 == count) && !float.IsNaN(runStart))
                {
                    var runEnd = inside ? cuts[i + 1] : cuts[i];
                    if (runEnd > runStart)
                        mesh.AddQuad(new Vector2(runStart, y0), new Vector2(runEnd, y1), Uv(runStart, y1), Uv(runEnd, y0), color);
                    runStart = float.NaN;
                }
            }
        }

        Vector2 Uv(float x, float y)
        {
            var t = (new Vector2(x, y) - rect.Min) / rect.Size;
            return new Vector2(uv0.X + (uv1.X - uv0.X) * t.X, uv1.Y + (uv0.Y - uv1.Y) * t.Y);
        }
    }

    private static bool Covered(Vector2 offset, float start, float direction, float sweep)
    {
        var angle = MathF.Atan2(offset.Y, offset.X) * MathUtil.Rad2Deg;
        var along = ((angle - start) * direction % 360 + 360) % 360;
        return along <= sweep;
    }

    // Where the ray from the centre at degrees crosses the horizontal line at y.
    private static float? RayCrossing(Vector2 center, float degrees, float y)
    {
        var dx = MathF.Cos(degrees * MathUtil.Deg2Rad);
        var dy = MathF.Sin(degrees * MathUtil.Deg2Rad);
        if (MathF.Abs(dy) < 1e-6f)
            return null;
        var t = (y - center.Y) / dy;
        return t > 0 ? center.X + t * dx : null;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetMeshDirty();
    }
}
