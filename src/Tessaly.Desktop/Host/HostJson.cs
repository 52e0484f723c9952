/*
 * Serialises the banner reply and the analytics line with source-generated metadata.
 */
using System.Text.Json.Serialization;

namespace Tessaly.Desktop.Host;

internal sealed record NativeShown(string Method, string Scene, int Width, int Height);

/// <summary>
/// Json is a string, so the payload is written escaped, not as a nested object.
/// </summary>
internal sealed record AnalyticsLine(
    [property: JsonPropertyName("time")] string Time,
    [property: JsonPropertyName("category")] string Category,
    [property: JsonPropertyName("json")] string Json);

[JsonSerializable(typeof(NativeShown))]
[JsonSerializable(typeof(AnalyticsLine))]
internal sealed partial class HostJson : JsonSerializerContext
{
}
