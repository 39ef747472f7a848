using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dustline.Economy;

/// <summary>The saved types' JSON, generated at build time so that it works the same trimmed or compiled ahead of time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(JsonHelper.Wrapper<CarSaver>))]
internal sealed partial class SaveJsonContext : JsonSerializerContext
{
    /// <summary>The same types written on one line.</summary>
    public static SaveJsonContext Compact { get; } = new(new JsonSerializerOptions { IncludeFields = true, WriteIndented = false });
}
