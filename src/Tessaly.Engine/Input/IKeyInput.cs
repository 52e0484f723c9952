namespace Tessaly.Engine.Input;

/// <summary>
/// Takes the key presses of the stage (<see cref="Scene.Stage.KeyInput"/>) during the input phase, in queue order.
/// </summary>
public interface IKeyInput
{
    /// <summary>True when the key was used; an Escape nobody used is the back key.</summary>
    bool OnKey(KeyCode key);

    /// <summary>Told before a queued pointer press at <paramref name="position"/> (screen pixels) is delivered, so a keyboard action can give way to it.</summary>
    void OnPointerDown(int pointerId, System.Numerics.Vector2 position);
}
