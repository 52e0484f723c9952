/*
 * Runs one conversation in a 1280x720 window and checks it in two ways. The first half drags a
 * piece to the bottom row and another to the store, then confirms both in the board and store
 * fields. The second half reads the layout field and checks that its rectangles agree with each
 * other and with the tray.
 */
using System.Text.Json;

namespace Tessaly.Tests.Desktop.Automation;

/// <summary>Scripts in the wide layout: its design canvas, the bottom row and the store in reach, and the state line's layout.</summary>
[Collection("Game")]
public sealed class LayoutScriptTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    /// <summary>
    /// Boxes read as left, top, width, height; the window entry has just width and height.
    /// </summary>
    private static float[] Rect(JsonElement e) => e.EnumerateArray().Select(v => v.GetSingle()).ToArray();

    [Fact]
    public void In_a_wide_window_a_drag_reaches_the_bottom_row_and_the_store_and_the_layout_field_says_where_things_are()
    {
        // Set inside the callback when the tray is first seen, and used again by the assertions
        // after the conversation.
        PieceView? dropped = null;
        (int R, int C) anchor = default;
        var step = 0;
        var conversation = new Conversation(states =>
        {
            switch (step++)
            {
                case 0: return new[] { "{\"wait\": 0.5}", "{\"dump\": true}" };
                case 1:
                    dropped = StateView.Tray(states[^1])[0];
                    // The lowest anchor that keeps the piece on the board: its bottom block in row 9.
                    var below = dropped.Blocks.Max(b => b.R) - dropped.First.R;
                    // A drag aims the piece's first block, so the anchor is shifted by that
                    // block's offset. If the first block is in the piece's top row with two rows
                    // below it, the anchor row is 9 - 2 = 7; if one column lies to its left, the
                    // anchor column is 1.
                    var left = dropped.First.C - dropped.Blocks.Min(b => b.C);
                    anchor = (9 - below, left);
                    // Both drags say tray:0 because scripts count the pieces still in the tray:
                    // once the first is placed, the next one takes its index.
                    return new[] { $"{{\"drag\": \"tray:0\", \"to\": \"cell:{anchor.R},{anchor.C}\"}}", "{\"wait\": 0.5}",
                        "{\"drag\": \"tray:0\", \"to\": \"store\"}", "{\"wait\": 0.5}", "{\"dump\": true}" };
                default: return null;
            }
        });
        Assert.Equal(0, runs.Converse(conversation, "--size", "1280x720"));

        var s = conversation.States;
        var board = StateView.Board(s[1]);
        Assert.All(dropped!.CellsAt(anchor.R, anchor.C), c => Assert.Equal('1', board[c.R][c.C]));
        Assert.Contains(dropped.CellsAt(anchor.R, anchor.C), c => c.R == 9);
        Assert.NotNull(StateView.Store(s[1]));

        var layout = s[1].GetProperty("layout");
        Assert.Equal("landscape", layout.GetProperty("name").GetString());
        Assert.Equal(new[] { 1280f, 720f }, Rect(layout.GetProperty("window")));
        var frame = Rect(layout.GetProperty("board"));
        // Three quarters of 720 is 540 px, the least height accepted for the board.
        Assert.True(frame[3] >= 0.75f * 720, $"board {frame[3]} px tall");
        var slots = layout.GetProperty("slots").EnumerateArray().Select(Rect).ToList();
        Assert.Equal(3, slots.Count);
        Assert.True(slots[0][0] < slots[1][0] && slots[1][0] < slots[2][0]);
        var pieces = layout.GetProperty("pieces").EnumerateArray().ToList();
        Assert.Equal(StateView.Tray(s[1]).Count, pieces.Count);
        foreach (var p in pieces)
        {
            var box = Rect(p.GetProperty("box"));
            // A piece names its slot, since its place in the list no longer matches once earlier
            // pieces have gone.
            var slot = slots[p.GetProperty("slot").GetInt32()];
            Assert.True(box[0] >= slot[0] && box[0] + box[2] <= slot[0] + slot[2] && box[1] >= slot[1] && box[1] + box[3] <= slot[1] + slot[3]);
        }
        var well = Rect(layout.GetProperty("store"));
        var stored = Rect(layout.GetProperty("stored"));
        Assert.True(stored[0] >= well[0] && stored[0] + stored[2] <= well[0] + well[2]);
        var buttons = layout.GetProperty("buttons");
        foreach (var name in new[] { "pause", "rotate", "reBinder", "bomb", "addRotate", "addReBinder", "addBomb", "chest" })
            Assert.Equal(4, Rect(buttons.GetProperty(name)).Length);
        Assert.Equal(4, Rect(layout.GetProperty("chest")).Length);
        Assert.Equal(4, Rect(layout.GetProperty("score")).Length);
    }
}
