/*
 * Plays the tutorial by keys in a conversation, where each reply is chosen from the latest state
 * and null ends the run.
 */
using System.Text.Json;

namespace Tessaly.Tests.Desktop.Automation;

[Collection("Game")]
public sealed class KeyTutorialTests : IDisposable
{
    private readonly Runs runs = new() { Tutorial = true };

    public void Dispose() => runs.Dispose();

    [Fact]
    public void Each_tutorial_step_is_one_pick_and_one_enter_as_the_pick_starts_where_the_step_wants_the_piece()
    {
        var conversation = new Conversation(seen =>
        {
            if (seen.Count == 0) return new[] { "{\"wait\": 0.5}", "{\"dump\": true}" };
            var last = seen[^1];
            // The limit on states ends the run if a step never completes.
            if (!last.GetProperty("guide").GetProperty("active").GetBoolean() || seen.Count > 8) return null;
            var tray = last.GetProperty("tray");
            // Slots count from 0 and keys from 1, so slot 1 is key "2". With an empty tray the
            // piece is taken from the store with "s".
            var pick = tray.GetArrayLength() == 0 ? "s" : $"{tray[0].GetProperty("slot").GetInt32() + 1}";
            return new[] { $"{{\"key\": \"{pick}\"}}", "{\"key\": \"enter\"}", "{\"wait\": 1.2}", "{\"dump\": true}" };
        });
        Assert.Equal(0, runs.Converse(conversation));

        var states = conversation.States;
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, states.Select(s => s.GetProperty("guide").GetProperty("step").GetInt32()));
        // The repeated 117 is a step that scores nothing.
        Assert.Equal(new[] { 0, 14, 53, 117, 117, 121, 226 }, states.Select(s => s.GetProperty("score").GetInt32()));
        Assert.Equal(JsonValueKind.Null, states[^1].GetProperty("picked").ValueKind);
    }
}
