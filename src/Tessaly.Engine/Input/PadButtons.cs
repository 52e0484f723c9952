/*
 * Turns a gamepad button into a key code through a fixed switch, holding no state.
 */
namespace Tessaly.Engine.Input;

/// <summary>What each gamepad button does, as the key that does the same.</summary>
public static class PadButtons
{
    /// <summary>
    /// A value outside the named buttons gives None rather than throwing. B gives Escape, which
    /// acts as the back key when nobody uses it.
    /// </summary>
    public static KeyCode ToKey(this PadButton button) => button switch
    {
        PadButton.Up => KeyCode.Up,
        PadButton.Down => KeyCode.Down,
        PadButton.Left => KeyCode.Left,
        PadButton.Right => KeyCode.Right,
        PadButton.A => KeyCode.Enter,
        PadButton.B => KeyCode.Escape,
        PadButton.X => KeyCode.S,
        PadButton.Y => KeyCode.R,
        PadButton.LeftShoulder => KeyCode.PreviousPiece,
        PadButton.RightShoulder => KeyCode.NextPiece,
        PadButton.Start => KeyCode.P,
        _ => KeyCode.None,
    };
}
