namespace Tessaly.Engine.Input;

/// <summary>The keys the game plays with. Gamepad buttons arrive as these too (see <see cref="PadButtons"/>).</summary>
public enum KeyCode
{
    None,
    Digit1,
    Digit2,
    Digit3,
    S,
    Up,
    Down,
    Left,
    Right,
    Enter,
    Space,
    Tab,
    Escape,
    R,
    B,
    P,
    /// <summary>The next tray piece after the picked one (a gamepad shoulder).</summary>
    NextPiece,
    /// <summary>The tray piece before the picked one (a gamepad shoulder).</summary>
    PreviousPiece,
}
