/*
 * Plays whole games through a Conversation, whose driver sees the states dumped so far and answers
 * with the next script lines. Each driver is a small state machine: the first call has no state
 * and asks for one, phase 0 plays moves until the game is blocked, and later phases work the
 * dialogs and then return null to end the input. An answer that is to be followed by another must
 * end with a dump, or the driver would decide on an old state. The checks run afterwards, on the
 * collected states.
 */
using System.Text.Json;

namespace Tessaly.Tests.Desktop.Automation;

/// <summary>A game played by script to its block, then the revive and game-over dialogs worked through their targets.</summary>
[Collection("Game")]
public sealed class DialogScriptTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    /// <summary>
    /// Looks a dialog up by class in the state's "ui" list; null means it is not listed, which the
    /// helpers below turn into null or an empty list instead of an exception.
    /// </summary>
    private static JsonElement? Ui(JsonElement s, string dialog)
    {
        foreach (var d in s.GetProperty("ui").EnumerateArray())
            if (d.GetProperty("class").GetString() == dialog) return d;
        return null;
    }

    private static string? Text(JsonElement s, string dialog, string label) =>
        Ui(s, dialog) is { } d && d.GetProperty("texts").TryGetProperty(label, out var t) ? t.GetString() : null;

    /// <summary>
    /// An empty list can mean that the dialog is absent or that it offers no controls yet, so tests
    /// that care also check "dialogs".
    /// </summary>
    private static List<string> Controls(JsonElement s, string dialog) =>
        Ui(s, dialog) is { } d ? d.GetProperty("controls").EnumerateArray().Select(c => c.GetString()!).ToList() : new();

    /// <summary>
    /// Gathers the first argument of each matching host message, in state order. The Assert.Single
    /// checks on the result rely on a message being reported in one state only.
    /// </summary>
    private static List<string> Sent(IEnumerable<JsonElement> states, string method) =>
        states.SelectMany(s => s.GetProperty("host").EnumerateArray())
            .Where(m => m.GetProperty("method").GetString() == method)
            .Select(m => m.GetProperty("args")[0].GetString()!).ToList();

    [Fact]
    public void Left_alone_the_revive_counts_down_and_skips_itself_and_play_again_starts_the_next_game()
    {
        // Both counters are captured by the driver and carry its progress from one call to the
        // next.
        var phase = 0;
        var ticks = 0;
        var conversation = new Conversation(states =>
        {
            var s = states.Count == 0 ? (JsonElement?)null : states[^1];
            if (s is null) return new[] { "{\"wait\": 0.5}", "{\"dump\": true}" };
            var dialogs = StateView.Texts(s.Value, "dialogs");
            switch (phase)
            {
                case 0 when dialogs.Contains("TslReviveDlg"):
                    phase = 1;
                    // From here, one line a second, 0.3 s after each tick.
                    return new[] { "{\"wait\": 0.3}", "{\"dump\": true}" };
                case 0:
                    // Once the block is found the run is looked at after every frame, so the first
                    // state with the dialog falls on its opening. Longer waits here would shift
                    // the times that the countdown below is read at.
                    if (dialogs.Count > 0 || s.Value.GetProperty("reviveTime").GetInt32() > 0)
                        return new[] { "{\"frames\": 1}", "{\"dump\": true}" };
                    return StateView.NextMove(s.Value) is { } move
                        ? new[] { move, "{\"wait\": 0.6}", "{\"dump\": true}" }
                        : new[] { "{\"wait\": 0.5}", "{\"dump\": true}" };
                // The phase is matched before the guard runs, so ticks counts only in phase 1.
                // Nine waits follow the state at 0.3 s and give states at 1.3 s to 9.3 s, enough
                // to see the offer skip itself and the game over arrive.
                case 1 when ticks++ < 9:
                    return new[] { "{\"wait\": 1}", "{\"dump\": true}" };
                case 1:
                    phase = 2;
                    return new[] { "{\"tap\": \"dialog:TslOverDlg/play\"}", "{\"wait\": 1}", "{\"dump\": true}" };
                default:
                    return null;
            }
        });

        Assert.Equal(0, runs.Converse(conversation));
        var states = conversation.States;
        var opened = states.FindIndex(s => StateView.Texts(s, "dialogs").Contains("TslReviveDlg"));
        Assert.True(opened >= 0, "the game never offered the revive");
        // 0.3 s, 1.3 s, ... 6.3 s after opening.
        var countdown = states.Skip(opened + 1).Take(7)
            .Select(s => (Text(s, "TslReviveDlg", "lblTimer"), Controls(s, "TslReviveDlg").Contains("close"))).ToList();
        Assert.Equal(new (string?, bool)[] { ("5", false), ("4", false), ("3", true), ("2", true), ("1", true), ("0", true), ("0", true) }, countdown);
        // In its first frame the dialog offers no controls. Two ticks after the 0.3 s state, at
        // 2.3 s, all four are there, the close button among them.
        Assert.Empty(Controls(states[opened], "TslReviveDlg"));
        Assert.Equal(new[] { "revive", "reBinder", "bomb", "close" }, Controls(states[opened + 3], "TslReviveDlg"));
        // At 7 s the offer skips itself; the game over follows half a second later.
        Assert.Empty(StateView.Texts(states[opened + 8], "dialogs"));
        Assert.Equal(new[] { "TslOverDlg" }, StateView.Texts(states[opened + 9], "dialogs"));
        Assert.Equal(new[] { "play", "review" }, Controls(states[opened + 9], "TslOverDlg"));
        Assert.Equal(1.0, Ui(states[opened + 9], "TslOverDlg")!.Value.GetProperty("alpha").GetDouble());

        // This state follows the tap on play by a second: no dialog, no score and a full tray show
        // a new game.
        var last = states[^1];
        Assert.Empty(StateView.Texts(last, "dialogs"));
        Assert.Equal(0, last.GetProperty("score").GetInt32());
        Assert.Equal(3, StateView.Tray(last).Count);
        var analytics = Sent(states, "AppAnaly");
        Assert.Single(analytics, a => a == "OverBtnPlay");
        Assert.Single(analytics, a => a == "ReviveBtnSkip");
        Assert.Equal(new[] { "Revive", "GameOver" }, Sent(states, "AdNativeShow"));
    }

    [Fact]
    public void The_revive_offers_re_binder_is_there_by_its_target_and_play_goes_on_after_it()
    {
        var phase = 0;
        var conversation = new Conversation(states =>
        {
            var s = states.Count == 0 ? (JsonElement?)null : states[^1];
            if (s is null) return new[] { "{\"wait\": 0.5}", "{\"dump\": true}" };
            var dialogs = StateView.Texts(s.Value, "dialogs");
            switch (phase)
            {
                case 0 when dialogs.Contains("TslReviveDlg"):
                    phase = 1;
                    // The first dump records the offer before the tap and the second the game long
                    // after it. Nine seconds outlast the seven-second countdown and the game over
                    // behind it, so their absence shows that the tap ended the offer.
                    return new[] { "{\"wait\": 0.5}", "{\"dump\": true}", "{\"tap\": \"dialog:TslReviveDlg/reBinder\"}", "{\"wait\": 9}", "{\"dump\": true}" };
                case 0:
                    if (dialogs.Count > 0 || s.Value.GetProperty("reviveTime").GetInt32() > 0)
                        return new[] { "{\"wait\": 0.3}", "{\"dump\": true}" };
                    return StateView.NextMove(s.Value) is { } move
                        ? new[] { move, "{\"wait\": 0.6}", "{\"dump\": true}" }
                        : new[] { "{\"wait\": 0.5}", "{\"dump\": true}" };
                default:
                    return null;
            }
        });

        Assert.Equal(0, runs.Converse(conversation));
        var (offer, after) = (conversation.States[^2], conversation.States[^1]);
        // The offer is still under a second old here, too early for the close button.
        Assert.Equal(new[] { "revive", "reBinder", "bomb" }, Controls(offer, "TslReviveDlg"));
        Assert.Equal(("x5", "x5"), (Text(offer, "TslReviveDlg", "lblReBinder"), Text(offer, "TslReviveDlg", "lblBomb")));
        Assert.DoesNotContain("TslReviveDlg", StateView.Texts(after, "dialogs"));
        Assert.DoesNotContain("TslOverDlg", StateView.Texts(after, "dialogs"));
        // One was used from the stock of five shown on the offer.
        Assert.Equal(4, after.GetProperty("stocks").GetProperty("reBinder").GetInt32());
        Assert.Equal((0, false), (after.GetProperty("reviveTime").GetInt32(), after.GetProperty("isOver").GetBoolean()));
        // The tray must hold a piece that fits somewhere, or the game would still be blocked.
        Assert.Contains(StateView.Tray(after), p => p.CanInsert);
        Assert.Contains("ReviveBtnReBinder", Sent(new[] { after }, "AppAnaly"));
    }

    [Fact]
    public void A_restart_from_pause_right_after_a_blocking_move_opens_no_revive_offer_in_the_new_game()
    {
        var phase = 0;
        var conversation = new Conversation(states =>
        {
            var s = states.Count == 0 ? (JsonElement?)null : states[^1];
            if (s is null) return new[] { "{\"wait\": 0.5}", "{\"dump\": true}" };
            switch (phase)
            {
                // A reviveTime above zero marks the block before the offer opens; the test needs
                // this gap to restart in.
                case 0 when s.Value.GetProperty("reviveTime").GetInt32() > 0:
                    phase = 1;
                    // Blocked, the offer still pending: pause and restart, each dialog taking presses 0.4 s in.
                    return new[]
                    {
                        "{\"tap\": \"button:pause\"}", "{\"wait\": 0.42}", "{\"tap\": \"dialog:TslPauseDlg/replay\"}", "{\"wait\": 0.42}",
                        "{\"tap\": \"dialog:TslConfirmDlg/ok\"}", "{\"dump\": true}", "{\"wait\": 4}", "{\"dump\": true}",
                    };
                case 0:
                    if (StateView.Texts(s.Value, "dialogs").Count > 0) return new[] { "{\"wait\": 0.3}", "{\"dump\": true}" };
                    // Looked at often, so the block is seen soon after the check that found it.
                    return StateView.NextMove(s.Value) is { } move
                        ? new[] { move, "{\"wait\": 0.3}", "{\"dump\": true}" }
                        : new[] { "{\"wait\": 0.1}", "{\"dump\": true}" };
                default:
                    return null;
            }
        });

        Assert.Equal(0, runs.Converse(conversation));
        var states = conversation.States;
        var blocked = states.FindIndex(s => s.GetProperty("reviveTime").GetInt32() > 0);
        Assert.True(blocked >= 0, "the game was never blocked");
        // Confirms that the block was caught while the offer was still pending; with the dialog
        // already open the test would prove nothing.
        Assert.Empty(StateView.Texts(states[blocked], "dialogs"));
        var after = states.Skip(blocked + 1).ToList();
        Assert.Equal(2, after.Count);
        Assert.All(after, s => Assert.DoesNotContain("TslReviveDlg", StateView.Texts(s, "dialogs")));
        var last = after[^1];
        Assert.Equal(0, last.GetProperty("reviveTime").GetInt32());
        Assert.False(last.GetProperty("isOver").GetBoolean());
        Assert.Equal(3, StateView.Tray(last).Count);
        Assert.Contains("PauseBtnRePlay", Sent(after, "AppAnaly"));
    }
}
