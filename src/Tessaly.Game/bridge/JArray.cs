using System.Text.Json.Nodes;

namespace Tolvan.Bridge;

/// <summary>A JSON array node, held the way <see cref="JObject"/> holds its object.</summary>
public sealed class JArray
{
    public JArray() => Node = new JsonArray();

    public JsonArray Node { get; }

    public static implicit operator JsonNode(JArray a) => a.Node;

    public override string ToString() => Node.ToJsonString();
}
