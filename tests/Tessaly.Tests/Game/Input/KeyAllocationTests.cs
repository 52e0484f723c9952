/*
 * Guards the key-driven movement of a piece against garbage: a piece is picked, walked round the
 * board once to warm up, then walked again while the thread's allocated bytes are counted.
 */
using G_Tessaly;
using Tessaly.Engine.Input;
using Tessaly.Tests.Game.Field;

namespace Tessaly.Tests.Game.Input;

[Collection("Game")]
public class KeyAllocationTests
{
    [Fact]
    public void Moving_a_picked_piece_round_the_board_by_keys_allocates_nothing_per_frame()
    {
        var p = PlayWorld.Started();
        p.W.Map("", "", "", "", "0000100000", "1111011110", "0000100000", "0000100000");
        var bar = p.Tray((2, 0), (0, 0), (9, 0))[0];
        p.Input.Key(KeyCode.Digit1).Seconds(0.3);
        var route = new KeyCode[36];
        // Nine steps per side, i / 9 choosing the direction: 0 to 8 down, 9 to 17 right, 18 to 26
        // up, 27 to 35 left. The route ends where it began, so it can be repeated.
        for (var i = 0; i < route.Length; i++) route[i] = (i / 9) switch { 0 => KeyCode.Down, 1 => KeyCode.Right, 2 => KeyCode.Up, _ => KeyCode.Left };
        var input = p.W.Stage.Input;
        var previews = 0;

        void Loop()
        {
            foreach (var key in route)
            {
                input.Enqueue(InputEvent.Key(key));
                p.W.Host.RunFrames(3);
                if (p.Board.insertTmp != GBlock.InsertEmpty) previews++;
            }
        }

        // The first round pays for one-time costs such as compiling methods, which must not be
        // counted.
        Loop();
        previews = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Loop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(p.IsLifted(bar));
        // Fewer than 36 and at least 10 means the measured round passed both cells where the piece
        // fits and cells where it does not.
        Assert.InRange(previews, 10, 35);
        Assert.Equal(0, allocated);
    }
}
