/*
 * Adds the desktop host's keys to a JSON object the caller has already opened, and uses up the
 * host's sent messages while doing so, so each call changes what the next one reports.
 */
using System.Text.Json;
using Tessaly.Desktop.Host;
using Tolvan.Bridge;

namespace Tessaly.Desktop.Automation;

internal sealed partial class GameEvents
{
    private static DesktopHost? DesktopHost => DesktopHost.Current;

    // The outbound messages since the previous line, then what the host shows now.
    private void Host(Utf8JsonWriter w)
    {
        // Read once so that all keys describe one host; without a host they are still written, as
        // empty arrays and a null overlay.
        var host = DesktopHost;
        w.WriteStartArray("host");
        if (host is not null)
        {
            var sent = host.Sent;
            for (var i = 0; i < sent.Count; i++)
            {
                w.WriteStartObject();
                w.WriteNumber("seq", sent[i].Sequence);
                w.WriteString("method", sent[i].Method);
                w.WriteStartArray("args");
                foreach (var a in sent[i].Args) w.WriteStringValue(a);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            // Must follow the loop, as the list being read may be the host's own.
            host.ClearSent();
        }
        w.WriteEndArray();

        w.WritePropertyName("overlay");
        // An overlay wins over a banner, and each branch writes exactly one value for the property
        // name above.
        if (host?.Overlay is { } o)
        {
            w.WriteStartObject();
            w.WriteString("kind", o.KindName);
            w.WriteString("scene", o.Scene);
            w.WriteString("portal", o.Portal);
            w.WriteNumber("left", Math.Round(o.Left, 3));
            w.WriteEndObject();
        }
        else if (host?.Banner is { } banner)
        {
            // Same four keys as an overlay, so readers handle one shape.
            w.WriteStartObject();
            w.WriteString("kind", "banner");
            w.WriteString("scene", banner);
            w.WriteString("portal", "");
            w.WriteNull("left");
            w.WriteEndObject();
        }
        else w.WriteNullValue();

        w.WriteStartArray("hostToasts");
        if (host is not null)
            foreach (var t in host.Toasts) w.WriteStringValue(t.Text);
        w.WriteEndArray();
    }
}
