using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dustline.Scenes;

/// <summary>
/// The course files' JSON, generated at build time. Fields are camel case; a field the game does not know is an
/// error (a typo would otherwise be dropped without a word); comments and trailing commas are allowed.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    MaxDepth = 16)]
[JsonSerializable(typeof(CourseFile))]
internal sealed partial class CourseJsonContext : JsonSerializerContext;
