using System.Text.Json;
using G_Tessaly;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;
using Tolvan.Sound;

namespace Tessaly.Desktop.Automation;

/// <summary>
/// The state line's view of the dialogs, toasts, host messages and overlays, sounds and error lines. The dialog
/// registry and the sound manager are stand-ins that only record what they were asked for, so this reads their
/// records: a dialog asked for counts as showing (nothing can close it yet), and sounds are the sound manager's
/// requests plus the clips started on the stage's audio. Host messages are what the desktop host received.
/// </summary>
internal sealed partial class GameEvents
{
    private readonly Stage stage;
    private readonly GameScene scene;
    private readonly List<string> clips = new();
    private readonly List<string> dialogs = new();
    private int soundsSeen;
    private int startPlaysSeen;

    public GameEvents(Stage stage, GameScene scene)
    {
        this.stage = stage;
        this.scene = scene;
        stage.Audio.ClipStarted += OnClip;
    }

    private void OnClip(ClipStart start) => clips.Add(start.ClipName);

    public void Write(Utf8JsonWriter w)
    {
        Dialogs(w);
        w.WriteStartArray("toasts");
        w.WriteEndArray();
        Host(w);
        Sounds(w);
        w.WriteStartArray("errors");
        foreach (var line in stage.Log.Errors) w.WriteStringValue(line);
        w.WriteEndArray();
    }

    private void Dialogs(Utf8JsonWriter w)
    {
        dialogs.Clear();
        foreach (var (dialog, _) in scene.dialogs.shown)
            if (!dialogs.Contains(dialog)) dialogs.Add(dialog);
        w.WriteStartArray("dialogs");
        foreach (var d in dialogs) w.WriteStringValue(d);
        w.WriteEndArray();
    }

    private void Sounds(Utf8JsonWriter w)
    {
        w.WriteStartArray("sounds");
        // The start jingle only plays as a game begins, before anything else of the game sounds.
        if (scene.audio.asStart is { } start)
        {
            for (var i = startPlaysSeen; i < start.plays; i++) w.WriteStringValue(start.clip?.Name ?? "asStart");
            startPlaysSeen = start.plays;
        }
        var played = SoundMgr.Played;
        for (var i = soundsSeen; i < played.Count; i++) w.WriteStringValue(played[i].clip);
        soundsSeen = played.Count;
        foreach (var clip in clips) w.WriteStringValue(clip);
        clips.Clear();
        w.WriteEndArray();
    }
}
