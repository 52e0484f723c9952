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
    /// "{}". Malformed text after a brace throws the reader's <see cref="System.Text.Json.JsonException"/>.
    /// </summary>
    public static JObject Parse(string? json)
    {
        if (string.IsNullOrEmpty(json) || json[0] != '{') json = Empty;
        return new JObject((JsonObject)JsonNode.Parse(json)!);
    }

    public static implicit operator JsonNode(JObject o) => o.Node;

    public override string ToString() => Node.ToJsonString();
}
