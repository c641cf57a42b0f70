using System.Text.Json.Serialization;

namespace Orvane.Core;

/// <summary>Source-generated metadata of the SDK layer's JSON records (public fields are their data).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(OrvaneSettings))]
[JsonSerializable(typeof(LocalizationData))]
public sealed partial class SdkRecords : JsonSerializerContext;
