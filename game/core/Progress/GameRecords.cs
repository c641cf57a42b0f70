using System.Text.Json.Serialization;

namespace Wordfall.Game.Core;

/// <summary>Source-generated metadata of the game's stored records (public fields are their data).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(DataInGame))]
[JsonSerializable(typeof(PlayStats))]
[JsonSerializable(typeof(JsonArrayWrapper<string>))]
[JsonSerializable(typeof(JsonArrayWrapper<WordData>))]
public sealed partial class GameRecords : JsonSerializerContext;
