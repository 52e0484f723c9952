using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Tessaly.Engine.Storage;

/// <summary>
/// The preferences file format: one JSON object whose members are the keys, each holding a one-member object
/// that names the type, e.g. <c>{"KeyGuide": {"int": 3}, "SoundVol": {"float": 0.5}, "Name": {"string": "x"}}</c>.
/// Floats are written in round-trip form; NaN and the infinities as the texts "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class PreferencesFormat
{
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    // The relaxed encoder leaves non-ASCII text readable; the file is never embedded in HTML.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Reads the entries of a file; entries of the wrong type or out of range are left out and named in <paramref name="dropped"/>.</summary>
    /// <exception cref="JsonException">The bytes are not a UTF-8 JSON object.</exception>
    public static Dictionary<string, object> Parse(byte[] bytes, List<string> dropped)
    {
        var values = new Dictionary<string, object>();
        var text = WithoutByteOrderMark(bytes);
        if (!Utf8.IsValid(text.Span)) throw new JsonException("the file is not UTF-8 text");
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            // An escaped unpaired surrogate parses but cannot be read as text: that entry alone is dropped.
            string key;
            try { key = member.Name; }
            catch (InvalidOperationException)
            {
                dropped.Add("(a key with an unpaired surrogate)");
                continue;
            }
            if (TryRead(member.Value, out var value)) values[key] = value;
            else
            {
                values.Remove(key);
                dropped.Add(key);
            }
        }
        return values;
    }

    public static byte[] Serialize(Dictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values)
            {
                w.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        w.WriteNumber(IntType, i);
                        break;
                    case float f when float.IsFinite(f):
                        w.WritePropertyName(FloatType);
                        w.WriteRawValue(f.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    case float f:
                        w.WriteString(FloatType, f.ToString(CultureInfo.InvariantCulture));
                        break;
                    case string s:
                        w.WriteString(StringType, s);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Unpaired surrogates would come back from the file as U+FFFD; refuse them instead.</summary>
    public static void CheckText(string text, string paramName)
    {
        if (!IsWellFormed(text))
            throw new ArgumentException("Text with an unpaired surrogate cannot be stored", paramName);
    }

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(c)) return false;
        }
        return true;
    }

    private static bool TryRead(JsonElement entry, out object value)
    {
        value = null!;
        if (entry.ValueKind != JsonValueKind.Object) return false;
        var members = 0;
        foreach (var member in entry.EnumerateObject())
        {
            if (++members > 1) return false;
            var v = member.Value;
            switch (member.Name)
            {
                case IntType when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                    value = i;
                    break;
                case FloatType when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                    value = f;
                    break;
                case FloatType when v.ValueKind == JsonValueKind.String && NamedFloat(v.GetString(), out var f):
                    value = f;
                    break;
                case StringType when v.ValueKind == JsonValueKind.String && TryGetText(v, out var s):
                    value = s;
                    break;
                default:
                    return false;
            }
        }
        return members == 1;
    }

    private static bool TryGetText(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    private static bool NamedFloat(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
