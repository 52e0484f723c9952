/*
 * Turns one line of script text into one typed command, or null when the line has nothing to run.
 * Parse wraps ParseLine, which loads the JSON, lets Read choose the command by the key it finds,
 * has CheckFields refuse keys that command does not take, and last attaches the optional frame
 * number. The small typed readers at the end fetch single fields and throw with the line number
 * when a value has the wrong type or range. No state is kept between lines, so the caller supplies
 * the number that errors carry.
 */
using System.Text.Json;

namespace Tessaly.Desktop.Automation;

/// <summary>
/// Reads one JSON object per line. Empty lines and lines starting with '#' are skipped (null). Anything else
/// that is not a known command with valid values throws <see cref="ScriptError"/>, and nothing else: durations
/// are capped at <see cref="MaxSeconds"/> of game time, so no line can hold a run for longer.
/// </summary>
public static class ScriptParser
{
    /// <summary>The longest wait, hold or drag a line may ask for: one day of game time.</summary>
    public const double MaxSeconds = 24 * 60 * 60;

    /// <summary>The most frames a line may run, and the latest frame it may name.</summary>
    public const long MaxFrames = (long)(MaxSeconds * 60);

    /// <summary>
    /// Null means there is nothing to execute, not a failure. A ScriptError from deeper down passes
    /// through both catches, since it derives straight from Exception; only the surrogate failures
    /// need turning into one here.
    /// </summary>
    public static ScriptCommand? Parse(string text, int line)
    {
        // An escaped lone surrogate ("\ud800") parses as JSON but cannot be read back as text; a raw one (a line
        // handed over as a string, not read from a file) cannot even be parsed.
        try { return ParseLine(text, line); }
        catch (InvalidOperationException) { throw new ScriptError(line, "a text holds an unpaired surrogate"); }
        catch (ArgumentException) { throw new ScriptError(line, "the line holds an unpaired surrogate"); }
    }

    private static ScriptCommand? ParseLine(string text, int line)
    {
        var trimmed = text.Trim();
        // The check runs on the trimmed text, so an indented '#' line is skipped too. It has to
        // come before the JSON parse, which would refuse both an empty text and a comment.
        if (trimmed.Length == 0 || trimmed[0] == '#') return null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(trimmed); }
        catch (JsonException ex) { throw new ScriptError(line, $"bad JSON: {ex.Message}"); }
        // The elements are views into the document and are unusable once it is disposed. Commands
        // hold only strings, numbers and flags read out of it, so they can outlive this block.
        using (doc)
        {
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) throw new ScriptError(line, "a command must be a JSON object");
            var command = Read(o, line);
            // These are the commands the runner queues or toggles at a given frame; the others run
            // their own frames and have no use for a frame number.
            var timed = command is ScriptCommand.Pointer or ScriptCommand.Key or ScriptCommand.Pad or ScriptCommand.Focus or ScriptCommand.Pause;
            // This comes before CheckFields so that the message names the commands that accept a
            // frame; the field check would say only that the key does not fit.
            if (Has(o, "frame") && !timed) throw new ScriptError(line, "\"frame\" goes only with pointer, key, pad, focus and pause");
            CheckFields(o, command, line);
            if (!Has(o, "frame")) return command;
            // Whole lets zero through, hence the extra check below; together they give 1 to
            // MaxFrames, which is 86400 * 60 = 5184000.
            var frame = Whole(o, "frame", line, MaxFrames);
            if (frame < 1) throw new ScriptError(line, "\"frame\" counts from 1");
            // The copy keeps its concrete command type, so a Key stays a Key with AtFrame filled
            // in.
            return command with { AtFrame = frame };
        }
    }

    /// <summary>
    /// The first matching test wins, so the order decides what a line with several command keys is
    /// read as. For example, a line with both "tap" and "dump" becomes a Tap, and CheckFields then
    /// rejects "dump". Optional fields are tested with Has before they are read, because the
    /// readers expect the key to exist.
    /// </summary>
    private static ScriptCommand Read(JsonElement o, int line)
    {
        if (Has(o, "wait")) return new ScriptCommand.Wait(line, Seconds(o, "wait", line));
        // "frames" beside a raw input is probably a slip for "frame", so it is not taken as the
        // command. With "key" and "frames" together, Read returns a Key and CheckFields complains
        // about "frames". The int cast cannot overflow, as MaxFrames is far below int.MaxValue.
        if (Has(o, "frames") && !Has(o, "pointer") && !Has(o, "key") && !Has(o, "pad") && !Has(o, "focus") && !Has(o, "pause")) return new ScriptCommand.Frames(line, (int)Whole(o, "frames", line, MaxFrames));
        if (Has(o, "tap")) return new ScriptCommand.Tap(line, Target(o, "tap", line));
        // Without "hold" the time is 0, which the runner still turns into a press lasting one
        // frame.
        if (Has(o, "press"))
            return new ScriptCommand.Press(line, Target(o, "press", line), Has(o, "hold") ? Seconds(o, "hold", line) : 0);
        if (Has(o, "drag"))
        {
            if (!Has(o, "to")) throw new ScriptError(line, "drag needs \"to\"");
            var seconds = Has(o, "seconds") ? Seconds(o, "seconds", line) : 0.4;
            // A missing "release" means true; only an explicit false leaves the pointer down for a
            // later drag to carry on from.
            var release = !Has(o, "release") || Bool(o, "release", line);
            return new ScriptCommand.Drag(line, Target(o, "drag", line), Target(o, "to", line), seconds, release);
        }
        if (Has(o, "pointer"))
        {
            var action = Text(o, "pointer", line) switch
            {
                "down" => PointerAction.Down,
                "move" => PointerAction.Move,
                "up" => PointerAction.Up,
                "right" => PointerAction.Right,
                "wheel" => PointerAction.Wheel,
                var other => throw new ScriptError(line, $"unknown pointer action \"{other}\""),
            };
            var hasX = Has(o, "x");
            // A lone coordinate is refused because the runner uses a point only when both are set,
            // and would otherwise fall back to its last pointer position.
            if (hasX != Has(o, "y")) throw new ScriptError(line, "give both x and y, or neither");
            var id = Has(o, "id") ? (int)Whole(o, "id", line, int.MaxValue) : 0;
            var mouse = Has(o, "mouse") && Bool(o, "mouse", line);
            // The default also applies to actions other than the wheel, where the direction is not
            // used; an explicit notch on those is refused below.
            var notch = Has(o, "notch") ? Text(o, "notch", line) : "up";
            if (notch is not ("up" or "down")) throw new ScriptError(line, "\"notch\" is \"up\" or \"down\"");
            if (Has(o, "notch") && action != PointerAction.Wheel) throw new ScriptError(line, "\"notch\" goes only with \"wheel\"");
            // Right and wheel events count as the mouse's even when the line says "mouse": false,
            // because the action test is joined with "or".
            return new ScriptCommand.Pointer(line, action, hasX ? Coordinate(o, "x", line) : null, hasX ? Coordinate(o, "y", line) : null)
            {
                Id = id,
                Mouse = mouse || action is PointerAction.Right or PointerAction.Wheel,
                WheelUp = notch == "up",
            };
        }
        if (Has(o, "key"))
        {
            var key = Text(o, "key", line);
            // "back" and "m" are let through by name because the runner handles them itself. Other
            // names must be in the table, since the runner indexes it directly and would fail
            // there.
            if (key is not ("back" or "m") && !KeyNames.Keys.ContainsKey(key)) throw new ScriptError(line, $"unknown key \"{key}\"");
            return new ScriptCommand.Key(line, key);
        }
        if (Has(o, "pad"))
        {
            var button = Text(o, "pad", line);
            if (!KeyNames.Pad.ContainsKey(button)) throw new ScriptError(line, $"unknown pad button \"{button}\"");
            return new ScriptCommand.Pad(line, button);
        }
        if (Has(o, "focus")) return new ScriptCommand.Focus(line, Bool(o, "focus", line));
        if (Has(o, "pause")) return new ScriptCommand.Pause(line, Bool(o, "pause", line));
        if (Has(o, "host"))
        {
            var host = o.GetProperty("host");
            if (host.ValueKind != JsonValueKind.Object) throw new ScriptError(line, "host needs a JSON object");
            // The raw text keeps the object's own spacing and key order, so the game receives it
            // as the script wrote it.
            return new ScriptCommand.Host(line, host.GetRawText());
        }
        if (Has(o, "set"))
        {
            if (!Has(o, "value")) throw new ScriptError(line, "set needs \"value\"");
            var value = Number(o, "value", line);
            // Both ends are allowed: 0 and 100 pass, 37.5 and 101 do not. The floor test makes the
            // cast to int exact.
            if (value < 0 || value > 100 || value != Math.Floor(value)) throw new ScriptError(line, "\"value\" must be a whole percent from 0 to 100");
            return new ScriptCommand.Set(line, Target(o, "set", line), (int)value);
        }
        if (Has(o, "hostText")) return new ScriptCommand.HostText(line, Text(o, "hostText", line));
        if (Has(o, "dump"))
        {
            // "dump": false is an error rather than a line that quietly does nothing.
            if (o.GetProperty("dump").ValueKind != JsonValueKind.True) throw new ScriptError(line, "\"dump\" must be true");
            return new ScriptCommand.Dump(line);
        }
        // Only the first key is named in the error; an object without keys has none, so a fixed
        // text takes its place.
        var first = o.EnumerateObject().Select(p => p.Name).FirstOrDefault() ?? "(empty object)";
        throw new ScriptError(line, $"unknown command \"{first}\"");
    }

    // A misspelt option would otherwise be dropped without a word.
    private static void CheckFields(JsonElement o, ScriptCommand command, int line)
    {
        // The first entry must be the command's own key, because the error message quotes it. The
        // last arm serves Dump, so a new command type needs its own arm here or its fields will be
        // checked against "dump".
        var allowed = command switch
        {
            ScriptCommand.Wait => new[] { "wait" },
            ScriptCommand.Frames => new[] { "frames" },
            ScriptCommand.Tap => new[] { "tap" },
            ScriptCommand.Press => new[] { "press", "hold" },
            ScriptCommand.Drag => new[] { "drag", "to", "seconds", "release" },
            ScriptCommand.Pointer => new[] { "pointer", "x", "y", "id", "mouse", "notch", "frame" },
            ScriptCommand.Key => new[] { "key", "frame" },
            ScriptCommand.Pad => new[] { "pad", "frame" },
            ScriptCommand.Focus => new[] { "focus", "frame" },
            ScriptCommand.Pause => new[] { "pause", "frame" },
            ScriptCommand.Host => new[] { "host" },
            ScriptCommand.HostText => new[] { "hostText" },
            ScriptCommand.Set => new[] { "set", "value" },
            _ => new[] { "dump" },
        };
        // Names are compared exactly, case included: "Hold" beside "press" is refused.
        foreach (var p in o.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw new ScriptError(line, $"\"{p.Name}\" does not go with \"{allowed[0]}\"");
    }

    /// <summary>
    /// A key with a null value counts as present, so "tap": null fails in the reader as not a text.
    /// When a key is repeated, the lookup takes the last one.
    /// </summary>
    private static bool Has(JsonElement o, string name) => o.TryGetProperty(name, out _);

    /// <summary>
    /// GetString throws InvalidOperationException on an unpaired surrogate, which Parse turns into
    /// a ScriptError.
    /// </summary>
    private static string Text(JsonElement o, string name, int line) =>
        o.GetProperty(name) is { ValueKind: JsonValueKind.String } v
            ? v.GetString()!
            : throw new ScriptError(line, $"\"{name}\" must be a text");

    // Targets name things on screen; a control character in one is a broken line, not a name.
    private static string Target(JsonElement o, string name, int line)
    {
        var text = Text(o, name, line);
        foreach (var c in text)
            if (char.IsControl(c)) throw new ScriptError(line, $"\"{name}\" holds a control character (U+{(int)c:X4})");
        return text;
    }

    /// <summary>
    /// Only the JSON literals count; 1 or "true" in quotes is refused.
    /// </summary>
    private static bool Bool(JsonElement o, string name, int line) => o.GetProperty(name).ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new ScriptError(line, $"\"{name}\" must be true or false"),
    };

    /// <summary>
    /// A literal such as 1e999 is valid JSON but too large for a double, so the finite test is
    /// needed as well as the type test.
    /// </summary>
    private static double Number(JsonElement o, string name, int line) =>
        o.GetProperty(name) is { ValueKind: JsonValueKind.Number } v && v.TryGetDouble(out var d) && double.IsFinite(d)
            ? d
            : throw new ScriptError(line, $"\"{name}\" must be a number");

    // A design coordinate far beyond any screen would turn into an infinite pixel position.
    private static double Coordinate(JsonElement o, string name, int line)
    {
        // The runner narrows coordinates to float. 1e39 is a finite double but becomes infinity as
        // a float, so it is refused, while the value returned stays a double.
        var d = Number(o, name, line);
        return float.IsFinite((float)d) ? d : throw new ScriptError(line, $"\"{name}\" is out of range");
    }

    private static double NonNegative(JsonElement o, string name, int line)
    {
        var d = Number(o, name, line);
        return d >= 0 ? d : throw new ScriptError(line, $"\"{name}\" must not be negative");
    }

    /// <summary>
    /// The limit itself is allowed: 86400 passes and 86400.5 does not.
    /// </summary>
    private static double Seconds(JsonElement o, string name, int line)
    {
        var d = NonNegative(o, name, line);
        return d <= MaxSeconds ? d : throw new ScriptError(line, $"\"{name}\" is longer than {MaxSeconds} seconds");
    }

    /// <summary>
    /// Accepts whole values however they are written, so 3, 3.0 and 3e0 all give 3. Results are
    /// held to int.MaxValue whatever the maximum passed in, which is what lets callers cast them to
    /// int.
    /// </summary>
    private static long Whole(JsonElement o, string name, int line, long max)
    {
        var d = NonNegative(o, name, line);
        if (d != Math.Floor(d) || d > int.MaxValue) throw new ScriptError(line, $"\"{name}\" must be a whole number");
        return d <= max ? (long)d : throw new ScriptError(line, $"\"{name}\" is more than {max}");
    }
}
