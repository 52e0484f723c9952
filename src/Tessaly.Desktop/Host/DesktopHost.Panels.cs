using System.Reflection;
using Tessaly.Engine.Input;

namespace Tessaly.Desktop.Host;

public sealed partial class DesktopHost
{
    // Pointers that went down on the panel belong to it until they are let go.
    private readonly HashSet<int> panelPointers = new();

    public const string PanelHint = "Click or press Esc to close";

    /// <summary>The privacy, feedback or about panel showing, if any.</summary>
    public HostPanel? Panel { get; private set; }

    /// <summary>
    /// The analytics categories that on a phone lead to the host's own pages: here each shows a short panel,
    /// so a button that only reports still shows the player something.
    /// </summary>
    public HostPanel? PanelFor(string category)
    {
        var folder = DataFolder ?? "(no data folder: nothing is kept)";
        return category switch
        {
            "privacy" => new HostPanel("privacy", "Privacy", new[]
            {
                "Everything stays on this computer.",
                "Your progress is kept in preferences.json,",
                "and what you press is counted in analytics.jsonl,",
                "both in the data folder:",
                folder,
                "Nothing is sent anywhere.",
            }),
            "email" => new HostPanel("email", "Feedback", new[]
            {
                "Found a bug, or have an idea?",
                "Tell the people you got Tessaly from,",
                "and add tessaly.log from the data folder:",
                folder,
            }),
            "more" => new HostPanel("more", "About Tessaly", new[]
            {
                "Version " + Version,
                "Data folder:",
                folder,
                "Keys: Esc back, M mute, F3 frame times,",
                "F11 full screen, F12 screenshot",
            }),
            _ => null,
        };
    }

    /// <summary>The data folder the host writes to, when it has one.</summary>
    public string? DataFolder => dataDir;

    public static string Version =>
        typeof(DesktopHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(DesktopHost).Assembly.GetName().Version?.ToString() ?? "?";

    public bool ClosePanel()
    {
        if (Panel is null) return false;
        Panel = null;
        return true;
    }

    private void ShowPanel(string category)
    {
        if (PanelFor(category) is { } panel) Panel = panel;
    }

    private bool PanelTakes(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.PointerDown when Panel is not null:
                panelPointers.Add(e.PointerId);
                return true;
            case InputKind.PointerUp when panelPointers.Remove(e.PointerId):
                ClosePanel();
                return true;
            case InputKind.PointerMove:
                return Panel is not null || panelPointers.Contains(e.PointerId);
            case InputKind.BackKey when Panel is not null:
                ClosePanel();
                return true;
            // As over the overlay: the keys do not reach the game, Escape closes the panel.
            case InputKind.Key when Panel is not null:
                if (e.Code == KeyCode.Escape) ClosePanel();
                return true;
            default:
                return false;
        }
    }
}
