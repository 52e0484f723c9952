/*
 * Finds the close point of the current desktop host's overlay, refusing when no overlay is
 * showing, and converts it from screen to design coordinates for Locate.
 */
using System.Numerics;
using Tessaly.Desktop.Host;
using Tolvan.Bridge;

namespace Tessaly.Desktop.Automation;

public sealed partial class GameSession
{
    /// <summary>"host:close": the close button of the host's advertisement overlay.</summary>
    private Vector2 HostControl(string target, string? arg)
    {
        if (arg != "close") throw TargetException.Unknown(target);
        var host = DesktopHost.Current;
        if (host?.Overlay is null) throw TargetException.NotThere(target, "no host overlay is showing");
        return ScreenToDesign(host.Layout.CloseInput);
    }
}
