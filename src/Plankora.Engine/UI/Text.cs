using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Text;

namespace Plankora.Engine.UI;

/// <summary>
/// A UI text. Its mesh has four vertices for each visible character of <see cref="Content"/>, in text order: spaces,
/// line breaks and markup make none. Glyphs are rasterised for the screen pixels the text covers, so it stays sharp
/// at any canvas scale. A subclass may post-process the mesh in <see cref="Graphic.OnPopulateMesh"/>, and add quads
/// of glyphs of the same font through <see cref="GlyphQuadFor"/> or <see cref="LayOut"/>.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string content = "";
    private FontChain? font;
    private float fontSize = 32;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private float lineSpacing = 1;
    private bool richText = true;
    [NotCloned] private readonly TextLayout layout = new();
    [NotCloned] private readonly TextLayout measure = new();
    [NotCloned] private TextSettings? builtSettings;
    [NotCloned] private (int Version, Canvas? Canvas) rootCanvas = (-1, null);
    [NotCloned] private (string Content, TextSettings Settings)? measured;

    /// <summary>The text, with rich-text markup when <see cref="RichText"/> is on.</summary>
    public string Content
    {
        get => content;
        set => Set(ref content, value ?? "");
    }

    /// <summary>The font chain; the committed regular fonts when not set.</summary>
    public FontChain? Font
    {
        get => font;
        set => Set(ref font, value);
    }

    /// <summary>The em size in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, MathF.Max(1, value));
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => Set(ref horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => Set(ref verticalOverflow, value);
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>Whether colour and link tags are markup; when off they show as typed.</summary>
    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    /// <summary>The layout behind the current mesh (lines, glyph quads, characters no font could draw).</summary>
    public TextLayout Layout
    {
        get
        {
            GetMesh();
            return layout;
        }
    }

    /// <summary>The width of the widest line, unwrapped.</summary>
    public float PreferredWidth => Measure().PreferredWidth;

    /// <summary>The height of all the lines wrapped to the rectangle's width.</summary>
    public float PreferredHeight => Measure().PreferredHeight;

    public float MinWidth => 0;

    public float MinHeight => 0;

    public float FlexibleWidth => -1;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    /// <summary>The settings the text is laid out with now, for its current rectangle and screen scale.</summary>
    public TextSettings Settings => SettingsFor(Transform is RectTransform rect ? rect.Rect : default);

    /// <summary>Lays out another string with this text's settings, as if it were this text's content.</summary>
    public TextLayout LayOut(string text) => TextGenerator.Shared.Generate(text, Settings);

    /// <summary>The quad of one character of this text's font, with the pen at a point of the baseline.</summary>
    public GlyphQuad GlyphQuadFor(char c, Vector2 pen) => TextGenerator.Shared.GlyphQuadFor(c, Settings, pen);

    /// <summary>The layout that the mesh being built or last built came from, without rebuilding it.</summary>
    protected TextLayout BuiltLayout => layout;

    internal override IDynamicTexture? DynamicTexture => layout.Atlas;

    // Asked for every text on every frame: compared field by field, since building the settings allocates.
    protected override bool MeshOutdated(Rect rect) => layout.IsStale || builtSettings is not { } built ||
        !(Equals(built.Font, font) && built.FontSize.Equals(fontSize) && built.Color.Equals(Color) &&
          built.Alignment == alignment && built.HorizontalOverflow == horizontalOverflow &&
          built.VerticalOverflow == verticalOverflow && built.LineSpacing.Equals(lineSpacing) &&
          built.RichText == richText && built.Rect.Equals(rect) && built.PixelsPerUnit.Equals(PixelsPerUnit()));

    protected override void BuildMesh(MeshData mesh, Rect rect)
    {
        var settings = SettingsFor(rect);
        builtSettings = settings;
        var generator = TextGenerator.Shared;
        generator.Generate(content, settings, layout);
        mesh.Texture = generator.Atlas.Key;
        foreach (var quad in layout.Quads)
        {
            mesh.AddQuad(new UIVertex(quad.TopLeft, quad.UvTopLeft, quad.Color), new UIVertex(quad.TopRight, quad.UvTopRight, quad.Color),
                new UIVertex(quad.BottomRight, quad.UvBottomRight, quad.Color), new UIVertex(quad.BottomLeft, quad.UvBottomLeft, quad.Color));
        }
    }

    private TextLayout Measure()
    {
        var settings = Settings;
        if (measured is not { } last || last.Content != content || last.Settings != settings || measure.IsStale)
        {
            TextGenerator.Shared.Generate(content, settings, measure);
            measured = (content, settings);
        }
        return measure;
    }

    private TextSettings SettingsFor(Rect rect) => new()
    {
        Font = font,
        FontSize = fontSize,
        PixelsPerUnit = PixelsPerUnit(),
        Color = Color,
        Alignment = alignment,
        HorizontalOverflow = horizontalOverflow,
        VerticalOverflow = verticalOverflow,
        LineSpacing = lineSpacing,
        RichText = richText,
        Rect = rect,
    };

    // Screen pixels per unit of this text's rectangle.
    private float PixelsPerUnit()
    {
        var canvas = RootCanvas();
        if (canvas is null)
            return 1;
        var canvasScale = canvas.Transform.LossyScale.X;
        var ownScale = Transform.LossyScale.X;
        var relative = canvasScale == 0 ? 1 : MathF.Abs(ownScale / canvasScale);
        // Rounded so that a scale tween does not lay the text out again on every frame.
        return MathF.Max(0.05f, MathF.Round(canvas.PixelScale * relative * 20) / 20);
    }

    // Found again only when the hierarchy has changed: every frame asks, through the mesh check.
    private Canvas? RootCanvas()
    {
        var version = Owner?.Scene.HierarchyVersion ?? -1;
        if (version >= 0 && rootCanvas.Version == version)
            return rootCanvas.Canvas;
        var canvas = Canvas;
        while (canvas is not null && !canvas.IsRootCanvas)
            canvas = canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>();
        rootCanvas = (version, canvas);
        return canvas;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetMeshDirty();
    }
}
