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
    public void Frames_of_a_clear_in_which_nothing_goes_back_to_a_pool_allocate_nothing()
    {
        var w = RulesWorld.Create();
        w.Stage.Tweens.SetCapacity(400, 200);
        var piece = w.Tray((0, 0))[0];
        Clear(w, piece);
        w.Run(1.3);
        Assert.Equal(0, w.Game.tErase.ChildCount);

        // Giving an object back deactivates it, which the engine pays for; every other frame must be free.
        // The runtime's own work while it recompiles hot methods can land in any one round, an allocation by
        // the effects would show in every round: keep each frame's least.
        const int frames = 76;
        var least = Enumerable.Repeat(long.MaxValue, frames).ToArray();
        var quiet = new bool[frames];
        for (var round = 0; round < 3; round++)
        {
            Clear(w, piece);
            w.Host.RunFrames(1);
            Assert.Equal(50 + 5 + 9, w.Game.tErase.ChildCount);
            for (var k = 0; k < frames; k++)
            {
                var live = w.Game.tErase.ChildCount;
                var before = GC.GetAllocatedBytesForCurrentThread();
                w.Host.RunFrames(1);
                least[k] = Math.Min(least[k], GC.GetAllocatedBytesForCurrentThread() - before);
                quiet[k] = (round == 0 || quiet[k]) && w.Game.tErase.ChildCount == live;
            }
            Assert.Equal(0, w.Game.tErase.ChildCount);
        }
        Assert.True(quiet.Count(q => q) > 30, "most frames of a clear return nothing");
        for (var k = 0; k < frames; k++)
            if (quiet[k]) Assert.True(least[k] == 0, $"frame {k + 2} allocated {least[k]} bytes");
        Assert.Equal(4 * 5, w.Scene.chest.progress);
    }
}
