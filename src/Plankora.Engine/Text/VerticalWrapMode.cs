namespace Plankora.Engine.Text;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit entirely inside the rectangle are dropped.</summary>
    Truncate,

    /// <summary>Every line is kept, even past the rectangle.</summary>
    Overflow,
}
