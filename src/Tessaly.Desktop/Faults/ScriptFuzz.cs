using System.Globalization;
using System.Text;

namespace Tessaly.Desktop.Faults;

/// <summary>
/// Generated scripts, seeded: each is a few lines that cannot fail (waits, frames, dumps, raw inputs) around one
/// line that may (a command with odd values, a mangled or binary line), so a run of the script either ends
/// well or fails on exactly that line. Commands come from <see cref="Commands"/> and targets from
/// <see cref="FaultTargets"/>; a new command gets a template there. Valid durations stay short, so no script
/// runs for long unless the runner breaks its limits.
/// </summary>
public sealed class ScriptFuzz
{
    /// <summary>Line shapes: "{T}" a target, "{N}" a number, "{B}" a flag, "{A}" a pointer action, "{K}" a key or pad name, "{S}" a slider target, "{J}" any JSON value.</summary>
    public static IReadOnlyList<string> Commands { get; } =
    [
        "{\"wait\": {N}}", "{\"frames\": {N}}", "{\"tap\": {T}}", "{\"press\": {T}, \"hold\": {N}}",
        "{\"drag\": {T}, \"to\": {T}}", "{\"drag\": {T}, \"to\": {T}, \"seconds\": {N}, \"release\": {B}}",
        "{\"pointer\": {A}, \"x\": {N}, \"y\": {N}}", "{\"pointer\": {A}, \"x\": {N}, \"y\": {N}, \"id\": {N}, \"frame\": {N}}",
        "{\"pointer\": {A}}", "{\"pointer\": {A}, \"x\": {N}, \"y\": {N}, \"mouse\": {B}}", "{\"pointer\": \"wheel\", \"x\": {N}, \"y\": {N}, \"notch\": {J}}", "{\"key\": {J}}", "{\"key\": \"back\", \"frame\": {N}}", "{\"key\": \"m\"}", "{\"key\": \"m\", \"frame\": {N}}", "{\"focus\": {B}}", "{\"pause\": {B}}",
        "{\"key\": {K}}", "{\"pad\": {K}}", "{\"key\": {K}, \"frame\": {N}}", "{\"pad\": {J}}",
        "{\"set\": {T}, \"value\": {N}}", "{\"set\": {S}, \"value\": {N}}", "{\"set\": {S}, \"value\": 40}", "{\"set\": {S}}",
        "{\"host\": {J}}", "{\"hostText\": {J}}", "{\"dump\": {B}}", "{\"dump\": {J}}", "{{J}: {J}}", "{J}",
    ];

    private static readonly string[] Safe =
    [
        "{\"wait\": 0.1}", "{\"frames\": 2}", "{\"dump\": true}", "{\"key\": \"back\"}", "{\"key\": \"m\"}", "{\"focus\": true}",
        "{\"key\": \"1\"}", "{\"key\": \"enter\"}", "{\"pad\": \"a\"}",
        "{\"pause\": false}", "{\"pointer\": \"move\", \"x\": 360, \"y\": 640}", "{\"pointer\": \"up\", \"x\": 10, \"y\": 10}",
        "", "# a comment", "   ",
    ];

    // Short when valid; the rest are refused by the parser. The limits themselves (a day) would run too long.
    private static readonly string[] Numbers =
    [
        "0", "1", "2", "0.25", "0.5", "-1", "-0", "1.5", "1e-9", "86400.001", "5184001", "1e308", "-1e308", "1e400",
        "2147483648", "9999999999999999999999", "3.0", "\"1\"", "true", "null", "[]", "{}", "NaN",
    ];

    private static readonly string[] Flags = ["true", "false", "1", "0", "\"true\"", "null"];
    private static readonly string[] Actions = ["\"down\"", "\"move\"", "\"up\"", "\"right\"", "\"wheel\"", "\"hover\"", "\"\"", "3", "\"DOWN\""];

    private static readonly string[] Values =
    [
        "1", "\"back\"", "\"\\ud800\"", "\"\\udfff x\"", "\"\\u0000\"", "{}", "[]", "{\"Method\": \"CbAdRewardRst\"}",
        "null", "\"tap\"", "\"wait\"", "\"\\ud83d\\ude00\"", "[[[[[[[[[[]]]]]]]]]]", "\"" + new string('x', 5000) + "\"",
    ];

    private static readonly string[] OddTargets =
    [
        "\"tray:3\"", "\"tray:-1\"", "\"tray:\"", "\"cell:10,0\"", "\"cell:-1,0\"", "\"cell:1\"", "\"cell:a,b\"", "\"\"",
        "\"store:1\"", "\"button:\"", "\"button:nope\"", "\"dialog:\"", "\"dialog:TslOverDlg/\"", "\"dialog:/x\"",
        "\"screen:1e39,0\"", "\"screen:NaN,1\"", "\"screen:1,2,3\"", "\"screen:-5,-5\"", "\"tray:0\\u0000\"",
        "\"\\ud800\"", "\"store\\n\"", "\"cell:1,\\ud83d\"", "\"\\u007f\"", "5", "null", "[\"tray:0\"]",
    ];

    private readonly Random random;

    public ScriptFuzz(int seed) => random = new Random(seed);

    /// <summary>A script and the number (from 1) of its one line that may fail.</summary>
    public (string[] Lines, int Suspect) Next()
    {
        var before = random.Next(0, 4);
        var after = random.Next(0, 3);
        var lines = new List<string>();
        for (var i = 0; i < before; i++) lines.Add(Pick(Safe));
        lines.Add(Line());
        for (var i = 0; i < after; i++) lines.Add(Pick(Safe));
        return (lines.ToArray(), before + 1);
    }

    private string Line() => random.Next(10) switch
    {
        0 => Garbage(),
        1 => Mangle(Fill(Pick(Commands))),
        _ => Fill(Pick(Commands)),
    };

    private string Fill(string template)
    {
        var s = new StringBuilder();
        for (var i = 0; i < template.Length; i++)
        {
            if (template[i] == '{' && i + 2 < template.Length && template[i + 2] == '}' && char.IsAsciiLetterUpper(template[i + 1]))
            {
                s.Append(template[i + 1] switch
                {
                    'T' => Target(),
                    'N' => Pick(Numbers),
                    'B' => Pick(Flags),
                    'A' => Pick(Actions),
                    'K' => KeyName(),
                    'S' => $"\"dialog:{Pick(FaultTargets.Sliders)}\"",
                    _ => Pick(Values),
                });
                i += 2;
            }
            else s.Append(template[i]);
        }
        return s.ToString();
    }

    // A key or pad button name (for either command), now and then one that is no name at all.
    private string KeyName()
    {
        if (random.Next(5) == 0) return Pick(Values);
        var name = Pick(FaultTargets.Keys);
        return $"\"{(name.StartsWith("pad:", StringComparison.Ordinal) ? name[4..] : name)}\"";
    }

    private string Target() => random.Next(4) switch
    {
        0 => Pick(OddTargets),
        1 => string.Create(CultureInfo.InvariantCulture, $"\"cell:{random.Next(10)},{random.Next(10)}\""),
        2 => string.Create(CultureInfo.InvariantCulture, $"\"screen:{random.Next(-50, 770)},{random.Next(-50, 1330)}\""),
        _ => $"\"{Pick(FaultTargets.Named)}\"",
    };

    // A valid-looking line cut, doubled or with a character changed.
    private string Mangle(string line)
    {
        if (line.Length == 0) return line;
        var at = random.Next(line.Length);
        return random.Next(4) switch
        {
            0 => line[..at],
            1 => line + line,
            2 => line[..at] + (char)random.Next(0, 0x3000) + line[(at + 1)..],
            _ => line.Insert(at, Pick(Values)),
        };
    }

    // Any characters at all: controls, lone surrogates, private use.
    private string Garbage()
    {
        var s = new StringBuilder();
        var n = random.Next(1, 200);
        for (var i = 0; i < n; i++) s.Append((char)random.Next(0, 0x10000));
        // A line break would split the line in two.
        return s.ToString().Replace('\n', ' ').Replace('\r', ' ');
    }

    private string Pick(IReadOnlyList<string> from) => from[random.Next(from.Count)];
}
