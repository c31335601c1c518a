/*
 * Hands source-generated metadata for the test records to Json.AddTypes from a module initializer,
 * so no test has to register them. IncludeFields is needed because System.Text.Json skips public
 * fields by default; Step is covered through Record, which refers to it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Plankora.Engine.Serialization;

namespace Plankora.Engine.Tests.Serialization;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonTests.Record))]
[JsonSerializable(typeof(JsonTests.Derived))]
[JsonSerializable(typeof(JsonTests.Wrapper<int>))]
internal sealed partial class JsonTestTypes : JsonSerializerContext
{
    [SuppressMessage("Usage", "CA2255", Justification = "Registers the assembly's records before any of its code runs.")]
    [ModuleInitializer]
    internal static void AddToTheRecordSerialiser() => Json.AddTypes(Default);
}
