using System.Globalization;
using System.Text.Json;

namespace Plankora.Engine.Serialization;

/// <summary>
/// A parsed JSON value to walk by hand: index arrays (and objects) by position and objects by member name,
/// and read each value in its text form or as a number.
/// </summary>
public sealed class JsonTree
{
    private static readonly JsonDocumentOptions documentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly JsonElement element;

    private JsonTree(JsonElement element) => this.element = element;

    public JsonValueKind Kind => element.ValueKind;

    /// <summary>Elements of an array, members of an object, 0 for anything else.</summary>
    public int Count => element.ValueKind switch
    {
        JsonValueKind.Array => element.GetArrayLength(),
        JsonValueKind.Object => element.EnumerateObject().Count(),
        _ => 0,
    };

    /// <summary>An array's element, or the value of an object's member, by position.</summary>
    /// <exception cref="JsonFormatException">Not an array or object, or no such position.</exception>
    public JsonTree this[int index]
    {
        get
        {
            if (index >= 0 && index < Count)
            {
                return new(element.ValueKind == JsonValueKind.Array
                    ? element[index]
                    : element.EnumerateObject().ElementAt(index).Value);
            }
            throw new JsonFormatException($"JSON {Kind} has no element {index}.");
        }
    }

    /// <exception cref="JsonFormatException">Not an object, or no such member.</exception>
    public JsonTree this[string name] =>
        TryGet(name, out var value) ? value : throw new JsonFormatException($"JSON {Kind} has no member \"{name}\".");

    public IEnumerable<string> MemberNames =>
        element.ValueKind == JsonValueKind.Object ? element.EnumerateObject().Select(m => m.Name) : [];

    /// <summary>A string's content, or the JSON text of any other value (a number as written).</summary>
    public string Text => element.ValueKind == JsonValueKind.String ? element.GetString()! : element.GetRawText();

    /// <exception cref="JsonFormatException">The text is not JSON.</exception>
    public static JsonTree Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var document = JsonDocument.Parse(text, documentOptions);
            // A clone owns its memory, so the pooled document can go at once.
            return new(document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new JsonFormatException($"Not valid JSON: {e.Message}", e);
        }
    }

    public bool Has(string name) => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out _);

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out JsonTree? value)
    {
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var member))
        {
            value = new(member);
            return true;
        }
        value = null;
        return false;
    }

    /// <exception cref="JsonFormatException">The text form is not a 32-bit integer.</exception>
    public int AsInt() =>
        int.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : throw NotA("an integer");

    /// <exception cref="JsonFormatException">The text form is not a number.</exception>
    public float AsFloat() =>
        float.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw NotA("a number");

    /// <exception cref="JsonFormatException">The text form is not a number.</exception>
    public double AsDouble() =>
        double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw NotA("a number");

    /// <exception cref="JsonFormatException">Not true or false.</exception>
    public bool AsBool() => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw NotA("true or false"),
    };

    public override string ToString() => element.GetRawText();

    private JsonFormatException NotA(string what) => new($"JSON value {element.GetRawText()} is not {what}.");
}
