/*
 * Checks what a rewarded overlay does to drags on the board, both for a drag begun beneath it and
 * for one already under way. The drags use release: false, so lifting and letting go can be
 * checked apart.
 */
using Tessaly.Tests.Game;
using Tessaly.Tests.Game.Field;
using Tolvan.Bridge;

namespace Tessaly.Tests.Desktop.Host;

[Collection("Game")]
public sealed class OverlayInputTests
{
    [Fact]
    public void A_drag_onto_the_board_under_a_rewarded_overlay_does_nothing_and_works_once_it_has_gone()
    {
        var p = PlayWorld.Started();
        var pieces = p.Tray((0, 0), (0, 0), (0, 0));
        var piece = pieces[0];
        TolvanBridge.Plat.AdRewardShow("Revive", "Revive", null, null);

        p.Input.Drag(piece.Node, p.FingerFor(piece, 4, 4), release: false);
        Assert.False(p.IsLifted(piece));
        p.Input.Up().Frames(1);
        Assert.Equal(0, p.W.FilledCount());

        // The overlay must be gone after this run; repeating the very same drag then shows that
        // the overlay alone had blocked it.
        p.W.Run(3.1);
        Assert.Null(GameHost.Desktop.Overlay);
        p.Input.Drag(piece.Node, p.FingerFor(piece, 4, 4), release: false);
        Assert.True(p.IsLifted(piece));
        p.Input.Up().Frames(1);
        Assert.True(p.W.FilledCount() > 0);
    }

    [Fact]
    public void A_drag_under_way_when_an_overlay_comes_up_is_held_still_and_its_release_still_reaches_the_game()
    {
        var p = PlayWorld.Started();
        var piece = p.Tray((0, 0), (0, 0), (0, 0))[0];
        p.Input.Drag(piece.Node, p.FingerFor(piece, 4, 4), release: false);
        Assert.True(p.IsLifted(piece));
        var held = piece.Node.Position;

        TolvanBridge.Plat.AdRewardShow("Revive", "Revive", null, null);
        p.Input.Move(p.FingerFor(piece, 8, 8)).Frames(2);
        // Compared with the position taken before the overlay, so a move of even one frame towards
        // (8, 8) would fail.
        Assert.Equal(held, piece.Node.Position);
        p.Input.Up().Frames(1);
        Assert.False(p.IsLifted(piece));
    }
}
