using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Plankora.Engine.Core;

namespace Plankora.Engine.Serialization;

/// <summary>
/// The record serialiser: a record's public fields by name, in declaration order with base-class fields first.
/// Properties are not written. Nested records, lists and arrays are included, enums are numbers, and the
/// output is compact. Reading keeps the initial value of every field that the text lacks and ignores members
/// that the record lacks. A record's type is known once its assembly has added its generated metadata
/// (<see cref="AddTypes"/>): nothing is worked out through reflection at run time, which the native build lacks.
/// </summary>
public static class Json
{
    private static readonly Resolvers resolvers = new();

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        // The texts are stored, not embedded in pages, so currency signs and scripts stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new NullAsEmptyStringConverter() },
        TypeInfoResolver = resolvers.WithAddedModifier(PublicFieldsInDeclarationOrder),
    };

    /// <summary>
    /// Adds the types of a generated serializer context (one with fields included). An assembly adds its own from
    /// a module initializer, so they are known before any of its code runs.
    /// </summary>
    public static void AddTypes(IJsonTypeInfoResolver types) => resolvers.Add(types);

    public static string ToJson(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, options.GetTypeInfo(value.GetType()));
    }

    /// <exception cref="JsonFormatException">The text is not JSON of a <typeparamref name="T"/>.</exception>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <exception cref="JsonFormatException">The text is not JSON of a <paramref name="type"/>.</exception>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize(json, options.GetTypeInfo(type))
                ?? throw new JsonFormatException($"Expected a {type.Name} in JSON, found null.");
        }
        catch (JsonException e)
        {
            throw Wrap(e, type);
        }
    }

    /// <summary>
    /// Sets the fields of <paramref name="target"/> that the text names and leaves the others as they are.
    /// A nested record named in the text is replaced as a whole.
    /// </summary>
    /// <exception cref="JsonFormatException">The text is not a JSON object of the target's shape.</exception>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonFormatException($"Expected a {type.Name} object in JSON, found {document.RootElement.ValueKind}.");
            foreach (var field in options.GetTypeInfo(type).Properties)
            {
                if (field.Set is not null && document.RootElement.TryGetProperty(field.Name, out var member))
                    field.Set(target, member.Deserialize(options.GetTypeInfo(field.PropertyType)));
            }
        }
        catch (JsonException e)
        {
            throw Wrap(e, type);
        }
    }

    private static JsonFormatException Wrap(JsonException e, Type type)
    {
        var where = e.LineNumber is { } line ? $" at line {line + 1}, byte {e.BytePositionInLine + 1}" : "";
        return new($"Not a valid {type.Name} in JSON{where}: {e.Message}", e);
    }

    private static void PublicFieldsInDeclarationOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
            return;
        var fields = typeInfo.Properties
            .Where(p => p.AttributeProvider is FieldInfo)
            .OrderBy(p => InheritanceDepth(((FieldInfo)p.AttributeProvider!).DeclaringType!))
            .ThenBy(p => DeclarationIndex((FieldInfo)p.AttributeProvider!))
            .ToList();
        typeInfo.Properties.Clear();
        foreach (var field in fields)
            typeInfo.Properties.Add(field);
    }

    // A field's metadata token is its declaration order too, but the native build has no tokens.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Justification)]
    private static int DeclarationIndex(FieldInfo field) =>
        Array.IndexOf(field.DeclaringType!.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly), field);

    private static int InheritanceDepth(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            depth++;
        return depth;
    }

    private sealed class Resolvers : IJsonTypeInfoResolver
    {
        private readonly Lock gate = new();
        private IJsonTypeInfoResolver[] all = [];

        public void Add(IJsonTypeInfoResolver types)
        {
            lock (gate)
                all = [.. all, types];
        }

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var types in Volatile.Read(ref all))
            {
                if (types.GetTypeInfo(type, options) is { } info)
                    return info;
            }
            return null;
        }
    }

    // A text field never filled is written as the empty string, and read back as one.
    private sealed class NullAsEmptyStringConverter : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType switch
            {
                JsonTokenType.Null => "",
                JsonTokenType.String => reader.GetString()!,
                _ => throw new JsonException($"Expected a string, found {reader.TokenType}."),
            };

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value ?? "");
    }
}
