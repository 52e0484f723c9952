/*
 * Maps script names to key codes and gamepad buttons, and key codes back to names for
 * InputRecorder. Each code appears once in Keys, so a recorded name leads back to the same key.
 * Lookups are case-sensitive.
 */
using Tessaly.Engine.Input;

namespace Tessaly.Desktop.Automation;

/// <summary>The names scripts and recordings give keys and gamepad buttons.</summary>
public static class KeyNames
{
    /// <summary>
    /// InputRecorder puts these names into JSON unescaped, so a new one must hold no quote or
    /// backslash.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, KeyCode> Keys = new Dictionary<string, KeyCode>
    {
        ["1"] = KeyCode.Digit1,
        ["2"] = KeyCode.Digit2,
        ["3"] = KeyCode.Digit3,
        ["s"] = KeyCode.S,
        ["up"] = KeyCode.Up,
        ["down"] = KeyCode.Down,
        ["left"] = KeyCode.Left,
        ["right"] = KeyCode.Right,
        ["enter"] = KeyCode.Enter,
        ["space"] = KeyCode.Space,
        ["tab"] = KeyCode.Tab,
        ["escape"] = KeyCode.Escape,
        ["r"] = KeyCode.R,
        ["b"] = KeyCode.B,
        ["p"] = KeyCode.P,
        ["next"] = KeyCode.NextPiece,
        ["previous"] = KeyCode.PreviousPiece,
    };

    /// <summary>
    /// Separate from Keys because names overlap: "b" is KeyCode.B there and PadButton.B here.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, PadButton> Pad = new Dictionary<string, PadButton>
    {
        ["up"] = PadButton.Up,
        ["down"] = PadButton.Down,
        ["left"] = PadButton.Left,
        ["right"] = PadButton.Right,
        ["a"] = PadButton.A,
        ["b"] = PadButton.B,
        ["x"] = PadButton.X,
        ["y"] = PadButton.Y,
        ["lb"] = PadButton.LeftShoulder,
        ["rb"] = PadButton.RightShoulder,
        ["start"] = PadButton.Start,
    };

    /// <summary>The script name of a key; every key the engine knows has one.</summary>
    public static string Name(KeyCode key)
    {
        foreach (var (name, code) in Keys)
            if (code == key) return name;
        // Reached by a KeyCode that has no entry in Keys.
        throw new ArgumentOutOfRangeException(nameof(key), key, "no script name");
    }
}
