using System.Text.Json.Serialization;

namespace Wordfall.Tests.EngineJson;

/// <summary>Generated metadata of the stand-ins for the game's stored records.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(JsonRecordStoredTextTests.WordArray))]
[JsonSerializable(typeof(JsonRecordStoredTextTests.StringArray), TypeInfoPropertyName = "StringArrayRecord")]
[JsonSerializable(typeof(JsonRecordStoredTextTests.DataInGame))]
internal sealed partial class StoredTextTestRecords : JsonSerializerContext;
