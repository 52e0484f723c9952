/*
 * Checks how JSON messages sent to the bridge end up in its callback slots. A message first goes
 * to a reply handler registered under its Sequence in Callbacks, and otherwise to the slot
 * belonging to its Method. Messages wait until a frame runs, and a failure while handling one
 * becomes a logged error and does not stop the next. Tests fill the slots with small recorders,
 * send messages through Deliver or, where the timing matters, Desktop.Send and RunFrames, and
 * compare what ran.
 */
using Tolvan.Bridge;

namespace Tessaly.Tests.Game.Bridge;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with others in
/// Game.
/// </summary>
[Collection("Game")]
public sealed class BridgeDispatchTests
{
    /// <summary>
    /// Success needs the integer 1 or the string "1"; the other values here, and a missing field,
    /// count as failure. 4294967297 is 2^32 + 1, whose low 32 bits are 1, so it would pass if the
    /// value were cut to an int. Of repeated fields the last one wins: 1 then 0 fails.
    /// </summary>
    [Theory]
    [InlineData("""{"Method":"CbAdRewardRst","IsOk":1}""", "reward ok")]
    [InlineData("""{"Method":"CbAdRewardRst","IsOk":"1"}""", "reward ok")]
    [InlineData("""{"Method":"CbAdRewardRst","IsOk":0}""", "reward fail")]
    [InlineData("""{"Method":"CbAdRewardRst"}""", "reward fail")]
    [InlineData("""{"Method":"CbAdRewardRst","IsOk":true}""", "reward fail")]
    [InlineData("""{"Method":"CbAdRewardRst","IsOk":"yes"}""", "reward fail")]
    [InlineData("""{"Method":"CbAdRewardRst","IsOk":1.0}""", "reward fail")]
    [InlineData("""{"Method":"CbAdRewardRst","IsOk":4294967297}""", "reward fail")]
    [InlineData("""{"Method":"CbAdRewardRst","IsOk":1,"IsOk":1}""", "reward ok")]
    [InlineData("""{"Method":"CbAdRewardRst","IsOk":1,"IsOk":0}""", "reward fail")]
    [InlineData("""{"Method":"CbAdRewardRst","IsOk":0,"x":{"a":[1],"a":null},"IsOk":1}""", "reward ok")]
    [InlineData("""{"Method":"CbAdInterstitialRst","IsOk":1}""", "interstitial ok")]
    [InlineData("""{"Method":"CbAdInterstitialRst","IsOk":2}""", "interstitial fail")]
    [InlineData("""{"Method":"CbAdInterstitialRst"}""", "interstitial fail")]
    [InlineData("""{"Method":"cbAdRewardRst","IsOk":1}""", "")]
    [InlineData("""{"Method":"CbAdRewardRst ","IsOk":1}""", "")]
    [InlineData("""{"Method":"CBADINTERSTITIALRST","IsOk":1}""", "")]
    [InlineData("""{"IsOk":1}""", "")]
    public void A_result_runs_its_success_slot_only_for_IsOk_reading_1_and_names_match_exactly(string json, string expected)
    {
        var w = new BridgeWorld();
        // The text is appended to, so two slots running for one message would show as joined
        // words.
        var ran = "";
        w.Bridge.CBAdRewardOk = () => ran += "reward ok";
        w.Bridge.CBAdRewardFail = () => ran += "reward fail";
        w.Bridge.CBAdInterstitialOk = () => ran += "interstitial ok";
        w.Bridge.CBAdInterstitialFail = () => ran += "interstitial fail";
        w.Deliver(json);
        Assert.Equal(expected, ran);
        // An unknown or missing method is ignored without an error line.
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// With 1 then 0 the result is a lone "ok": the first answer clears both slots, so the later
    /// failure finds nothing to call.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "ok")]
    [InlineData(1, 0, "ok")]
    [InlineData(0, 1, "fail")]
    public void A_rewarded_request_is_answered_once_the_first_answer_winning(int first, int second, string expected)
    {
        var w = new BridgeWorld();
        var ran = new List<string>();
        w.Bridge.CBAdRewardOk = () => ran.Add("ok");
        w.Bridge.CBAdRewardFail = () => ran.Add("fail");
        w.Deliver($$"""{"Method":"CbAdRewardRst","IsOk":{{first}}}""");
        w.Deliver($$"""{"Method":"CbAdRewardRst","IsOk":{{second}}}""");
        Assert.Equal(new[] { expected }, ran);
        Assert.Null(w.Bridge.CBAdRewardOk);
        Assert.Null(w.Bridge.CBAdRewardFail);
    }

    [Fact]
    public void A_native_show_reaches_every_listener_in_order_with_a_missing_width_read_as_0()
    {
        var w = new BridgeWorld();
        var calls = new List<string>();
        w.Bridge.CBAdNativeShow += (s, x, y) => calls.Add($"a {s} {x} {y}");
        w.Bridge.CBAdNativeShow += (s, x, y) => calls.Add($"b {s} {x} {y}");
        w.Deliver("""{"Method":"CbAdNativeShow","Scene":"GameOver","Width":1080,"Height":300}""");
        // Width is absent and reads as 0; Height is a string and reads as 250.
        w.Deliver("""{"Method":"CbAdNativeShow","Scene":"Revive","Height":"250"}""");
        Assert.Equal(new[] { "a GameOver 1080 300", "b GameOver 1080 300", "a Revive 0 250", "b Revive 0 250" }, calls);
    }

    [Fact]
    public void The_other_slots_run_on_their_own_methods_with_their_fields()
    {
        var w = new BridgeWorld();
        var calls = new List<string>();
        w.Bridge.CBAppHomeResume = () => calls.Add("home");
        w.Bridge.CbAdSplashClose = () => calls.Add("splash");
        w.Bridge.CBAdRewardNoFill = () => calls.Add("nofill");
        w.Bridge.CBAdVideoState = s => calls.Add($"state {s}");
        w.Bridge.CBAdBannerShow = (s, x, y) => calls.Add($"banner {s} {x} {y}");
        foreach (var m in new[] { "CbAppResumeByHome", "CbAdSplashClose", "CbAdRewardNoFill" })
            w.Deliver($$"""{"Method":"{{m}}"}""");
        w.Deliver("""{"Method":"CbAdVideoState","State":3}""");
        w.Deliver("""{"Method":"CbAdBannerShow","Scene":"Top","Width":320,"Height":50}""");
        Assert.Equal(new[] { "home", "splash", "nofill", "state 3", "banner Top 320 50" }, calls);
    }

    [Fact]
    public void A_reply_handler_takes_its_sequence_once_then_the_same_message_goes_by_its_method()
    {
        var w = new BridgeWorld();
        var replies = new List<string>();
        var oks = 0;
        w.Bridge.CBAdRewardOk = () => oks++;
        w.Bridge.Callbacks[7] = node => replies.Add(node.OptString("Extra", "-"));
        const string message = """{"Sequence":7,"Method":"CbAdRewardRst","IsOk":1,"Extra":"x"}""";
        w.Deliver(message);
        Assert.Equal(new[] { "x" }, replies);
        // The reply handler consumed the message, so the method's slot did not run as well.
        Assert.Equal(0, oks);
        // The entry under 7 was removed by the first delivery, so the same text now reaches the
        // reward slot.
        w.Deliver(message);
        Assert.Equal(new[] { "x" }, replies);
        Assert.Equal(1, oks);
        Assert.Empty(w.Bridge.Callbacks);
    }

    [Fact]
    public void Sequence_0_or_none_goes_by_method_unless_an_entry_under_0_exists_and_a_failing_reply_is_logged_and_dropped()
    {
        var w = new BridgeWorld();
        var oks = 0;
        w.Bridge.CBAdRewardOk = () => oks++;
        w.Deliver("""{"Sequence":0,"Method":"CbAdRewardRst","IsOk":1}""");
        // Set again because the delivery above cleared the slot.
        w.Bridge.CBAdRewardOk = () => oks++;
        w.Deliver("""{"Method":"CbAdRewardRst","IsOk":1}""");
        Assert.Equal(2, oks);

        w.Bridge.CBAdRewardOk = () => oks++;
        w.Bridge.Callbacks[0] = _ => throw new InvalidOperationException("reply broke");
        // A missing Sequence reads as 0, so the entry under 0 takes this message. Its exception is
        // logged, the entry is gone, and the reward slot is not used as a fallback: the count
        // stays at 2.
        w.Deliver("""{"Method":"CbAdRewardRst","IsOk":1}""");
        Assert.Equal(2, oks);
        Assert.Empty(w.Bridge.Callbacks);
        Assert.Contains(w.Errors, e => e.Contains("reply broke"));

        // A null entry also takes the message and is removed, although the reward slot is still
        // set from before.
        w.Bridge.Callbacks[0] = null;
        w.Deliver("""{"Method":"CbAdRewardRst","IsOk":1}""");
        Assert.Equal(2, oks);
        Assert.Empty(w.Bridge.Callbacks);
    }

    [Fact]
    public void A_throwing_listener_stops_the_slot_and_is_logged_by_the_delivery_which_goes_on()
    {
        var w = new BridgeWorld();
        var calls = new List<string>();
        w.Bridge.CBAdNativeShow += (_, _, _) => throw new InvalidOperationException("listener broke");
        w.Bridge.CBAdNativeShow += (s, _, _) => calls.Add(s);
        w.Desktop.Send("""{"Method":"CbAdNativeShow","Scene":"A"}""");
        w.Desktop.Send("""{"Method":"CbAdRewardRst","IsOk":1}""");
        // Setting the slot after sending still works, because the messages wait for the next
        // frame.
        w.Bridge.CBAdRewardOk = () => calls.Add("ok");
        w.Host.RunFrames(1);
        // The second listener never gets "A": a multicast delegate stops at the first exception.
        // The reward message behind it is delivered in the same frame.
        Assert.Equal(new[] { "ok" }, calls);
        var error = Assert.Single(w.Errors);
        Assert.Contains("OnMsgByNative", error);
        Assert.Contains("listener broke", error);
    }

    [Theory]
    [InlineData("{\"Method\":\"CbAdRewardRst\",\"IsOk\":1", "Json")]
    [InlineData("{\"Method\":\"CbAdRewardRst\",\"IsOk\":null}", "holds null")]
    [InlineData("{\"Method\":null}", "holds null")]
    [InlineData("{\"Sequence\":null,\"Method\":\"CbAdRewardRst\",\"IsOk\":1}", "holds null")]
    [InlineData("{\"Method\":\"CbAdRewardRst\",\"IsOk\":1}{}", "Json")]
    public void Malformed_text_or_a_null_in_a_read_field_dispatches_nothing_and_costs_one_error_line(string json, string cause)
    {
        var w = new BridgeWorld();
        var ran = 0;
        w.Bridge.CBAdRewardOk = () => ran++;
        w.Bridge.CBAdRewardFail = () => ran++;
        var frame = w.Stage.Clock.FrameCount;
        w.Deliver(json);
        // Two more frames show that the bad message is not tried again.
        w.Host.RunFrames(2);
        Assert.Equal(0, ran);
        var error = Assert.Single(w.Errors);
        Assert.StartsWith("OnMsgByNative", error);
        Assert.Contains(cause, error);
        Assert.DoesNotContain("\n", error);
        // Deliver runs one frame itself, which with the two above makes 3.
        Assert.Equal(frame + 3, w.Stage.Clock.FrameCount);
    }

    [Fact]
    public void Messages_arrive_in_the_order_posted_at_the_start_of_the_next_frame()
    {
        var w = new BridgeWorld();
        var states = new List<(int state, long frame)>();
        w.Bridge.CBAdVideoState = s => states.Add((s, w.Stage.Clock.FrameCount));
        var frame = w.Stage.Clock.FrameCount;
        for (var i = 1; i <= 5; i++) w.Desktop.Send($$"""{"Method":"CbAdVideoState","State":{{i}}}""");
        Assert.Empty(states);
        w.Host.RunFrames(1);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, states.Select(s => s.state));
        // All five arrive in one frame, and the frame counter has already moved on when the slot
        // runs.
        Assert.All(states, s => Assert.Equal(frame + 1, s.frame));
    }
}
