using System.Text.Json.Serialization;

namespace Zarnuko.Content.Ads;

/// <summary>
/// The settings file's reader, generated at build time, so a trimmed or natively compiled build
/// reads the same fields as a debug one without reflection.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdSettings))]
internal sealed partial class AdSettingsJson : JsonSerializerContext;
