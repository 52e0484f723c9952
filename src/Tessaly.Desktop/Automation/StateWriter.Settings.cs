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
}
