/*
 * Paints the host's layer once the game is drawn, its panel last so that it lies on top, through
 * drawers made on first use and then kept.
 */
using Tessaly.Desktop.Drawing;
using Tessaly.Desktop.Host;

namespace Tessaly.Desktop.Window;

public sealed partial class WindowHost
{
    private HostDrawer? hostDrawer;
    private HostPanelDrawer? panelDrawer;

    /// <summary>The host application whose overlays, banner and toasts are drawn over the game.</summary>
    public DesktopHost? Host { get; set; }

    /// <summary>
    /// A null result is not kept, so a host set later still gets its drawer.
    /// </summary>
    internal HostDrawer? HostDrawer => hostDrawer ??= Host is null ? null : new HostDrawer(renderer.Text);

    private void DrawHost()
    {
        if (Host is null) return;
        HostDrawer!.Draw(Host, Stage.Screen.Width, Stage.Screen.Height);
        if (Host.Panel is { } panel) (panelDrawer ??= new HostPanelDrawer(renderer.Text)).Draw(panel, Stage.Screen.Width, Stage.Screen.Height);
    }
}
