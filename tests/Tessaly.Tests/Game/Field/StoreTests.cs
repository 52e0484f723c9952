/*
 * Follows a piece into the store slot and out again, and checks the zone's light, the parent node,
 * the hasStored flag and the sounds. Parking is a press, a hover at StoreSpot and a release; a
 * piece's parent (tStore or tDrag) then tells where it belongs. Trays are dealt with a spare piece
 * unless the refill itself is tested, because emptying the tray brings in new pieces.
 */
using System.Numerics;
using G_Tessaly;

namespace Tessaly.Tests.Game.Field;

[Collection("Game")]
public class StoreTests
{
    private static void Park(PlayWorld p, Binder binder)
    {
        p.Press(binder);
        p.HoverAt(p.StoreSpot);
        // until its return ends the parked piece still passes over the tray
        p.Input.Up().Seconds(0.15);
    }

    [Fact]
    public void A_piece_over_a_free_store_slot_lights_it_is_parked_there_and_comes_back_there_after_a_failed_drop()
    {
        var p = PlayWorld.Started();
        var focus = p.Game.tStoreFocus!;
        var single = p.Tray((0, 0), (2, 0))[0];

        p.Press(single);
        p.HoverAt(p.BoardPoint(0, -300));
        Assert.False(focus.ActiveSelf);
        p.HoverAt(p.StoreSpot);
        Assert.True(focus.ActiveSelf);
        // Over the store there is no target cell, so the release cannot also be taken as a drop on
        // the board.
        Assert.Equal(GBlock.InsertEmpty, p.Board.insertTmp);
        p.Input.Up().Frames(1);

        Assert.False(focus.ActiveSelf);
        Assert.Equal(1, p.Played("acHold"));
        Assert.Same(p.Board.tStore, single.Node.Parent);
        Assert.True(single.isInStore && p.Board.hasStored);
        Assert.Contains("I Back To Store", p.W.Lines);
        p.Input.Seconds(0.15);
        Assert.Equal(Vector3.Zero, single.Node.LocalPosition);
        Assert.Equal(new Vector3(0.46f, 0.46f, 0), single.Node.LocalScale);
        // the tray still holds a piece: no refill
        Assert.Single(RulesWorld.Pieces(p.Board.tDrag));

        p.Press(single);
        Assert.True(p.IsLifted(single));
        // The slot counts as free from the moment of the lift, although the piece still goes back
        // there after a failed drop.
        Assert.False(p.Board.hasStored);
        p.HoverAt(p.NowhereSpot);
        p.Input.Up().Frames(1);
        Assert.Same(p.Board.tStore, single.Node.Parent);
        // Still one: returning to the slot does not play the parking sound again.
        Assert.Equal(1, p.Played("acHold"));
    }

    [Fact]
    public void With_the_store_slot_taken_its_zone_does_not_light_and_a_release_there_is_a_return_to_the_tray()
    {
        var p = PlayWorld.Started();
        var pieces = p.Tray((0, 0), (0, 0), (2, 0));
        Park(p, pieces[0]);
        Assert.Same(p.Board.tStore, pieces[0].Node.Parent);

        // Counted after the first piece was parked, so the later difference comes from the second
        // piece alone.
        var puts = p.Played("acPut");
        p.Press(pieces[1]);
        p.HoverAt(p.StoreSpot);
        Assert.False(p.Game.tStoreFocus!.ActiveSelf);
        p.Input.Up().Frames(1);

        Assert.Same(p.Board.tDrag, pieces[1].Node.Parent);
        Assert.False(pieces[1].isInStore);
        Assert.Equal(puts + 1, p.Played("acPut"));
        p.Input.Seconds(0.15);
        // Zero is the middle of three places, where this second piece was dealt.
        Assert.Equal(new Vector3(0, 0, 0), pieces[1].Node.LocalPosition);
    }

    [Fact]
    public void With_the_store_closed_the_zone_is_an_ordinary_place()
    {
        var p = PlayWorld.Started();
        p.W.Data.isStoreOpen = false;
        var single = p.Tray((0, 0), (2, 0))[0];
        p.Press(single);
        p.HoverAt(p.StoreSpot);
        Assert.False(p.Game.tStoreFocus!.ActiveSelf);
        p.Input.Up().Frames(1);
        Assert.Same(p.Board.tDrag, single.Node.Parent);
    }

    [Fact]
    public void Parking_the_last_tray_piece_deals_a_new_tray_at_once()
    {
        var p = PlayWorld.Started();
        var single = p.Tray((0, 0))[0];
        Park(p, single);
        Assert.Same(p.Board.tStore, single.Node.Parent);
        // Three new pieces, counted under tDrag, where the parked one no longer is.
        Assert.Equal(3, RulesWorld.Pieces(p.Board.tDrag).Count);
    }
}
