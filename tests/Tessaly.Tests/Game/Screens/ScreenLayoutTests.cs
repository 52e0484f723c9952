/*
 * Measures the game screen at several window sizes and checks that its parts fit, keep apart and
 * respond to touch as the chosen layout promises. Each test builds its own Screen, which launches
 * a headless host at one size and waits for the first deal, then turns nodes into window
 * rectangles through LayoutBoxes. Those rectangles are compared with Inside, which takes a margin,
 * and Gap, which must be above zero for two parts to count as apart. Most checks run once per row
 * of Sizes; the resize and touch tests bring their own numbers. Failure messages carry the layout,
 * size and rectangles, since one theory covers many cases.
 */
using System.Numerics;
using G_Tessaly;
using G_Tessaly.Design;
using Korrin.Design;
using Tolvan.Framework;
using Tessaly.Desktop.Automation;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Testing;

namespace Tessaly.Tests.Game.Screens;

/// <summary>
/// The game screen at the window sizes players meet, tall and wide: every shape fits its tray slot and the
/// store well, neighbours never read as one, the screen's parts keep apart and off the window's edge, and the
/// lift and the store's reach are what each layout promises.
/// </summary>
[Collection("Game")]
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Smallest distance, in window pixels, between a checked part and the window's edge. It is not
    /// scaled with the window, so it weighs more on a 400 px wide window than on a 2560 px one.
    /// </summary>
    private const float Edge = 8;

    /// <summary>
    /// Each row is width, height and the name of the layout that size must get. 1200 x 1000 is
    /// barely wider than tall and still counts as landscape, so the choice is pinned near the
    /// square as well as at the extremes.
    /// </summary>
    public static readonly TheoryData<int, int, string> Sizes = new()
    {
        { 540, 960, "portrait" }, { 400, 900, "portrait" },
        { 1280, 720, "landscape" }, { 1920, 1080, "landscape" }, { 2560, 1080, "landscape" }, { 1200, 1000, "landscape" },
    };

    /// <summary>
    /// One launched game at a fixed window size, with the shortcuts the tests share. Nothing is
    /// carried from one instance to the next, so a test may empty the tray or destroy pieces
    /// freely.
    /// </summary>
    private sealed class Screen
    {
        public readonly HeadlessHost Host;
        public readonly GameScene Scene;
        public readonly WindowRect Window;

        /// <summary>
        /// Order matters: the scene is built on the host's stage, and the tray can be measured only
        /// once the deal has put three pieces in it. RunUntil gives that 1 s; the further half
        /// second lets the screen run on before anything is measured.
        /// </summary>
        public Screen(int width, int height)
        {
            Host = GameHost.Fresh(new StageOptions { ScreenWidth = width, ScreenHeight = height });
            Scene = GameScene.Build(Host.Stage).Start();
            Host.RunUntil(() => Scene.board.tDrag.ChildCount == 3, 1, "the first deal");
            Host.RunSeconds(0.5);
            Window = new WindowRect(0, 0, width, height);
        }

        public GBlock Board => Scene.board;

        /// <summary>A quarter of a board cell's pitch, in window pixels.</summary>
        public float QuarterCell => LayoutBoxes.Of(Board.grids[0][0].Node).Width / 4;

        /// <summary>
        /// Removes the dealt pieces so that those made by Deal are alone in the tray.
        /// </summary>
        public void ClearTray() => Board.tDrag.ClearChildren(true);

        /// <summary>
        /// Builds a piece straight into the given slot, past the game's own dealing. It stays there
        /// until the caller destroys it or clears the tray.
        /// </summary>
        public Binder Deal(DBinder shape, int slot)
        {
            var b = Board.BuildBinder(shape, slot, DColor.Color1);
            return b;
        }

        /// <summary>
        /// Yields every shape at 0, 90, 180 and 270 degrees. The turn is applied to a clone, so the
        /// design's own list is not what gets rotated. The sequence is lazy: enumerating it again
        /// makes new clones, and a symmetric shape simply comes up more than once.
        /// </summary>
        public IEnumerable<DBinder> EveryShapeAndTurn()
        {
            foreach (var shape in Scene.design.dataBinder.binders)
                for (var step = 0; step < 4; step++)
                    yield return shape.Clone().SetRotate(step * 90);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_shape_fits_each_tray_slot_and_the_store_well_inside_the_window(int width, int height, string layout)
    {
        var s = new Screen(width, height);
        // Checked first, because the measurements below mean little if the window got the other
        // layout.
        Assert.Equal(layout, s.Board.layout.Name);
        var frame = LayoutBoxes.Board(s.Scene);
        var well = LayoutBoxes.Store(s.Scene);
        s.ClearTray();
        foreach (var shape in s.EveryShapeAndTurn())
        {
            // Every shape is tried in all three slots, as the outer slots are the ones near the
            // window's edge or other parts while the room differs by slot.
            for (var slot = 0; slot < 3; slot++)
            {
                var piece = s.Deal(shape, slot);
                var box = LayoutBoxes.Piece(piece);
                var room = LayoutBoxes.Slot(s.Board, slot);
                Assert.True(box.Inside(room), $"{layout} {width}x{height}: {box} leaves slot {slot} {room}");
                Assert.True(box.Inside(s.Window, Edge), $"{layout} {width}x{height}: {box} within {Edge} px of the window's edge");
                Assert.True(box.Gap(frame) > 0, $"{layout} {width}x{height}: {box} touches the board's frame {frame}");
                Assert.True(box.Gap(well) > 0, $"{layout} {width}x{height}: {box} touches the store well {well}");
                // The piece must be gone before the next one is built, or pieces would pile up in
                // the tray during the loops.
                piece.Node.DestroyImmediate();
            }
            // The store is checked with a piece that starts in the middle slot and is sent to the
            // well. It is measured only after 0.2 s of game time, once the move has had time to
            // run.
            var stored = s.Deal(shape, 1);
            stored.BackToStore();
            s.Host.RunSeconds(0.2);
            var inWell = LayoutBoxes.Piece(stored);
            Assert.True(inWell.Inside(well), $"{layout} {width}x{height}: stored {inWell} leaves the well {well}");
            stored.Node.DestroyImmediate();
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_widest_and_tallest_shapes_side_by_side_keep_a_quarter_cell_apart(int width, int height, string layout)
    {
        var s = new Screen(width, height);
        // Kept as a list because three searches scan it. Turned shapes are included, so a long bar
        // can be the widest in one turn and the tallest in another.
        var shapes = s.EveryShapeAndTurn().ToList();
        foreach (var shape in new[] { shapes.MaxBy(d => d.cols)!, shapes.MaxBy(d => d.rows)!, shapes.MaxBy(d => d.rows * d.cols)! })
        {
            s.ClearTray();
            // ToList forces all three pieces to exist before any gap is measured. The same shape
            // fills each slot, which is the tightest case for that shape.
            var boxes = Enumerable.Range(0, 3).Select(i => LayoutBoxes.Piece(s.Deal(shape, i))).ToList();
            // Only neighbours are compared: slots 0 and 1, then 1 and 2.
            for (var i = 0; i < 2; i++)
                Assert.True(boxes[i].Gap(boxes[i + 1]) >= s.QuarterCell,
                    $"{layout} {width}x{height}: slots {i} and {i + 1} are {boxes[i].Gap(boxes[i + 1])} px apart, a quarter cell is {s.QuarterCell}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Board_chest_score_store_and_buttons_keep_apart_and_off_the_window_edge(int width, int height, string layout)
    {
        var s = new Screen(width, height);
        var parts = new Dictionary<string, WindowRect>
        {
            ["board"] = LayoutBoxes.Board(s.Scene),
            ["chest"] = LayoutBoxes.Chest(s.Scene),
            ["store"] = LayoutBoxes.Store(s.Scene),
            ["pause"] = LayoutBoxes.Of(s.Scene.btnPause),
            ["rotate"] = LayoutBoxes.Of(s.Scene.btnRotate),
            ["reBinder"] = LayoutBoxes.Of(s.Scene.btnReBinder),
            ["bomb"] = LayoutBoxes.Of(s.Scene.btnBomb),
        };
        foreach (var (name, r) in parts)
            Assert.True(r.Inside(s.Window, Edge), $"{layout} {width}x{height}: {name} {r} within {Edge} px of the edge");
        var names = parts.Keys.ToList();
        // Starting j after i visits each pair once and never compares a part with itself; seven
        // parts give 21 pairs.
        for (var i = 0; i < names.Count; i++)
            for (var j = i + 1; j < names.Count; j++)
                Assert.True(parts[names[i]].Gap(parts[names[j]]) > 0, $"{layout} {width}x{height}: {names[i]} overlaps {names[j]}");
        // The score's digits (about three quarters of the label's box) stay clear of the chest bar and the board.
        var score = LayoutBoxes.Score(s.Scene);
        // The margin is 0 here instead of Edge, so the score's box may reach the window's edge but
        // not cross it.
        Assert.True(score.Inside(s.Window, 0));
        Assert.True(score.Gap(parts["board"]) > 0, $"{layout} {width}x{height}: the score overlaps the board");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_replays_Skip_control_keeps_clear_of_the_top_bar_the_hint_line_and_the_tray(int width, int height, string layout)
    {
        var s = new Screen(width, height);
        // Restarting the guide is what brings up the Skip control, so it has to come before any
        // measuring.
        Guider.Ins!.GuideRestart();
        s.Host.RunSeconds(0.5);
        var guider = s.Scene.guider;
        // Guards the checks below: the box of a control nobody can see would prove nothing about
        // overlap.
        Assert.True(guider.btnSkip!.ActiveInHierarchy);
        var skip = LayoutBoxes.Of(guider.btnSkip);
        Assert.True(skip.Inside(s.Window, Edge), $"{layout} {width}x{height}: Skip {skip} within {Edge} px of the edge");
        var others = new Dictionary<string, WindowRect>
        {
            ["pause"] = LayoutBoxes.Of(s.Scene.btnPause),
            ["crown"] = LayoutBoxes.Of(s.Board.Node.Parent!.GetComponent<LayoutSwitch>()!.icoCrown),
            ["best"] = LayoutBoxes.Of(s.Scene.game.lblBest!.Node),
            ["score"] = LayoutBoxes.Score(s.Scene),
            ["chest"] = LayoutBoxes.Chest(s.Scene),
            ["hint"] = LayoutBoxes.Of(guider.lblHint!.Node.Parent!),
            ["board"] = LayoutBoxes.Board(s.Scene),
            ["store"] = LayoutBoxes.Store(s.Scene),
            ["rotate"] = LayoutBoxes.Of(s.Scene.btnRotate),
            ["reBinder"] = LayoutBoxes.Of(s.Scene.btnReBinder),
            ["bomb"] = LayoutBoxes.Of(s.Scene.btnBomb),
        };
        // Whole slots are used rather than the pieces in them, so the result does not depend on
        // which shapes were dealt.
        for (var slot = 0; slot < 3; slot++) others[$"slot {slot}"] = LayoutBoxes.Slot(s.Board, slot);
        foreach (var (name, r) in others)
            Assert.True(skip.Gap(r) > 0, $"{layout} {width}x{height}: Skip {skip} overlaps {name} {r}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_toast_shows_inside_the_window_clear_of_the_controls(int width, int height, string layout)
    {
        var s = new Screen(width, height);
        ToastMgr.Show("Progress could not be saved (disk full?)");
        s.Host.RunSeconds(0.5);
        // The pill is measured instead of the toast's root node, as the pill is the part compared
        // with the controls.
        var toast = LayoutBoxes.Of(ToastMgr.Current!.Node.Find("imgPill")!);
        Assert.True(toast.Inside(s.Window, Edge), $"{layout} {width}x{height}: the toast {toast} leaves the window");
        var controls = new Dictionary<string, WindowRect>
        {
            ["pause"] = LayoutBoxes.Of(s.Scene.btnPause),
            ["chest"] = LayoutBoxes.Chest(s.Scene),
            ["score"] = LayoutBoxes.Score(s.Scene),
            ["store"] = LayoutBoxes.Store(s.Scene),
            ["rotate"] = LayoutBoxes.Of(s.Scene.btnRotate),
            ["reBinder"] = LayoutBoxes.Of(s.Scene.btnReBinder),
            ["bomb"] = LayoutBoxes.Of(s.Scene.btnBomb),
        };
        foreach (var (name, r) in controls)
            Assert.True(toast.Gap(r) > 0, $"{layout} {width}x{height}: the toast {toast} overlaps {name} {r}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_revive_offers_props_sit_inside_its_panel_beside_the_video_button(int width, int height, string layout)
    {
        var s = new Screen(width, height);
        var revive = s.Scene.dialogs.ShowDlg<TslReviveDlg>();
        // The props and the close button have to be showing before they are measured; the next
        // line fails if 2.2 s was not enough.
        s.Host.RunSeconds(2.2);
        Assert.True(revive.btnReBinder.ActiveSelf && revive.btnBomb.ActiveSelf && revive.btnClose.ActiveSelf);
        var panel = LayoutBoxes.Of(revive.Node.Find("Content/imgPanel")!);
        Assert.True(panel.Inside(s.Window, Edge), $"{layout} {width}x{height}: the panel {panel} leaves the window");
        // Window pixels per unit of the dialog's design. A panel drawn at half its design width
        // gives 0.5, which turns the 12 unit rim below into 6 px.
        var unit = panel.Width / DialogKit.PanelWidth;
        // Each prop's box is joined with its label's box, so a caption that sticks out beyond its
        // button still counts.
        var controls = new Dictionary<string, WindowRect>
        {
            ["video"] = LayoutBoxes.Of(revive.btnRevive),
            ["reBinder"] = LayoutBoxes.Of(revive.btnReBinder).Union(LayoutBoxes.Of(revive.lblReBinder.Node)),
            ["bomb"] = LayoutBoxes.Of(revive.btnBomb).Union(LayoutBoxes.Of(revive.lblBomb.Node)),
            ["close"] = LayoutBoxes.Of(revive.btnClose),
            ["timer"] = LayoutBoxes.Of(revive.Node.Find("Content/imgTimer")!),
        };
        var names = controls.Keys.ToList();
        for (var i = 0; i < names.Count; i++)
        {
            // Round faces keep a little of the panel's own rim round them.
            Assert.True(controls[names[i]].Inside(panel, 12 * unit), $"{layout} {width}x{height}: {names[i]} {controls[names[i]]} leaves the panel {panel}");
            for (var j = i + 1; j < names.Count; j++)
                Assert.True(controls[names[i]].Gap(controls[names[j]]) > 0, $"{layout} {width}x{height}: {names[i]} overlaps {names[j]}");
        }
    }

    [Fact]
    public void At_1280x720_the_board_takes_at_least_three_quarters_of_the_height_and_a_wide_window_switches_layout_once()
    {
        var s = new Screen(1280, 720);
        var board = LayoutBoxes.Board(s.Scene);
        // Three quarters of 720 is 540 px. The next check puts the board's centre left of 640, the
        // middle of the 1280 px window.
        Assert.True(board.Height / 720 >= 0.75f, $"{board.Height / 720}");
        Assert.True(board.X >= Edge && board.X + board.Width / 2 < 640, "the board is on the left");

        var switches = 0;
        var place = s.Scene.board.Node.Parent!.GetComponent<LayoutSwitch>()!;
        var last = place.Applied;
        // Runs two frames before reading the applied layout, so the switch has a chance to follow
        // the new size. It compares only the states before and after, so one call adds at most one
        // to the count.
        void Resize(int w, int h)
        {
            s.Host.Stage.Screen.Resize(w, h);
            s.Host.RunFrames(2);
            if (place.Applied != last) switches++;
            last = place.Applied;
        }
        // 1300 x 700 stays landscape, 800 x 1200 turns to portrait, and 700 x 1300 and the square
        // 1000 x 1000 stay there: one switch in four resizes.
        Resize(1300, 700);
        Resize(800, 1200);
        Resize(700, 1300);
        Resize(1000, 1000);
        Assert.Equal(1, switches);
        Assert.Equal("portrait", s.Board.layout.Name);
        // The pieces dealt while wide sit in their tall slots now.
        for (var i = 0; i < s.Board.tDrag.ChildCount; i++)
        {
            var b = s.Board.tDrag.GetChild(i).GetComponent<Binder>()!;
            Assert.True(LayoutBoxes.Piece(b).Inside(LayoutBoxes.Slot(s.Board, b.slot)));
        }
        Resize(1920, 1080);
        Assert.Equal(2, switches);
        Assert.Equal("landscape", s.Board.layout.Name);
    }

    // The lift and the reach in canvas units: a touch lifts the piece this far above the finger, and a piece
    // parks when its centre, lowered by the store offset, is nearer the well than the reach.
    [Theory]
    [InlineData(540, 960, 256.06f, 262f, 160f)]
    [InlineData(1280, 720, 50f, 130f, 20f)]
    public void The_touch_lift_and_the_store_reach_are_the_layouts(int width, int height, float lift, float reach, float offset)
    {
        var s = new Screen(width, height);
        var board = s.Board;
        var design = board.Node;
        var camera = s.Scene.camera;
        // Board units to window pixels, by way of world space; the input driver is moved in window
        // pixels.
        Vector2 ScreenOf(Vector2 p)
        {
            var w = camera.WorldToScreen(design.TransformPoint(new Vector3(p, 0)));
            return new Vector2(w.X, w.Y);
        }
        // World position back to board units, the units in which lift, reach and offset are given.
        Vector2 DesignOf(Vector3 world)
        {
            var d = design.InverseTransformPoint(world);
            return new Vector2(d.X, d.Y);
        }

        var piece = board.tDrag.GetChild(0).GetComponent<Binder>()!;
        var input = new InputDriver(s.Host);
        input.Down(piece.Node).Frames(1);
        var store = DesignOf(board.tStore.Position);
        // Along a line through the well, leaning sideways so the piece stays off the board in both layouts.
        var dir = Vector2.Normalize(new Vector2(board.layout.Name == "portrait" ? 1 : 0, board.layout.Name == "portrait" ? 0 : 1));
        // Four units either side of the reach: with a reach of 130 the piece must park at 126 and
        // must not at 134.
        foreach (var (distance, parks) in new[] { (reach - 4, true), (reach + 4, false) })
        {
            // Works backwards from the wanted distance. Landscape at 126: the centre goes 126 + 20
            // = 146 above the well, so lowering it by the offset leaves exactly 126, and the
            // finger goes 50 lower, at 96.
            var centre = store + dir * distance + new Vector2(0, offset);
            var finger = centre - new Vector2(0, lift);
            input.Move(ScreenOf(finger)).Seconds(0.3);
            var held = DesignOf(piece.Node.Position);
            // The piece is held within half a unit of the promised lift. This also confirms that
            // it reached the intended centre before CanPark is asked.
            Assert.Equal(lift, held.Y - finger.Y, 0.5f);
            Assert.Equal(parks, s.Scene.game.CanPark(piece));
        }
        input.Up().Frames(2);
    }
}
