/*
 * Checks the traffic between the game and its simulated host: messages sent in by script lines,
 * and calls the game makes in return. Each test plays one script through Runs and then reads the
 * dumped states by index, State(0) being the first dump. The state fields host, hostToasts,
 * overlay and errors carry the evidence.
 */
using System.Text.Json;

namespace Tessaly.Tests.Desktop.Automation;

[Collection("Game")]
public sealed class HostScriptTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    /// <summary>
    /// Joins sequence number and method name, as in "2 AppToast", so one comparison covers both the
    /// order of the calls and that none is missing between dumps.
    /// </summary>
    private static string[] Methods(JsonElement state) =>
        state.GetProperty("host").EnumerateArray().Select(m => $"{m.GetProperty("seq").GetInt32()} {m.GetProperty("method").GetString()}").ToArray();

    [Fact]
    public void Host_lines_reach_the_bridge_a_raw_bad_text_costs_one_error_line_and_the_state_shows_the_host()
    {
        // The hostText line carries JSON cut off after "Method":, which must cost an error entry
        // but not the run. The valid message after it shows that the bridge still works.
        var r = runs.Lines(
            "{\"wait\": 0.2}",
            "{\"dump\": true}",
            "{\"hostText\": \"{\\\"Method\\\":\"}",
            "{\"host\": {\"Method\": \"CbAdRewardNoFill\"}}",
            "{\"dump\": true}",
            "{\"wait\": 2.1}",
            "{\"dump\": true}");

        Assert.Equal(0, r.Code);
        Assert.Equal(new[] { "1 AppLogo" }, Methods(r.State(0)));
        var s = r.State(1);
        // Only call 2 is listed: a state shows the calls made since the previous dump, so AppLogo
        // does not appear again.
        Assert.Equal(new[] { "2 AppToast" }, Methods(s));
        var toast = s.GetProperty("host")[0].GetProperty("args");
        Assert.Equal(new[] { "Ads is not ready\uFF0Cplease try later or check your network.", "0" }, toast.EnumerateArray().Select(a => a.GetString()));
        Assert.Equal(toast[0].GetString(), Assert.Single(s.GetProperty("hostToasts").EnumerateArray()).GetString());
        Assert.Equal(JsonValueKind.Null, s.GetProperty("overlay").ValueKind);
        Assert.Single(s.GetProperty("errors").EnumerateArray(), e => e.GetString()!.StartsWith("OnMsgByNative"));
        // The 2.1 s wait outlasts the toast, so the list is empty again.
        Assert.Empty(r.State(2).GetProperty("hostToasts").EnumerateArray());
        Assert.Empty(Methods(r.State(2)));
    }

    [Theory]
    [InlineData("540x960")]
    [InlineData("1280x720")]
    public void A_native_advertisement_taller_than_the_screen_leaves_the_pause_dialogs_controls_to_be_tapped(string size)
    {
        // The height is the largest 32-bit integer, so no scaling to a screen makes the
        // advertisement fit. Both taps come after it is shown and must still land: sound drops to
        // 0 and the dialog closes.
        var r = runs.Script(runs.ScriptFile(
            "{\"wait\": 0.3}",
            "{\"tap\": \"button:pause\"}",
            "{\"wait\": 0.6}",
            "{\"host\": {\"Method\": \"CbAdNativeShow\", \"Scene\": \"\", \"Width\": 1080, \"Height\": 2147483647}}",
            "{\"tap\": \"dialog:TslPauseDlg/sound\"}",
            "{\"tap\": \"dialog:TslPauseDlg/continue\"}",
            "{\"wait\": 0.6}",
            "{\"dump\": true}"), "--size", size);

        Assert.True(r.Code == 0, r.Error);
        var s = r.State(0);
        Assert.Empty(s.GetProperty("dialogs").EnumerateArray());
        Assert.Equal(0, s.GetProperty("volumes").GetProperty("sound").GetDouble());
    }

    [Fact]
    public void A_simulated_interstitial_shows_in_the_state_until_host_close_presses_its_button()
    {
        var r = runs.Script(runs.ScriptFile(
            "{\"wait\": 0.2}",
            "{\"pause\": true}",
            "{\"pause\": false}",
            "{\"wait\": 0.1}",
            "{\"dump\": true}",
            "{\"tap\": \"host:close\"}",
            "{\"dump\": true}",
            "{\"tap\": \"host:close\"}"), "--ads", "simulate");

        Assert.Equal(1, r.Code);
        var shown = r.State(0);
        Assert.Equal(new[] { "1 AppLogo", "2 AdInterstitialShow" }, Methods(shown));
        var overlay = shown.GetProperty("overlay");
        Assert.Equal(("interstitial", "HomeResume"), (overlay.GetProperty("kind").GetString(), overlay.GetProperty("scene").GetString()));
        Assert.InRange(overlay.GetProperty("left").GetDouble(), 1.7, 1.95);
        Assert.Equal(JsonValueKind.Null, r.State(1).GetProperty("overlay").ValueKind);
        Assert.Contains("line 8: target \"host:close\" is not there now: no host overlay is showing", r.Error);
    }
}
