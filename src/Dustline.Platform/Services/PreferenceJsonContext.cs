using System.Text.Json.Serialization;

namespace Dustline.Platform.Services;

/// <summary>The preference file's JSON, generated at build time so that it works the same trimmed or compiled ahead of time.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(SortedDictionary<string, int>))]
internal sealed partial class PreferenceJsonContext : JsonSerializerContext;
