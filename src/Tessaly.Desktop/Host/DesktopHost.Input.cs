using Tessaly.Engine.Input;

namespace Tessaly.Desktop.Host;

public sealed partial class DesktopHost
{
    // Pointers that went down on the overlay belong to it until they are let go; true for a press on its close button.
    private readonly Dictionary<int, bool> overlayPointers = new();
    private bool paused;

    /// <summary>The overlay's close button in input pixels (origin bottom left, y up): centre and half size.</summary>
    public HostLayout Layout => HostLayout.For(stage.Screen.Width, stage.Screen.Height);

    public const string HomeResume = """{"Method":"CbAppResumeByHome"}""";

    private bool OverlayTakes(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.PointerDown when Overlay is not null:
                overlayPointers[e.PointerId] = Layout.CloseHit(e.Position);
                return true;
            case InputKind.PointerUp when overlayPointers.Remove(e.PointerId, out var onClose):
                // A click: pressed and let go on the close button.
                if (onClose && Overlay is not null && Layout.CloseHit(e.Position)) CloseOverlay();
                return true;
            case InputKind.PointerMove:
                // A drag under way when the overlay came up is held still until the overlay goes.
                return Overlay is not null || overlayPointers.ContainsKey(e.PointerId);
            case InputKind.BackKey when Overlay is not null:
                CloseOverlay();
                return true;
            // Keys play the game under the overlay no more than the mouse does; Escape is its back key.
            case InputKind.Key when Overlay is not null:
                if (e.Code == KeyCode.Escape) CloseOverlay();
                return true;
            case InputKind.Pause:
                // Back from the home screen (the window restored after being minimised).
                if (paused && !e.Flag) Send(HomeResume);
                paused = e.Flag;
                return false;
            default:
                return false;
        }
    }
}
