using Plankora.Engine.Serialization;

namespace Plankora.Game;

// A text as it stands inside a JSON string, without the quotes around it. Escaping goes character by character, so
// a text escaped part by part is the text escaped as a whole.
public static class JsonEscape
{
    public static string Of(string text) => Json.ToJson(text)[1..^1];
}
