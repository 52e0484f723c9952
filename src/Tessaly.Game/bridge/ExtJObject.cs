using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tolvan.Bridge;

/// <summary>
/// Reads and writes fields of JSON objects by their text form: a text as it is, a number as written, a
/// boolean as "True" or "False". A field that is present but holds JSON null throws.
/// </summary>
public static class ExtJObject
{
    /// <summary>The field's text form as a 32-bit decimal integer, 0 when it is not one; <paramref name="dv"/> when absent.</summary>
    public static int OptInt(this JsonNode jd, string key, int dv)
    {
        if (!TryGet(jd, key, out var value)) return dv;
        return int.TryParse(TextForm(value, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    public static string OptString(this JsonNode jd, string key, string dv) =>
        TryGet(jd, key, out var value) ? TextForm(value, key) : dv;

    /// <summary>The field's node when present, else a new empty array.</summary>
    public static JsonNode OptJArray(this JsonNode jd, string key) =>
        TryGet(jd, key, out var value) ? value ?? throw NullField(key) : new JsonArray();

    /// <summary>Sets <paramref name="key"/> to <paramref name="v"/>, adding or replacing; a node that has a parent is copied.</summary>
    public static void Put(this JsonNode jd, string key, JsonNode? v) =>
        jd.AsObject()[key] = v?.Parent is null ? v : v.DeepClone();

    private static bool TryGet(JsonNode jd, string key, out JsonNode? value) => jd.AsObject().TryGetPropertyValue(key, out value);

    private static string TextForm(JsonNode? value, string key) => value switch
    {
        null => throw NullField(key),
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        JsonValue v when v.GetValueKind() == JsonValueKind.True => "True",
        JsonValue v when v.GetValueKind() == JsonValueKind.False => "False",
        _ => value.ToJsonString(),
    };

    private static InvalidOperationException NullField(string key) => new($"field \"{key}\" holds null");
}
