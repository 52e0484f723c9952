namespace Tessaly.Desktop.Window;

/// <summary>No window could be opened: no display, no OpenGL, or the window system refused one.</summary>
public sealed class NoWindowException(string reason) : InvalidOperationException($"Tessaly cannot open a window: {reason}")
{
    /// <summary>Why, as a clause ("DISPLAY is not set").</summary>
    public string Reason { get; } = reason;

    /// <summary>The sentence a player is shown.</summary>
    public static string Sentence(string reason) => $"Tessaly cannot open a window: {reason} (use --headless to play without one)";
}
