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
        w.WriteEndObject();
    }
}
