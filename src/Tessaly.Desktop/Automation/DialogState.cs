using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using G_Tessaly;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace Tessaly.Desktop.Automation;

/// <summary>
/// The state line's dialogs as the player sees them: the showing dialogs of the screen's dialog layer bottom to
/// top, each with its labels (by field name), its visible pressable controls (by script name; none in the dialog's first 0.4 s) and its opacity;
/// and the game's toasts on screen.
/// </summary>
internal static class DialogState
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> LabelFields = new();

    public static void Showing(GameScene scene, List<UIDialog> into)
    {
        var layer = scene.act.DlgMgr;
        for (var i = 0; i < layer.ChildCount; i++)
            if (layer.GetChild(i).GetComponent<UIDialog>() is { IsShowing: true } d) into.Add(d);
    }

    public static void Write(Utf8JsonWriter w, IReadOnlyList<UIDialog> showing)
    {
        w.WriteStartArray("dialogs");
        foreach (var d in showing) w.WriteStringValue(d.GetType().Name);
        w.WriteEndArray();
        w.WriteStartArray("ui");
        foreach (var d in showing)
        {
            w.WriteStartObject();
            w.WriteString("class", d.GetType().Name);
            w.WriteStartObject("texts");
            foreach (var field in Labels(d.GetType()))
                if (field.GetValue(d) is Label label) w.WriteString(field.Name, label.Text);
            w.WriteEndObject();
            w.WriteStartArray("controls");
            // A dialog that has just appeared takes no presses yet: none of its controls is pressable.
            if (d.TakesPresses) Controls(w, d.Node);
            w.WriteEndArray();
            w.WriteNumber("alpha", Math.Round(d.Opacity, 4));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    public static void Toasts(Utf8JsonWriter w, List<string> scratch)
    {
        scratch.Clear();
        ToastMgr.Texts(scratch);
        w.WriteStartArray("toasts");
        foreach (var t in scratch) w.WriteStringValue(t);
        w.WriteEndArray();
    }

    /// <summary>The script name of a control node: "btnPlay" is "play".</summary>
    public static string ControlName(string node) => char.ToLowerInvariant(node[3]) + node[4..];

    private static void Controls(Utf8JsonWriter w, Node node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf) continue;
            if (child.Name.Length > 3 && child.Name.StartsWith("btn", StringComparison.Ordinal)
                && (child.GetComponent<Button>() is { Interactable: true, Enabled: true } || child.GetComponent<TapCollider2DEvent>() is not null))
                w.WriteStringValue(ControlName(child.Name));
            Controls(w, child);
        }
    }

    // A component's fields are kept in every build (the component type says so), so this reads the same natively compiled.
    private static FieldInfo[] Labels([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type)
    {
        if (LabelFields.TryGetValue(type, out var known)) return known;
        return LabelFields[type] = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => f.FieldType == typeof(Label) && f.DeclaringType != typeof(UIDialog))
            .ToArray();
    }
}
