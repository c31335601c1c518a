using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Engine.Text;

/// <summary>
/// How a text is laid out. Sizes are in the units of the text's rectangle (canvas units for UI texts);
/// <see cref="PixelsPerUnit"/> says how many screen pixels one unit covers, so glyphs are drawn sharp.
/// </summary>
public sealed record TextSettings
{
    /// <summary>The fonts to draw with; null means <see cref="FontLibrary.Default"/>'s regular chain.</summary>
    public FontChain? Font { get; init; }

    /// <summary>The em size in rectangle units.</summary>
    public float FontSize { get; init; } = 32;

    public float PixelsPerUnit { get; init; } = 1;

    /// <summary>The colour of text outside colour tags; its alpha also fades tagged text.</summary>
    public Color Color { get; init; } = Color.White;

    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; init; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; init; } = VerticalWrapMode.Truncate;

    /// <summary>A factor on the font's line height.</summary>
    public float LineSpacing { get; init; } = 1;

    /// <summary>Whether colour and link tags are markup; when off they are shown as typed.</summary>
    public bool RichText { get; init; } = true;

    /// <summary>The rectangle to lay out in, y up, in the text's local coordinates.</summary>
    public Rect Rect { get; init; } = new(0, 0, 160, 30);
}
