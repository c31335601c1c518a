namespace Plankora.Game;

// A text gathered from parts of other texts and copied once, into the string that holds it: the saved game's text
// is made of large parts, each of which appears in it more than once.
public sealed class TextParts
{
    private readonly List<ReadOnlyMemory<char>> parts = [];

    public int Length { get; private set; }

    public TextParts Add(ReadOnlyMemory<char> part)
    {
        parts.Add(part);
        Length += part.Length;
        return this;
    }

    public TextParts Add(string part) => Add(part.AsMemory());

    public TextParts Add(TextParts other)
    {
        foreach (var part in other.parts)
            Add(part);
        return this;
    }

    public TextParts Join(string separator, IEnumerable<string> texts)
    {
        var first = true;
        foreach (var text in texts)
        {
            if (!first)
                Add(separator);
            Add(text);
            first = false;
        }
        return this;
    }

    public override string ToString() => string.Create(Length, parts, static (span, parts) =>
    {
        foreach (var part in parts)
        {
            part.Span.CopyTo(span);
            span = span[part.Length..];
        }
    });
}
