using System.Text.Json;

namespace Tessaly.Desktop.Automation;

internal sealed partial class GameEvents
{
    // The desktop host's text panel: null, or its kind ("privacy", "email", "more"), title and lines.
    private static void HostPanel(Utf8JsonWriter w)
    {
        w.WritePropertyName("hostPanel");
        if (DesktopHost?.Panel is not { } panel)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteString("kind", panel.Kind);
        w.WriteString("title", panel.Title);
        w.WriteStartArray("lines");
        foreach (var line in panel.Lines) w.WriteStringValue(line);
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
