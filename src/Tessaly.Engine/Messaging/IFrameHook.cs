using Tessaly.Engine.Input;

namespace Tessaly.Engine.Messaging;

/// <summary>
/// A service outside the scene (the host application) that runs at the start of every frame, before the
/// frame's messages are delivered, and sees every input before the scene does.
/// </summary>
public interface IFrameHook
{
    /// <summary>Runs once per frame with the frame's unscaled length in seconds.</summary>
    void OnFrameStart(float unscaledDeltaTime);

    /// <summary>True keeps <paramref name="e"/> from the scene.</summary>
    bool TakesInput(in InputEvent e);
}
