namespace Tessaly.Engine.Input;

/// <summary>Gamepad buttons, named by their place on a standard pad (A at the bottom of the face buttons).</summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
}
