namespace Plankora.Engine.Text;

public enum HorizontalWrapMode
{
    /// <summary>Lines break to fit the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines only break at line breaks, and may run past the rectangle.</summary>
    Overflow,
}
