using System.Text.Json;
using G_Tessaly;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;
using Tolvan.Framework;
using Tolvan.Sound;

namespace Tessaly.Desktop.Automation;

/// <summary>
/// The state line's view of the dialogs, toasts, host messages and overlays, sounds, volumes and error lines. The
/// dialogs and toasts are read from the screen (<see cref="DialogState"/>). Host messages are what the desktop
/// host received. Sounds are the clips started on the stage's audio (muted ones too: they start at volume 0).
/// </summary>
internal sealed partial class GameEvents
{
    private readonly Stage stage;
    private readonly GameScene scene;
    private readonly List<string> clips = new();
    private readonly List<UIDialog> showing = new();
    private readonly List<string> toasts = new();

    public GameEvents(Stage stage, GameScene scene)
    {
        this.stage = stage;
        this.scene = scene;
        stage.Audio.ClipStarted += OnClip;
    }

    /// <summary>Off when no line will be written: the sounds are not gathered for one.</summary>
    public bool Gathers { get; set; } = true;

    private void OnClip(ClipStart start)
    {
        if (Gathers) clips.Add(start.ClipName);
    }

    public void Write(Utf8JsonWriter w)
    {
        showing.Clear();
        DialogState.Showing(scene, showing);
        DialogState.Write(w, showing);
        DialogState.Toasts(w, toasts);
        Host(w);
        HostPanel(w);
        Sounds(w);
        w.WriteStartArray("errors");
        foreach (var line in stage.Log.Errors) w.WriteStringValue(line);
        w.WriteEndArray();
    }

    private void Sounds(Utf8JsonWriter w)
    {
        w.WriteStartArray("sounds");
        foreach (var clip in clips) w.WriteStringValue(clip);
        clips.Clear();
        w.WriteEndArray();
        w.WriteStartObject("volumes");
        w.WriteNumber("global", SoundMgr.GlobalVol);
        w.WriteNumber("music", SoundMgr.MusicVol);
        w.WriteNumber("sound", SoundMgr.SoundVol);
        w.WriteEndObject();
    }
}
