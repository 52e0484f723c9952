using G_Tessaly;
using Tessaly.Engine.Scene;
using static Tessaly.Tests.Game.Effects.EffectProbe;

namespace Tessaly.Tests.Game.Effects;

[Collection("Game")]
public class SteadyClearTests
{
    // Five rows with a star each and nine pieces of debris: every kind of effect at once.
    private static void Clear(RulesWorld w, Binder piece)
    {
        for (var r = 0; r < 5; r++)
        {
            FillRow(w, r);
            _ = new Node("star", w.Cell(r, 2 * r).icon.Node);
        }
        w.Game.GridClear(0.2f, piece);
        for (var r = 6; r < 9; r++)
            for (var c = 3; c < 6; c++) w.Game.BlockAnimBomb(w.Cell(r, c));
    }

    [Fact]
    public void The_frames_after_a_clear_begins_allocate_nothing_until_its_effects_are_back_in_their_pools()
    {
        var w = RulesWorld.Create();
        w.Stage.Tweens.SetCapacity(400, 200);
        // A full chest drops the stars that reach it, so what is measured is the effects alone, not the saving
        // of the chest's progress.
        w.Scene.chest.progress = BoxStar.Full;
        var piece = w.Tray((0, 0))[0];
        Clear(w, piece);
        w.Run(1.3);
        Assert.Equal(0, w.Game.tErase.ChildCount);

        // The runtime's own work while it recompiles hot methods can land in any one round; an allocation by
        // the effects would show in every round.
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            Clear(w, piece);
            w.Host.RunFrames(1);
            Assert.Equal(50 + 5 + 9, w.Game.tErase.ChildCount);
            var before = GC.GetAllocatedBytesForCurrentThread();
            w.Host.RunFrames(76);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(0, w.Game.tErase.ChildCount);
        }
        Assert.Equal(0, least);
        Assert.Equal(5, Parked(w, "AnimStar"));
        Assert.Equal(BoxStar.Full, w.Scene.chest.progress);
    }
}
