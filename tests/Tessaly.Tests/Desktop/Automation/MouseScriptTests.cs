/*
 * Drives the game with scripted mouse events and compares three dumped states: before the drag,
 * while the piece is held, and after the drop and the turns. The middle piece is dragged to the
 * board, then a right click and a wheel notch go to the two side pieces.
 */
using System.Text.Json;

namespace Tessaly.Tests.Desktop.Automation;

[Collection("Game")]
public sealed class MouseScriptTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void A_script_mouse_holds_the_piece_by_its_grab_and_right_clicks_and_wheel_notches_turn_marked_pieces()
    {
        // Coordinates are not window pixels: y 1093 would lie outside a window 960 px tall. Rotate
        // is tapped first so that the first dump already shows which pieces wear the mark.
        var r = runs.Script(runs.ScriptFile(
            "{\"wait\": 0.5}",
            "{\"tap\": \"button:rotate\"}",
            "{\"wait\": 0.3}",
            "{\"dump\": true}",
            "{\"pointer\": \"down\", \"x\": 360, \"y\": 1093, \"mouse\": true}",
            "{\"pointer\": \"move\", \"x\": 360, \"y\": 900, \"mouse\": true}",
            "{\"pointer\": \"move\", \"x\": 360, \"y\": 640, \"mouse\": true}",
            "{\"frames\": 10}",
            "{\"dump\": true}",
            "{\"pointer\": \"up\", \"mouse\": true}",
            "{\"wait\": 0.5}",
            "{\"pointer\": \"right\", \"x\": 115, \"y\": 1093}",
            "{\"pointer\": \"wheel\", \"x\": 605, \"y\": 1093}",
            "{\"wait\": 0.5}",
            "{\"dump\": true}"), "--size", "540x960");
        Assert.Equal(0, r.Code);
        var (before, held, after) = (r.State(0), r.State(1), r.State(2));

        var drag = held.GetProperty("drag");
        Assert.Equal("mouse", drag.GetProperty("device").GetString());
        Assert.True(drag.GetProperty("lifted").GetBoolean());
        Assert.Equal(JsonValueKind.Array, drag.GetProperty("target").ValueKind);
        Assert.False(drag.GetProperty("park").GetBoolean());
        Assert.Equal(JsonValueKind.Null, after.GetProperty("drag").ValueKind);
        Assert.True(after.GetProperty("score").GetInt32() > 0);

        // the side pieces, each turned once if it wears the mark
        var start = BySlot(before);
        foreach (var piece in after.GetProperty("tray").EnumerateArray())
        {
            var slot = piece.GetProperty("slot").GetInt32();
            // Matched by slot, because placing the middle piece shifts the list positions.
            var was = start[slot];
            var turns = was.GetProperty("rotateMark").GetBoolean() ? 1 : 0;
            // Rotation wraps after four quarter turns, so a marked piece at 3 must end at 0, while
            // an unmarked one must stay as it was.
            Assert.Equal((was.GetProperty("rotate").GetInt32() + turns) % 4, piece.GetProperty("rotate").GetInt32());
        }
    }

    private static Dictionary<int, JsonElement> BySlot(JsonElement state) =>
        state.GetProperty("tray").EnumerateArray().ToDictionary(p => p.GetProperty("slot").GetInt32());
}
