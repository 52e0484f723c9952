using System.Text.Json;
using G_Tessaly;
using Tolvan.Framework;
using Tolvan.Sound;

namespace Tessaly.Desktop.Automation;

internal sealed partial class StateWriter
{
    // The settings dialog's values: the two sliders in whole percents, the switches as flags.
    private static void Settings(Utf8JsonWriter w)
    {
        w.WriteStartObject("settings");
        w.WriteNumber("sound", TslSettingsDlg.Percent(SoundMgr.SoundLevel));
        w.WriteNumber("overall", TslSettingsDlg.Percent(SoundMgr.GlobalVol));
        w.WriteBoolean("colourful", Choices.Colourful);
        w.WriteBoolean("calm", Choices.Calm);
        w.WriteBoolean("fullscreen", Choices.Fullscreen);
        w.WriteBoolean("keyHints", Choices.KeyHints);
        w.WriteEndObject();
    }

    // The record of finished games, and the game in progress as counted so far.
    private static void Stats(Utf8JsonWriter w)
    {
        w.WriteStartObject("stats");
        w.WriteNumber("games", PlayStats.Games);
        w.WriteNumber("best", PlayStats.Best);
        w.WriteNumber("average", PlayStats.Average);
        w.WriteNumber("lines", PlayStats.TotalLines);
        w.WriteNumber("mostLines", PlayStats.MostLines);
        w.WriteNumber("longestMoves", PlayStats.LongestMoves);
        w.WriteNumber("longestSeconds", PlayStats.LongestSeconds);
        w.WriteNumber("props", PlayStats.TotalProps);
        w.WriteNumber("revives", PlayStats.TotalRevives);
        w.WriteStartObject("game");
        w.WriteNumber("moves", PlayStats.Moves);
        w.WriteNumber("lines", PlayStats.Lines);
        w.WriteNumber("mostLines", PlayStats.MostInGame);
        w.WriteNumber("props", PlayStats.Props);
        w.WriteNumber("revives", PlayStats.Revives);
        w.WriteEndObject();
        w.WriteStartArray("replays");
        // The date a game was kept is the clock's, not the run's: it stays off the state line, which a seed and
        // its input must reproduce (the dialog's rows show it).
        foreach (var r in ReplayList.Entries)
        {
            w.WriteStartObject();
            w.WriteNumber("score", r.Score);
            w.WriteNumber("moves", r.Moves);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("speed", ReplayList.Speed);
        w.WriteEndObject();
        Playback(w);
    }

    // A recording played back over the window: its speed, the shown frame and how far it got.
    private static void Playback(Utf8JsonWriter w)
    {
        if (Replays.ReplayViewer.Showing is not { } p)
        {
            w.WriteNull("playback");
            return;
        }
        w.WriteStartObject("playback");
        w.WriteNumber("speed", p.Speed);
        w.WriteNumber("score", p.Replay.Score);
        if (p.Shown is { } f) w.WriteNumber("frame", f.Frame);
        else w.WriteNull("frame");
        w.WriteNumber("progress", Math.Round(p.Progress, 4));
        w.WriteBoolean("ended", p.Ended);
        w.WriteEndObject();
    }
}
