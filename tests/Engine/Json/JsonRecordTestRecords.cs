using System.Text.Json.Serialization;

namespace Wordfall.Tests.EngineJson;

/// <summary>Generated metadata of the records the JSON record tests write and read, and of a few types that are not records.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(JsonRecordTests.Numbers))]
[JsonSerializable(typeof(JsonRecordTests.Text))]
[JsonSerializable(typeof(JsonRecordTests.FloatBox))]
[JsonSerializable(typeof(JsonRecordTests.DoubleBox))]
[JsonSerializable(typeof(JsonRecordTests.Point))]
[JsonSerializable(typeof(JsonRecordTests.Everything))]
[JsonSerializable(typeof(JsonRecordTests.Tree))]
[JsonSerializable(typeof(JsonRecordTests.NoDefaultConstructor))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(List<JsonRecordTests.Text>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(int[]))]
internal sealed partial class JsonRecordTestRecords : JsonSerializerContext;
