using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tolvan.Bridge;

/// <summary>
/// A JSON object node. The library's node types are sealed, so this holds one and converts to it: anything
/// that takes a <see cref="JsonNode"/> takes a <see cref="JObject"/>.
/// </summary>
public sealed class JObject
{
    private const string Empty = "{}";

    public JObject() : this(new JsonObject())
    {
    }

    private JObject(JsonObject node) => Node = node;

    public JsonObject Node { get; }

    /// <summary>
    /// Parses <paramref name="json"/>; a missing or empty text, or one that does not begin with "{", reads as
    /// "{}". Malformed text after a brace throws the reader's <see cref="JsonException"/>. A key repeated in
    /// an object is valid JSON: the last value wins.
    /// </summary>
    public static JObject Parse(string? json)
    {
        if (string.IsNullOrEmpty(json) || json[0] != '{') json = Empty;
        // The node reader refuses repeated keys; the document reader takes them.
        using var doc = JsonDocument.Parse(json);
        return new JObject(ObjectOf(doc.RootElement.Clone()));
    }

    private static JsonObject ObjectOf(JsonElement e)
    {
        var o = new JsonObject();
        foreach (var p in e.EnumerateObject()) o[p.Name] = NodeOf(p.Value);
        return o;
    }

    private static JsonNode? NodeOf(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                return ObjectOf(e);
            case JsonValueKind.Array:
                var a = new JsonArray();
                foreach (var item in e.EnumerateArray()) a.Add(NodeOf(item));
                return a;
            case JsonValueKind.Null:
                return null;
            default:
                // Kept as read, so a number's text form stays as the host wrote it.
                return JsonValue.Create(e);
        }
    }

    public static implicit operator JsonNode(JObject o) => o.Node;

    public override string ToString() => Node.ToJsonString();
}
