using System.Numerics;
using Tessaly.Engine.Scene;

namespace Tessaly.Desktop.Automation;

/// <summary>What the script runner needs from a running game, headless or windowed.</summary>
public interface IAutomationGame
{
    Stage Stage { get; }

    /// <summary>Runs one frame of 1/60 s (and, in a window, draws it).</summary>
    void RunFrame();

    /// <summary>Design coordinates of the current layout (portrait x 0..720, y 0..1280; landscape x 0..1280, y 0..720; y down) to screen pixels.</summary>
    Vector2 DesignToScreen(Vector2 design);

    Vector2 ScreenToDesign(Vector2 screen);

    /// <summary>The design point of a target now; throws <see cref="TargetException"/> when the name is unknown or the target is not there.</summary>
    Vector2 Locate(string target);

    /// <summary>
    /// The design point where the pointer must end so that the dragged <paramref name="target"/> lands over
    /// <paramref name="to"/>. Asked once per drag, before the press, or with the piece already held when the
    /// pointer was left down; the answer depends on the piece's shape, not on where it is.
    /// </summary>
    Vector2 DragDestination(string target, string to);

    /// <summary>The piece a piece target (tray:i, store) names now; null for other targets. Throws <see cref="TargetException"/> like <see cref="Locate"/>.</summary>
    object? PieceOf(string target);

    /// <summary>A design point where a press would reach <paramref name="piece"/> now, or null when none would.</summary>
    Vector2? PressPointOf(object piece);

    /// <summary>The piece held under the finger, or null.</summary>
    object? LiftedPiece();

    /// <summary>Whether <paramref name="piece"/> took the last press (lifted, or waiting to tell a tap from a lift).</summary>
    bool TookPress(object piece);

    /// <summary>Sets the slider <paramref name="target"/> names to <paramref name="percent"/>; throws <see cref="TargetException"/> like <see cref="Locate"/>, and for a target that is no slider.</summary>
    void SetValue(string target, int percent);

    /// <summary>One state line (a JSON object, no line break).</summary>
    string StateLine();

    /// <summary>Hands a text, as it is, to the host bridge's inbound method; it arrives at the start of the next frame.</summary>
    void DeliverHost(string json);
}
