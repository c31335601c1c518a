using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Plankora.Engine.Serialization;
using Plankora.Game.Automation;

namespace Plankora.Game;

// Every record the game stores or reports, with the types inside them, as the record serialiser reads and writes them.
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DataInGame))]
[JsonSerializable(typeof(GameSetting))]
[JsonSerializable(typeof(JsonArray.Wrapper<DataMode>))]
[JsonSerializable(typeof(JsonArray.Wrapper<DataPlacePiece>))]
[JsonSerializable(typeof(JsonArray.Wrapper<BombDetail>))]
[JsonSerializable(typeof(JsonArray.Wrapper<int>))]
[JsonSerializable(typeof(GameStateReport))]
[JsonSerializable(typeof(string))]
internal sealed partial class GameJsonTypes : JsonSerializerContext
{
    // Every caller of the assembly, the game's hosts, tools and tests alike, needs its records known before use.
    [SuppressMessage("Usage", "CA2255", Justification = "Registers the assembly's records before any of its code runs.")]
    [ModuleInitializer]
    internal static void AddToTheRecordSerialiser() => Json.AddTypes(Default);
}
