using System.Text.Json;
using G_Tessaly;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;
using Tolvan.Framework;
using Tolvan.Sound;

namespace Tessaly.Desktop.Automation;

/// <summary>
/// The state line's view of the dialogs, toasts, host messages and overlays, sounds and error lines. The dialogs
/// and toasts are read from the screen (<see cref="DialogState"/>). The sound manager is a stand-in that only
/// records what it was asked for, so sounds are its requests plus the clips started on the stage's audio. Host
/// messages are what the desktop host received.
/// </summary>
internal sealed partial class GameEvents
{
    private readonly Stage stage;
    private readonly GameScene scene;
    private readonly List<string> clips = new();
    private readonly List<UIDialog> showing = new();
    private readonly List<string> toasts = new();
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
        showing.Clear();
        DialogState.Showing(scene, showing);
        DialogState.Write(w, showing);
        DialogState.Toasts(w, toasts);
        Host(w);
        Sounds(w);
        w.WriteStartArray("errors");
        foreach (var line in stage.Log.Errors) w.WriteStringValue(line);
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
