/*
 * Produces a repeatable stream of inbound texts for a given seed, each paired with the result the
 * bridge must show. Next draws a kind of text and hands over to the method that builds it, and
 * WellFormed also serves as raw material for the broken and ignored kinds. The Expected strings
 * must match, character for character, what the consuming test's callbacks write down. All draws
 * come from one Random, so adding, removing or reordering a draw changes the cases that follow it
 * for the same seed.
 */
using System.Globalization;
using System.Text;

namespace Tessaly.Tests.Game.Bridge;

/// <summary>
/// Inbound texts for the fuzz test, each with what the bridge must do with it: the slot it runs and with what,
/// a reply handler it reaches, nothing at all, or (for malformed text and nulls in read fields) one error line.
/// Built from the message table, not from the bridge's code: a well-formed message names a slot only by the
/// exact method name, and a field's value reads as an int only when it is a JSON integer or a text of digits.
/// </summary>
internal sealed class InboundFuzz
{
    public enum Outcome { Runs, Nothing, Error }

    /// <summary>
    /// Expected is empty unless Outcome is Runs. ReplyKey is 0 except for a reply, where the caller
    /// must register a handler under that key before the text is delivered.
    /// </summary>
    public sealed record Case(string Text, Outcome Outcome, string Expected, int ReplyKey);

    /// <summary>
    /// The order matters: NullInReadField draws from index 3 upwards to skip the first three names,
    /// for which WellFormed writes no value fields.
    /// </summary>
    private static readonly string[] Methods =
        { "CbAppResumeByHome", "CbAdSplashClose", "CbAdRewardNoFill", "CbAdInterstitialRst", "CbAdRewardRst", "CbAdVideoState", "CbAdBannerShow", "CbAdNativeShow" };

    private static readonly string[] Unknown = { "", "AdRewardShow", "CbAdReward", "OnMsgByNative", "Cb", "CbAdNativeHide", "\u00e9t\u00e9", "CbAd\u0000Rst" };

    private readonly Random rng;
    /// <summary>
    /// Counting up from here gives each reply its own key and keeps keys away from 0, which marks a
    /// case that is no reply.
    /// </summary>
    private int nextReply = 1_000_000;

    public InboundFuzz(int seed) => rng = new Random(seed);

    /// <summary>
    /// Out of ten draws, six on average run something (five well-formed, one reply), two are errors
    /// and two are ignored. The ranges asserted at the end of the fuzz test depend on these
    /// weights.
    /// </summary>
    public Case Next() => rng.Next(10) switch
    {
        < 5 => WellFormed(),
        5 => NearMiss(),
        6 => NullInReadField(),
        7 => Broken(),
        8 => NotAnObject(),
        _ => Reply(),
    };

    // A value and how it reads as an int (null: it is JSON null).
    private (string json, int? asInt, string? asText) IntField()
    {
        var n = rng.Next(-5000, 5000);
        // 4294967297 is 2^32 + 1, so a reader that cut it to 32 bits would get 1 and take IsOk as
        // true; the expected value is 0. Booleans, fractions, arrays and letters also read as 0,
        // while a quoted integer reads as its number.
        return rng.Next(12) switch
        {
            0 => ("1", 1, "1"),
            1 => ("0", 0, "0"),
            2 => (n.ToString(CultureInfo.InvariantCulture), n, n.ToString(CultureInfo.InvariantCulture)),
            3 => ($"\"{n}\"", n, n.ToString(CultureInfo.InvariantCulture)),
            4 => ("\"1\"", 1, "1"),
            5 => ("true", 0, "True"),
            6 => ("false", 0, "False"),
            7 => ("\"" + Letters(rng.Next(1, 8)) + "\"", 0, null),
            8 => ("4294967297", 0, "4294967297"),
            9 => ("123456789012345678901234567890", 0, "123456789012345678901234567890"),
            10 => ("2.5", 0, "2.5"),
            _ => ("[1]", 0, "[1]"),
        };
    }

    private (string json, string asText) TextField()
    {
        switch (rng.Next(6))
        {
            case 0:
                var s = Letters(rng.Next(0, 12));
                return ($"\"{s}\"", s);
            case 1:
                var big = Letters(rng.Next(2000, 20000));
                return ($"\"{big}\"", big);
            case 2:
                var n = rng.Next();
                return (n.ToString(CultureInfo.InvariantCulture), n.ToString(CultureInfo.InvariantCulture));
            case 3: return ("true", "True");
            case 4: return ("\"Game\\\"Over\\u00e9\"", "Game\"Over\u00e9");
            default: return ("\"\"", "");
        }
    }

    private Case WellFormed()
    {
        var method = Methods[rng.Next(Methods.Length)];
        var fields = new List<string> { $"\"Method\":\"{method}\"" };
        // Sequence 0, as a number or as text, must not be taken for a reply: the message still has
        // to run the slot its method names.
        if (rng.Next(3) == 0) fields.Add(rng.Next(2) == 0 ? "\"Sequence\":0" : "\"Sequence\":\"0\"");
        string expected;
        switch (method)
        {
            case "CbAdInterstitialRst" or "CbAdRewardRst":
                var slot = method == "CbAdRewardRst" ? "reward" : "interstitial";
                var ok = false;
                // One time in five the field is left out, and a missing IsOk must count as a
                // failure.
                if (rng.Next(5) > 0)
                {
                    var (json, asInt, _) = IntField();
                    fields.Add($"\"IsOk\":{json}");
                    // Nothing but a value that reads as 1 is a success; "1" in quotes passes,
                    // while true, which reads as 0, fails.
                    ok = asInt == 1;
                }
                expected = $"{slot} {(ok ? "ok" : "fail")}";
                break;
            case "CbAdVideoState":
                var state = 0;
                if (rng.Next(5) > 0)
                {
                    var (json, asInt, _) = IntField();
                    fields.Add($"\"State\":{json}");
                    state = asInt ?? 0;
                }
                expected = $"state {state}";
                break;
            case "CbAdBannerShow" or "CbAdNativeShow":
                var scene = "";
                // These are the values the callback must get for fields left out of the message.
                int width = 0, height = 0;
                if (rng.Next(4) > 0) { var t = TextField(); fields.Add($"\"Scene\":{t.json}"); scene = t.asText; }
                if (rng.Next(4) > 0) { var f = IntField(); fields.Add($"\"Width\":{f.json}"); width = f.asInt ?? 0; }
                if (rng.Next(4) > 0) { var f = IntField(); fields.Add($"\"Height\":{f.json}"); height = f.asInt ?? 0; }
                // Length and hash stand in for the scene text, which can run to almost 20,000
                // characters, so that a failed comparison stays readable.
                expected = $"{(method == "CbAdBannerShow" ? "banner" : "native")} {scene.Length}:{Hash(scene)} {width} {height}";
                break;
            // The remaining methods carry no values, so their callbacks record the bare method
            // name.
            default:
                expected = method;
                break;
        }
        // Fields the bridge does not read may hold anything, null included.
        if (rng.Next(3) == 0) fields.Add("\"Extra\":null");
        // The inner IsOk must not be mistaken for the message's own; reading it would turn a valid
        // message into a null error.
        if (rng.Next(4) == 0) fields.Add("\"Nested\":{\"IsOk\":null,\"a\":[1,{\"b\":null}]}");
        // Method may land at any position, so the bridge can't rely on it coming first.
        Shuffle(fields);
        return new Case("{" + string.Join(",", fields) + "}", Outcome.Runs, expected, 0);
    }

    /// <summary>
    /// Names that differ from a real one by case, a trailing space or a lost last letter must run
    /// nothing and log nothing, although the fields beside them are valid.
    /// </summary>
    private Case NearMiss()
    {
        var method = Methods[rng.Next(Methods.Length)];
        var name = rng.Next(5) switch
        {
            0 => method.ToLowerInvariant(),
            1 => method.ToUpperInvariant(),
            2 => method + " ",
            3 => method[..^1],
            _ => Unknown[rng.Next(Unknown.Length)],
        };
        // JSON forbids a raw control character inside a string. Unescaped, this name would make
        // the text malformed and the outcome would be Error rather than Nothing.
        var escaped = name.Replace("\u0000", "\\u0000");
        return new Case($"{{\"Method\":\"{escaped}\",\"IsOk\":1,\"State\":2}}", Outcome.Nothing, "", 0);
    }

    private Case NullInReadField()
    {
        var method = Methods[rng.Next(3, Methods.Length)];
        var field = method switch
        {
            "CbAdInterstitialRst" or "CbAdRewardRst" => "IsOk",
            "CbAdVideoState" => "State",
            _ => new[] { "Scene", "Width", "Height" }[rng.Next(3)],
        };
        // A quarter of the cases put the null in a field common to all messages instead of one
        // belonging to the method.
        if (rng.Next(4) == 0) field = rng.Next(2) == 0 ? "Sequence" : "Method";
        // The null Method needs a text of its own, because the general form already holds a Method
        // key and would end up with two.
        var text = field == "Method" ? "{\"Method\":null}" : $"{{\"Method\":\"{method}\",\"{field}\":null}}";
        return new Case(text, Outcome.Error, "", 0);
    }

    private Case Broken()
    {
        var good = WellFormed().Text;
        // Each arm is certain to be invalid: a cut keeps the opening brace but loses at least the
        // last one, extra text follows a finished object, garbage never closes, and the name
        // Method loses its quotes. In the nested arm the 81 braces balance, but the innermost
        // object holds a bare 1 where a property name must stand.
        var text = rng.Next(5) switch
        {
            0 => good[..rng.Next(1, good.Length)],
            1 => good + (rng.Next(2) == 0 ? "}" : "x"),
            2 => "{" + Garbage(rng.Next(1, 60)),
            3 => new string('{', 1) + string.Concat(Enumerable.Repeat("\"a\":{", 80)) + "1" + new string('}', 81),
            _ => good.Replace("\"Method\"", "Method"),
        };
        return new Case(text, Outcome.Error, "", 0);
    }

    /// <summary>
    /// What these share is a first character other than an opening brace, which is enough for the
    /// bridge to ignore them without an error. Even a well-formed message is ignored when a space
    /// comes before it.
    /// </summary>
    private Case NotAnObject()
    {
        var text = rng.Next(7) switch
        {
            0 => "",
            1 => "[{\"Method\":\"CbAdRewardRst\",\"IsOk\":1}]",
            2 => "null",
            3 => " " + WellFormed().Text,
            4 => rng.Next().ToString(CultureInfo.InvariantCulture),
            5 => "\"CbAdRewardRst\"",
            _ => Garbage(rng.Next(1, 40)).TrimStart('{'),
        };
        if (text.StartsWith('{')) text = "x" + text;
        return new Case(text, Outcome.Nothing, "", 0);
    }

    /// <summary>
    /// The message also looks like a successful reward answer. The sequence key must win, so the
    /// expected entry is the reply and not "reward ok".
    /// </summary>
    private Case Reply()
    {
        var key = nextReply++;
        var seq = rng.Next(2) == 0 ? key.ToString(CultureInfo.InvariantCulture) : $"\"{key}\"";
        return new Case($"{{\"Sequence\":{seq},\"Method\":\"CbAdRewardRst\",\"IsOk\":1}}", Outcome.Runs, $"reply {key}", key);
    }

    /// <summary>
    /// Shared with the test's callbacks, so both sides hash a scene in the same way. Overflow wraps
    /// by intent; the empty text gives 17 and "a" gives 17 * 31 + 97 = 624.
    /// </summary>
    public static int Hash(string s)
    {
        var h = 17;
        foreach (var c in s) h = unchecked(h * 31 + c);
        return h;
    }

    /// <summary>
    /// Lower-case letters need no JSON escaping and never form a number, so IntField can expect 0
    /// for them. A length of 0 gives the empty text.
    /// </summary>
    private string Letters(int n)
    {
        var sb = new StringBuilder(n);
        for (var i = 0; i < n; i++) sb.Append((char)('a' + rng.Next(26)));
        return sb.ToString();
    }

    // Printable ASCII with no closing brace, so it can never finish an object.
    private string Garbage(int n)
    {
        var sb = new StringBuilder(n);
        for (var i = 0; i < n; i++)
        {
            var c = (char)rng.Next(32, 127);
            sb.Append(c == '}' ? ']' : c);
        }
        return sb.ToString();
    }

    private void Shuffle(List<string> list)
    {
        // Walks down from the end and swaps each entry with one at or before it; j may equal i,
        // which leaves the entry in place.
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
