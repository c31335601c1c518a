namespace Plankora.Engine.UI;

/// <summary>How a canvas scales its reference resolution to the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>By the width, the height or a blend of the two, as <see cref="Canvas.MatchWidthOrHeight"/> says.</summary>
    MatchWidthOrHeight,

    /// <summary>As large as the whole reference rectangle still fits: the canvas is at least the reference size.</summary>
    Expand,
}
