using System.Numerics;
using G_Tessaly;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Props;

[Collection("Game")]
public class SteadyBombTests
{
    // Nine filled cells around (5, 5), the bomb pressed, carried there and let go.
    private static void Blast(Field.PlayWorld p, Vector2 finger)
    {
        for (var r = 4; r <= 6; r++)
            for (var c = 4; c <= 6; c++) p.W.Cell(r, c).BlockInset(null, Korrin.Design.DColor.Color1, false);
        Preference.PutInt(Storage.KeyPropBomb, 5);
        // Past the few hundred numbers the runtime keeps as text, so the count-up's labels are the game's own.
        p.W.Data.dScoreCurr = 500;
        // No new record: its dialog would take the next presses.
        p.W.Data.dScoreBest = 100000;
        p.Game.PropNumRefresh();
        p.Input.Drag(p.Game.bomber!.Node, finger, seconds: 0.1);
    }

    [Fact]
    public void The_frames_after_a_blast_on_nine_cells_allocate_nothing_until_its_debris_is_back_in_its_pool()
    {
        var p = Field.PlayWorld.Started();
        p.W.Stage.Tweens.SetCapacity(400, 200);
        p.Game.player.tDrag.ClearChildren(true);
        var parent = p.Game.bomber!.Node.Parent!;
        var cell = parent.InverseTransformPoint(p.W.Cell(5, 5).Node.Position);
        var finger = p.Screen(parent.TransformPoint(new Vector3(cell.X, cell.Y - Bomber.LiftY, 0)));
        Blast(p, finger);
        p.W.Run(1.2);

        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            Blast(p, finger);
            Assert.Equal(509, p.W.Data.dScoreCurr);
            Assert.Equal(9, p.Game.tErase.ChildCount);
            var before = GC.GetAllocatedBytesForCurrentThread();
            p.Input.Frames(66);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(0, p.Game.tErase.ChildCount);
            Assert.False(p.Game.bomber.anim.Node.ActiveSelf);
        }
        Assert.Equal(0, least);
    }
}
