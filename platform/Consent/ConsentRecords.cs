using System.Text.Json.Serialization;

namespace Wordfall.Platform;

/// <summary>Source-generated metadata of the stored consent record (public fields are its data).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(ConsentRecord))]
internal sealed partial class ConsentRecords : JsonSerializerContext;
