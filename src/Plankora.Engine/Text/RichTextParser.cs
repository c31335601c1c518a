/*
 * Separates typed text from its markup in one left-to-right scan. Parse copies characters out and
 * hands a '<' to TryTag, which either consumes a whole tag, updating the colour stack where
 * needed, or refuses it so that the '<' is copied like other text. The output builder and lists
 * grow in step and are not cleared here, so the caller must pass them in empty for positions to
 * match.
 */
using System.Globalization;
using System.Text;
using Plankora.Engine.Core;

namespace Plankora.Engine.Text;

// Strips markup from a text: <color=#RRGGBB>, <color=#RRGGBBAA> or a colour name, nested, closed by
// </color>; and <a href=...> with </a>, which draw nothing. Any other tag is shown as typed.
internal static class RichTextParser
{
    private static readonly Dictionary<string, Color> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Hex(0x000000),
        ["blue"] = Hex(0x0000FF),
        ["brown"] = Hex(0xA52A2A),
        ["cyan"] = Hex(0x00FFFF),
        ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080),
        ["lime"] = Hex(0x00FF00),
        ["magenta"] = Hex(0xFF00FF),
        ["orange"] = Hex(0xFFA500),
        ["purple"] = Hex(0x800080),
        ["red"] = Hex(0xFF0000),
        ["white"] = Hex(0xFFFFFF),
        ["yellow"] = Hex(0xFFFF00),
    };

    /// <summary>Appends the visible characters of <paramref name="source"/> with their colours and source indices.</summary>
    public static void Parse(string source, bool rich, Color baseColor, StringBuilder visible, List<int> indices, List<Color> colors)
    {
        List<Color> stack = [];
        for (var i = 0; i < source.Length; i++)
        {
            // A refused '<' is copied alone and the scan resumes right after it, so in
            // "<<color=red>" the first '<' shows and the tag still works.
            if (rich && source[i] == '<' && TryTag(source, i, stack, baseColor, out var end))
            {
                // The loop's own increment then steps past the '>'.
                i = end;
                continue;
            }
            visible.Append(source[i]);
            indices.Add(i);
            colors.Add(stack.Count > 0 ? stack[^1] : baseColor);
        }
    }

    // Reads a known tag starting at start; end is its closing '>'.
    private static bool TryTag(string source, int start, List<Color> stack, Color baseColor, out int end)
    {
        // Stopping at '<' or a line break as well keeps a stray '<' from swallowing later text up
        // to some distant '>'.
        end = source.IndexOfAny(['>', '<', '\n'], start + 1);
        if (end < 0 || source[end] != '>')
            return false;
        var tag = source.AsSpan(start + 1, end - start - 1);
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // With nothing to close, the tag stays visible as typed.
            if (stack.Count == 0)
                return false;
            stack.RemoveAt(stack.Count - 1);
            return true;
        }
        if (tag.Equals("/a", StringComparison.OrdinalIgnoreCase))
            return true;
        if (tag.StartsWith("a href=", StringComparison.OrdinalIgnoreCase))
            return Unquote(tag["a href=".Length..]).Length > 0;
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(Unquote(tag["color=".Length..]), out var color))
        {
            // A tag sets the hue; the text's own alpha still fades it.
            stack.Add(color with { A = color.A * baseColor.A });
            return true;
        }
        return false;
    }

    /// <summary>
    /// Removes one pair of matching quotes; the length test keeps a single quote mark from pairing
    /// with itself.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0] ? value[1..^1] : value;

    internal static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var digits = value[1..];
            if (digits.Length is not (6 or 8) || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgba))
                return false;
            // Six digits get an opaque alpha byte appended: FF8000 becomes FF8000FF, the same
            // layout as eight digits.
            if (digits.Length == 6)
                rgba = rgba << 8 | 0xFF;
            color = Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
            return true;
        }
        return names.TryGetValue(value.ToString(), out color);
    }

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
