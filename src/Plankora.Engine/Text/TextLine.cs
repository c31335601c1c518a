namespace Plankora.Engine.Text;

/// <summary>
/// One laid-out line: its quads are <see cref="QuadCount"/> quads from <see cref="FirstQuad"/>; <see cref="Left"/>
/// and <see cref="Width"/> span its pen advances, trailing spaces excluded.
/// </summary>
public readonly record struct TextLine(int FirstQuad, int QuadCount, float Left, float Width, float Baseline);
