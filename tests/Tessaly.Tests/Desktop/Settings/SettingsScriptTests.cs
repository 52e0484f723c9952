/*
 * Drives the settings dialog with headless scripts and checks what it changes, shows and saves. A
 * test puts OpenSettings before its own lines, and State(n) then reads the n-th dump, counted from
 * 0. Sliders, Volumes and Texts pick the slider levels, the resulting loudness and the labels out
 * of such a state line. Where saving matters, a second run on the same data folder shows what was
 * read back at the start.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessaly.Desktop;
using Tessaly.Desktop.Launch;
using Tessaly.Tests.Desktop.Automation;

namespace Tessaly.Tests.Desktop.Settings;

/// <summary>The settings dialog through scripts: the volume sliders and the choices that change only the look.</summary>
[Collection("Game")]
public sealed class SettingsScriptTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    /// <summary>
    /// Holds no dump, so putting it first does not shift the State numbers. Its length does count
    /// towards the line number in a script error.
    /// </summary>
    private static readonly string[] OpenSettings =
    {
        "{\"wait\": 0.5}", "{\"tap\": \"button:pause\"}", "{\"wait\": 0.4}", "{\"tap\": \"dialog:TslPauseDlg/settings\"}", "{\"wait\": 0.4}",
    };

    /// <summary>
    /// Whole percent, as the sliders stand; Volumes gives the fractions that follow from them.
    /// </summary>
    private static (int Sound, int Overall) Sliders(JsonElement s)
    {
        var v = s.GetProperty("settings");
        return (v.GetProperty("sound").GetInt32(), v.GetProperty("overall").GetInt32());
    }

    /// <summary>
    /// Sound already includes the overall level: sliders at 90 and 30 give 0.9 x 0.3 = 0.27.
    /// </summary>
    private static (float Global, float Sound) Volumes(JsonElement s)
    {
        var v = s.GetProperty("volumes");
        return (v.GetProperty("global").GetSingle(), v.GetProperty("sound").GetSingle());
    }

    private RunResult Run(string dir, params string[] lines) => runs.Script(runs.ScriptFile(lines), "--data-dir", dir);

    [Fact]
    public void Sliders_set_the_volumes_at_once_save_them_and_come_back_at_the_next_start()
    {
        var dir = runs.NewFolder();
        // The slider track runs from x 140 (0 %) to 580 (100 %) at design y 342; the overall one 124 lower.
        var first = Run(dir, [.. OpenSettings,
            "{\"tap\": \"screen:360,342\"}", "{\"dump\": true}",
            "{\"drag\": \"screen:360,342\", \"to\": \"screen:536,342\"}", "{\"dump\": true}",
            "{\"set\": \"dialog:TslSettingsDlg/globalVol\", \"value\": 30}", "{\"dump\": true}",
            "{\"key\": \"tab\"}", "{\"key\": \"left\"}", "{\"key\": \"left\"}", "{\"dump\": true}",
            "{\"key\": \"m\"}", "{\"dump\": true}",
            "{\"key\": \"m\"}", "{\"dump\": true}",
            "{\"key\": \"enter\"}", "{\"dump\": true}"]);
        Assert.True(first.Code == 0, first.Error);
        // The tap at x 360 is (360 - 140) / 440 = 50 %.
        Assert.Equal((50, 100), Sliders(first.State(0)));
        Assert.Equal(0.5f, Volumes(first.State(0)).Sound, 3);
        // The drag ends at x 536, which is (536 - 140) / 440 = 90 %.
        Assert.Equal((90, 100), Sliders(first.State(1)));
        Assert.Equal((90, 30), Sliders(first.State(2)));
        Assert.Equal((0.3f, 0.27f), Volumes(first.State(2)), new VolumeComparer());
        // The keys ring the first control, the sound slider, and step it; Enter leaves it as it is.
        Assert.Equal("dialog:TslSettingsDlg/soundVol", first.State(3).GetProperty("focus").GetString());
        // Two presses of the left key take 90 to 80, so one press is 5 points.
        Assert.Equal((80, 30), Sliders(first.State(3)));
        // The M key and the slider show one state, and M brings back the slider's level.
        Assert.Equal((0, 30), Sliders(first.State(4)));
        // The label follows the mute too, although the slider's own level is remembered for the
        // second M.
        Assert.Equal("0 %", Texts(first.State(4))["lblSoundVol"]);
        Assert.Equal((80, 30), Sliders(first.State(5)));
        Assert.Equal((80, 30), Sliders(first.State(6)));

        // The preferences hold fractions under a type name, so 80 % is stored as {"float": 0.8}.
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, Launcher.PreferencesName)))!;
        Assert.Equal(0.8f, prefs["SoundVol"]!["float"]!.GetValue<float>(), 3);
        Assert.Equal(0.3f, prefs["GlobalVol"]!["float"]!.GetValue<float>(), 3);

        // The first dump comes before the dialog is opened, so it proves that the saved levels
        // apply from the start and not only once the sliders are shown.
        var next = Run(dir, ["{\"dump\": true}", .. OpenSettings, "{\"dump\": true}"]);
        Assert.Equal((80, 30), Sliders(next.State(0)));
        // 0.8 x 0.3 = 0.24, the overall level again multiplied in.
        Assert.Equal((0.3f, 0.24f), Volumes(next.State(0)), new VolumeComparer());
        Assert.Equal("80 %", Texts(next.State(1))["lblSoundVol"]);
        Assert.Equal("30 %", Texts(next.State(1))["lblGlobalVol"]);
    }

    /// <summary>
    /// The cases are a dialog control that is no slider, a target outside any dialog, a value above
    /// 100, a fraction and a missing value.
    /// </summary>
    [Theory]
    [InlineData("{\"set\": \"dialog:TslSettingsDlg/colourful\", \"value\": 10}", "it is no slider")]
    [InlineData("{\"set\": \"tray:0\", \"value\": 10}", "only a dialog's slider")]
    [InlineData("{\"set\": \"dialog:TslSettingsDlg/soundVol\", \"value\": 101}", "whole percent")]
    [InlineData("{\"set\": \"dialog:TslSettingsDlg/soundVol\", \"value\": 2.5}", "whole percent")]
    [InlineData("{\"set\": \"dialog:TslSettingsDlg/soundVol\"}", "needs \"value\"")]
    public void A_set_that_cannot_be_carried_out_fails_its_line(string line, string reason)
    {
        var result = runs.Lines([.. OpenSettings, line]);
        Assert.Equal(1, result.Code);
        Assert.Contains($"line {OpenSettings.Length + 1}:", result.Error);
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void The_switches_show_their_state_and_are_kept_in_the_desktop_settings_file_not_in_the_preferences()
    {
        var dir = runs.NewFolder();
        var first = Run(dir, [.. OpenSettings,
            "{\"tap\": \"dialog:TslSettingsDlg/colourful\"}", "{\"tap\": \"dialog:TslSettingsDlg/calm\"}",
            "{\"tap\": \"dialog:TslSettingsDlg/keyHints\"}", "{\"tap\": \"dialog:TslSettingsDlg/fullscreen\"}", "{\"dump\": true}",
            "{\"key\": \"back\"}", "{\"wait\": 0.4}", "{\"dump\": true}"]);
        Assert.True(first.Code == 0, first.Error);
        var texts = Texts(first.State(0));
        // One tap each has turned all four on, fullscreen included, even though a headless run has
        // no window to fill.
        Assert.Equal(("On", "On", "On", "On"), (texts["lblColourful"], texts["lblCalm"], texts["lblKeyHints"], texts["lblFullscreen"]));
        // The back key closes the settings and leaves the pause dialog.
        Assert.Equal(["TslPauseDlg"], StateView.Texts(first.State(1), "dialogs"));
        Assert.DoesNotContain("Colourful", File.ReadAllText(Path.Combine(dir, Launcher.PreferencesName)));

        // A new run without opening the dialog, so the values come from what was saved.
        var next = Run(dir, "{\"dump\": true}");
        var s = next.State(0).GetProperty("settings");
        // Fullscreen is the window's, kept with its placement; a headless run has none to keep.
        Assert.Equal((true, true, true, false),
            (s.GetProperty("colourful").GetBoolean(), s.GetProperty("calm").GetBoolean(), s.GetProperty("keyHints").GetBoolean(), s.GetProperty("fullscreen").GetBoolean()));
    }

    /// <summary>
    /// Reads the last entry of "ui", which is the settings dialog while that is open. With no entry
    /// at all Last throws, so the dump must be taken with the dialog showing.
    /// </summary>
    private static Dictionary<string, string> Texts(JsonElement s) =>
        s.GetProperty("ui").EnumerateArray().Last().GetProperty("texts").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);

    /// <summary>
    /// Float products such as 0.9 x 0.3 need not equal the written 0.27 exactly, so each part may
    /// differ by less than 0.001.
    /// </summary>
    private sealed class VolumeComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3 && MathF.Abs(a.Item2 - b.Item2) < 1e-3;

        /// <summary>
        /// Pairs that count as equal must share a hash, and nearly equal floats would hash apart,
        /// so one constant serves for all.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }
}
