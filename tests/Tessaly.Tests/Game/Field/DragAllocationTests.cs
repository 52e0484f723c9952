/*
 * Measures what a held piece costs in managed memory per frame while a pointer carries it round an
 * ellipse over the board. The same 240-frame lap runs twice: once as a warm-up, then between two
 * readings of the thread's allocation counter.
 */
using System.Numerics;
using G_Tessaly;
using Tessaly.Engine.Input;

namespace Tessaly.Tests.Game.Field;

[Collection("Game")]
public class DragAllocationTests
{
    [Fact]
    public void Dragging_a_piece_over_the_board_allocates_nothing_per_frame()
    {
        var p = PlayWorld.Started();
        // a half-full row and column, so the preview lights lines now and then
        p.W.Map("", "", "", "", "0000100000", "1111011110", "0000100000", "0000100000");
        var bar = p.Tray((2, 0), (0, 0), (9, 0))[0];
        p.Press(bar);
        var path = new Vector2[240];
        for (var i = 0; i < path.Length; i++)
        {
            var a = i * MathF.Tau / path.Length;
            path[i] = p.BoardPoint(MathF.Cos(a) * 220 - 60, MathF.Sin(a) * 200 - 320);
        }
        var input = p.W.Stage.Input;
        var previews = 0;

        void Loop()
        {
            for (var i = 0; i < path.Length; i++)
            {
                input.Enqueue(InputEvent.Move(path[i]));
                p.W.Host.RunFrames(1);
                if (p.Board.insertTmp != GBlock.InsertEmpty) previews++;
            }
        }

        // The unmeasured lap takes first-use costs such as JIT compilation; the preview count is
        // then cleared so that it covers the measured lap alone.
        Loop();
        previews = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Loop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(p.IsLifted(bar));
        // Keeps the zero below meaningful: a lap that never showed a preview, or showed one
        // throughout its 240 frames, would not exercise the changes between the two.
        Assert.InRange(previews, 40, 200);
        Assert.Equal(0, allocated);
    }
}
