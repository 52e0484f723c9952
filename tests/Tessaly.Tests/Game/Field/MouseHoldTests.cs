/*
 * Most tests start from Mouse and aim with OnBlock and InCell, which turn fractions of a block or
 * a cell into screen points. InLayout goes the other way, from the screen into the piece's own
 * block layout, so the grabbed point can be compared while the piece moves and grows. Results are
 * read from the piece's parent (tDrag for the tray, tStore for the store), the number of filled
 * cells and the sounds played.
 */
using System.Numerics;
using G_Tessaly;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Testing;

namespace Tessaly.Tests.Game.Field;

/// <summary>
/// What the pointer's device promises: a finger's piece floats 390 units above it, a mouse's stays where the
/// mouse took it and lands with the grabbed block on the cell under the cursor; a short click parks.
/// </summary>
[Collection("Game")]
public class MouseHoldTests
{
    private static PlayWorld Mouse(int seed = 1)
    {
        var p = PlayWorld.Started(seed);
        p.Input.Device = PointerDevice.Mouse;
        return p;
    }

    // A point of the piece's block layout, where the cursor is.
    private static Vector3 InLayout(PlayWorld p, Binder piece, Vector2 screen) =>
        piece.tBlock.InverseTransformPoint(p.Camera.ScreenToWorld(new Vector3(screen, 0)));

    // Screen point of a block's centre offset by a fraction of a block.
    private static Vector2 OnBlock(PlayWorld p, Binder piece, int block, float dx = 0, float dy = 0)
    {
        // The offset is added in the layout's own space, before the transform, so a fraction means
        // the same part of a block at the tray's scale and at full size.
        var b = piece.blocks[block].Node;
        return p.Screen(piece.tBlock.TransformPoint(b.LocalPosition + new Vector3(dx * Binder.Width, dy * Binder.Height, 0)));
    }

    private static Vector2 InCell(PlayWorld p, int r, int c, float dx = 0, float dy = 0)
    {
        var cell = p.W.Cell(r, c).Node;
        // Measured from the centre of the cell's rectangle and not from its node's origin, so an
        // offset below 0.5 either way stays inside the cell wherever the pivot is.
        var size = cell.Size;
        return p.Screen(cell.TransformPoint(new Vector3(cell.RectCenter + new Vector2(dx * size.X, dy * size.Y), 0)));
    }

    [Fact]
    public void A_finger_lifts_the_piece_390_units_above_itself()
    {
        var p = PlayWorld.Started();
        var piece = p.Tray((0, 0))[0];
        p.Press(piece);
        var finger = p.BoardPoint(-100, -200);
        p.HoverAt(finger);
        var touch = p.Board.tTouch;
        // The finger is brought into the space of tTouch, the lifted piece's parent, so that the
        // two positions can be subtracted in board units whatever the screen's scale.
        var under = touch.InverseTransformPoint(p.Camera.ScreenToWorld(new Vector3(p.Input.Pointer, 0)));
        var lift = piece.Node.LocalPosition - under;
        Assert.Equal(0, lift.X, 0.5);
        Assert.Equal(390, lift.Y, 0.5);
    }

    [Fact]
    public void A_mouse_keeps_the_pressed_point_of_the_piece_under_the_cursor_from_the_press_on()
    {
        var p = Mouse();
        var piece = p.Tray((0, 0), (16, 0))[1];
        // The last block is grabbed off its centre, so a hold that snapped to the first block or
        // to a block's centre would miss the half-unit tolerance.
        var press = OnBlock(p, piece, piece.blocks.Count - 1, 0.3f, -0.2f);
        // Taken before the press, while the piece still has its tray size. Layout coordinates do
        // not change with the piece's scale, so this value also serves for the comparisons at full
        // size.
        var grabbed = InLayout(p, piece, press);

        p.Input.Down(press).Frames(1);
        Assert.True(p.IsLifted(piece));
        // short of the pointer's drag threshold, it follows too
        var nudge = press + new Vector2(4, -3);
        p.Input.Move(nudge).Frames(2);
        Assert.Equal(grabbed.X, InLayout(p, piece, nudge).X, 0.5);
        Assert.Equal(grabbed.Y, InLayout(p, piece, nudge).Y, 0.5);
        var to = p.BoardPoint(150, 100);
        for (var i = 1; i <= 20; i++)
        {
            var at = Vector2.Lerp(press, to, i / 20f);
            p.Input.Move(at).Frames(1);
            var now = InLayout(p, piece, at);
            // the whole way, growing included: at most a quarter cell of rise, none sideways
            Assert.Equal(grabbed.X, now.X, 0.5);
            // A positive difference means that the cursor now lies lower in the layout than the
            // grabbed point, so the piece has risen above it.
            Assert.InRange(grabbed.Y - now.Y, -0.5, Binder.Height / 4);
        }
        Assert.Equal(Vector3.One, piece.Node.LocalScale);
    }

    [Fact]
    public void A_mouse_press_beside_the_blocks_holds_the_piece_by_its_nearest_block()
    {
        // The press lies 1.5 block widths from the block's centre, a full width beyond its edge.
        // Keeping that point under the cursor would leave the block beside it, so the last check
        // asks for the cursor inside the block's rectangle.
        var p = Mouse();
        var piece = p.Tray((0, 0), (0, 0))[1];
        // on the piece's touch area, a block and a half right of its one block
        var press = OnBlock(p, piece, 0, 1.5f, 0.4f);
        p.Input.Down(press).Frames(1);
        Assert.True(p.IsLifted(piece));
        var to = p.BoardPoint(0, 0);
        p.HoverAt(to);
        var block = piece.blocks[0].Node;
        var at = block.InverseTransformPoint(p.Camera.ScreenToWorld(new Vector3(p.Input.Pointer, 0)));
        Assert.True(block.RectContains(new Vector2(at.X, at.Y)), $"the cursor is at {at} of the block");
    }

    /// <summary>
    /// The limit for a click lies somewhere between 250 and 400 ms. In the rows of 0 and 5 ms no
    /// time is run between press and release, as both are below the 16 that 1000 / 60 gives in
    /// whole numbers.
    /// </summary>
    public static TheoryData<int, bool> TapWindow => new()
    {
        { 0, true }, { 5, true }, { 50, true }, { 150, true }, { 250, true }, { 400, false },
    };

    [Theory]
    [MemberData(nameof(TapWindow))]
    public void A_click_on_a_tray_piece_parks_it_when_it_is_short(int millis, bool parks)
    {
        // Each slot gets a world of its own, because a piece parked in one round would occupy the
        // store and send the next one back to the tray.
        for (var slot = 0; slot < 3; slot++)
        {
            var p = Mouse();
            var pieces = p.Tray((0, 0), (2, 0), (0, 0));
            var piece = pieces[slot];
            var at = piece.Node.ScreenCenter();
            p.Input.Down(at);
            // under a frame: the press and the release come in the same frame
            if (millis >= 1000 / 60) p.Input.Seconds(millis / 1000.0);
            p.Input.Up(at).Frames(1);

            Assert.Equal(parks, piece.isInStore);
            Assert.Equal(parks, p.Board.hasStored);
            Assert.Equal(parks ? 1 : 0, p.Played("acHold"));
            Assert.Equal(0, p.W.FilledCount());
            if (!parks) Assert.Same(p.Board.tDrag, piece.Node.Parent);
        }
    }

    [Fact]
    public void A_click_on_a_tray_piece_with_the_store_taken_sends_it_back_and_one_on_the_stored_piece_parks_it_again()
    {
        var p = Mouse();
        var pieces = p.Tray((0, 0), (2, 0));
        p.W.Park(pieces[0]);
        p.Input.Frames(1);

        p.Input.Click(pieces[1].Node.ScreenCenter()).Seconds(0.2);
        Assert.Same(p.Board.tDrag, pieces[1].Node.Parent);
        Assert.Equal(1, p.Played("acPut"));
        p.Input.Click(pieces[0].Node.ScreenCenter()).Seconds(0.2);
        Assert.Same(p.Board.tStore, pieces[0].Node.Parent);
        Assert.True(p.Board.hasStored);
        // The first piece was put in the store by the setup and again by the click, yet one acHold
        // is counted: the setup's Park is silent, and the sound belongs to the click.
        Assert.Equal(1, p.Played("acHold"));
        Assert.Equal(1, p.Played("acPut"));
    }

    [Fact]
    public void A_mouse_drag_lands_the_grabbed_block_on_the_cell_under_the_cursor_for_every_shape()
    {
        var p = Mouse();
        var shapes = ResDesignCount(p);
        for (var shape = 0; shape < shapes; shape++)
            for (var step = 0; step < 4; step++)
            {
                // The board is emptied for each round, so the filled cells counted after the drop
                // are this piece's alone.
                p.Game.ResetTableGrid(false);
                var piece = p.Tray((shape, step))[0];
                // Varies the grabbed block from round to round: shape 2 at step 3 with three
                // blocks gives 5 % 3 = 2, the last one.
                var grab = (shape + step) % piece.blocks.Count;
                // grabbed left of its block's centre, released right of the cell's: the block's own centre lies
                // over the next cell
                var press = OnBlock(p, piece, grab, -0.3f, 0.2f);
                // Grabbed at -0.3 and released at 0.4, the block's centre ends about 0.7 of a
                // width right of the cell's centre, past the edge at 0.5. A drop that went by
                // block centres would choose column 6.
                var release = InCell(p, 5, 5, 0.4f, -0.3f);
                p.Input.Drag(press, release, 0.25);
                p.Input.Frames(1);

                Assert.True(p.W.Cell(5, 5).isEmpty == false, $"shape {shape} step {step}: the release cell is not the piece's");
                Assert.Equal(piece.data.blocks.Count, p.W.FilledCount());
                // Lets the landing run out before the next round resets the board and deals again.
                p.Input.Seconds(1);
            }
    }

    private static int ResDesignCount(PlayWorld p) => G_Tessaly.Design.ResDesign.Ins!.dataBinder.binders.Count;

    [Fact]
    public void A_mouse_release_over_the_store_well_parks_and_the_well_lights_while_over_it()
    {
        var p = Mouse();
        var pieces = p.Tray((0, 0), (2, 0));
        var well = p.Board.Node.Find("imgStore")!;
        p.Input.Down(pieces[1].Node.ScreenCenter()).Frames(1);
        // The highlight can already be lit from the lift, so it has to be seen dark over the board
        // before the well can be shown to light it.
        p.HoverAt(p.BoardPoint(0, 0));
        Assert.False(p.Game.tStoreFocus!.ActiveSelf);
        p.HoverAt(well.ScreenCenter());
        Assert.True(p.Game.tStoreFocus!.ActiveSelf);
        p.Input.Up().Frames(1);
        Assert.Same(p.Board.tStore, pieces[1].Node.Parent);
        Assert.Equal(1, p.Played("acHold"));
    }

    [Fact]
    public void In_the_tutorial_a_mouse_drops_only_on_the_steps_cell()
    {
        var p = PlayWorld.Guided(0);
        p.Input.Device = PointerDevice.Mouse;
        p.Input.Seconds(0.3);
        var piece = RulesWorld.Pieces(p.Board.tDrag).Single();
        var prepared = p.W.FilledCount();
        // the first block is the anchor: held by it, the cell under the cursor is the drop cell
        var other = Enumerable.Range(0, 100).Select(i => new Korrin.Design.Vector2Int(i / 10, i % 10))
            .First(a => a != new Korrin.Design.Vector2Int(4, 4) && Binder.CheckGridInsert(a, piece.data));
        // The ordinary insert check accepts this piece at the chosen cell (index 37 would be row
        // 3, column 7), so the refusal comes from the tutorial step and not from a lack of room.
        p.Input.Drag(OnBlock(p, piece, 0), InCell(p, other.x, other.y), 0.25).Seconds(0.5);
        Assert.Same(p.Board.tDrag, piece.Node.Parent);
        Assert.Equal(prepared, p.W.FilledCount());

        p.Input.Drag(OnBlock(p, piece, 0), InCell(p, 4, 4), 0.25).Frames(1);
        Assert.True(piece.isParked);
        p.Input.Seconds(1);
        Assert.Equal(1, Storage.GetGuide());
    }

    [Theory]
    [InlineData("right", true)]
    [InlineData("wheel", true)]
    [InlineData("right", false)]
    [InlineData("wheel", false)]
    public void In_rotate_mode_the_right_button_or_the_wheel_over_a_piece_turns_it(string how, bool rotateMode)
    {
        var p = Mouse();
        p.W.Data.isRotateOpen = rotateMode;
        var piece = p.Tray((7, 0), (5, 0))[0];
        var at = piece.Node.ScreenCenter();
        if (how == "right") p.Input.SecondaryClick(at);
        else p.Input.Scroll(at);
        p.Input.Seconds(0.3);
        Assert.Equal(rotateMode ? 1 : 0, piece.data.rotate);
        Assert.Equal(rotateMode, piece.tRotate.ActiveSelf);
        Assert.Same(p.Board.tDrag, piece.Node.Parent);
        // beside the pieces it turns nothing
        if (how == "right") p.Input.SecondaryClick(p.BoardPoint(0, 0));
        else p.Input.Scroll(p.BoardPoint(0, 0));
        p.Input.Seconds(0.3);
        // Still 1 in rotate mode: a 2 would mean that the second click or scroll, aimed at the
        // board, had turned the piece as well.
        Assert.Equal(rotateMode ? 1 : 0, piece.data.rotate);
    }
}
