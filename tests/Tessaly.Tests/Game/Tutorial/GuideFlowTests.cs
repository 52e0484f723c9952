/*
 * Drives the tutorial through simulated pointer input and checks the board, tray, store slot,
 * saved progress and sent events after each move. Most tests begin from a PlayWorld with a given
 * saved progress, or use PlayTo to play up to a later step; those on replays started from a
 * running game use a ScreenWorld with dialogs. Steps follow one another after a delay, so the
 * tests run frames until a condition holds and then check the elapsed time. Progress and scores
 * are read through static Storage calls, so each test must set up its own world before using them.
 */
using System.Numerics;
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.Testing;
using Tolvan.Framework;
using Tessaly.Tests.Game.Field;

namespace Tessaly.Tests.Game.Tutorial;

/// <summary>The tutorial played through the input queue, from a first start or from saved progress.</summary>
[Collection("Game")]
public class GuideFlowTests
{
    /// <summary>
    /// The unit of tolerance for delays: one frame early and two late are accepted, so 0.8 s may
    /// measure from about 0.783 to 0.833.
    /// </summary>
    private const double Frame = 1 / 60.0;

    private static List<Binder> Tray(PlayWorld p) => RulesWorld.Pieces(p.Board.tDrag);

    /// <summary>
    /// Null when the slot is empty; more than one held piece throws, which fails the test.
    /// </summary>
    private static Binder? Stored(PlayWorld p) => RulesWorld.Pieces(p.Board.tStore).SingleOrDefault();

    /// <summary>
    /// Writes a board row as ten characters, a dot for an empty cell and otherwise the number of
    /// its colour, so "1111..1111" has its gap at columns 4 and 5.
    /// </summary>
    private static string Row(PlayWorld p, int r) =>
        string.Concat(Enumerable.Range(0, 10).Select(c => p.W.Cell(r, c).isEmpty ? '.' : (char)('0' + (int)p.W.Cell(r, c).color)));

    /// <summary>
    /// Takes the first argument of each message as its category, together with the time it was
    /// sent.
    /// </summary>
    private static List<(string category, double time)> Events() =>
        GameHost.Sent("AppAnaly").Select(m => (m.Args[0], m.Time)).ToList();

    [Fact]
    public void A_tutorial_started_at_launch_shows_the_stored_best_from_the_first_frame()
    {
        var host = GameHost.Fresh(tutorial: true);
        // Must be saved before the scene is built and started, since the label is checked after a
        // single frame.
        host.Stage.Prefs.SetInt(Storage.KeyHighScore, 351);
        var scene = GameScene.Build(host.Stage).Start();
        host.RunFrames(1);
        Assert.True(scene.guider.isInGuide);
        Assert.Equal("351", scene.game.lblBest!.Text);
    }

    // Lets the step's piece settle in its slot first: until then it is not under its hole in the shade.
    private static void Drop(PlayWorld p, Binder piece, int r, int c)
    {
        p.Input.Seconds(0.3);
        p.DragTo(piece, r, c);
    }

    /// <summary>
    /// Carries the piece to the store slot and lets go there; the last frame gives the release a
    /// chance to be handled before the caller looks.
    /// </summary>
    private static void Park(PlayWorld p, Binder piece)
    {
        p.Input.Seconds(0.3);
        p.Press(piece);
        p.HoverAt(p.StoreSpot);
        p.Input.Up().Frames(1);
    }

    /// <summary>From a first start to the step numbered <paramref name="step"/>, each step played as it asks.</summary>
    private static PlayWorld PlayTo(int step)
    {
        var p = PlayWorld.Guided(0);
        (int r, int c)[] targets = { (4, 4), (4, 4), (3, 4) };
        for (var i = 0; i < step; i++)
        {
            // Steps 0 to 2 are drops on their listed cells, step 3 wants the store slot, and step
            // 4 is a drop at (3, 4).
            if (i < 3) Drop(p, Tray(p).Single(), targets[i].r, targets[i].c);
            else if (i == 3) Park(p, Tray(p).Single());
            else Drop(p, Tray(p).Single(), 3, 4);
            // The hint text is the sign that the next step is up, so neighbouring steps need
            // different hints or this wait would end too early.
            var next = i + 1;
            p.W.Host.RunUntil(() => p.W.Scene.guider.Hint == Guider.Hints[next], 3, $"step {next}");
        }
        return p;
    }

    [Theory]
    [InlineData("btnRotate")]
    [InlineData("btnAddRotate")]
    [InlineData("btnAddReBinder")]
    [InlineData("bomber")]
    [InlineData("btnAddBomb")]
    [InlineData("btnPause")]
    public void The_shade_of_a_step_lies_over_every_control_outside_its_holes(string name)
    {
        var p = PlayWorld.Guided(0);
        p.Input.Seconds(0.3);
        var node = UIDialog.FindNamed(p.W.Scene.canvas.Node, name) ?? throw new InvalidOperationException($"no {name}");
        // Casts at the control's centre, as a tap would. The topmost node must be a direct child
        // of the shade; hitting nothing, or the control itself, fails.
        var top = p.W.Host.Stage.Pointers.Raycast(node.ScreenCenter());
        Assert.True(top?.Node.Parent?.GetComponent<GuideShade>() is not null,
            $"{name} is drawn over the shade (topmost there: {top?.Node.Name ?? "nothing"})");
    }

    [Fact]
    public void A_first_start_lays_out_step_0_with_the_tutorial_piece_in_the_middle_slot_and_the_finger_heading_for_its_cell()
    {
        var p = PlayWorld.Guided(0);
        var guider = p.W.Scene.guider;
        // Two rows of eight blocks leave a gap two cells wide and two high at columns 4 and 5,
        // where the piece belongs.
        Assert.Equal(new[] { "..........", "1111..1111", "1111..1111", ".........." }, new[] { Row(p, 3), Row(p, 4), Row(p, 5), Row(p, 6) });
        var piece = Tray(p).Single();
        // The shape is checked against binder 5, with -1 standing for a mismatch, and an X of 0 is
        // the middle of the tray.
        Assert.Equal((5, DColor.Color6, 0f), (p.Game.BinderByIndex(5).vectors == piece.data.vectors ? 5 : -1, piece.color, piece.Node.LocalPosition.X));
        Assert.False(p.W.Data.isStoreOpen);
        Assert.True(guider.isInGuide && guider.tGuide!.ActiveInHierarchy);
        Assert.Equal("Drag the piece into the gap", guider.Hint);

        var from = guider.focusBot[0].Position;
        var to = p.W.Cell(4, 4).Node.Position;
        Assert.Equal(to, guider.focusTop[0].Position);
        // The finger is sampled along one loop: still on the piece at 0.4 s, under way at 1.6 s,
        // on the cell at 2.05 s and back down by 2.65 s.
        p.Input.Seconds(0.4);
        Assert.True(Vector3.Distance(guider.finger.Position, from) < 1e-3f, $"finger at {guider.finger.Position}, from {from}");
        p.Input.Seconds(1.2);
        var f = guider.finger.Position;
        // The margins at both ends prove it is moving between the two, not resting at either.
        Assert.True(f.Y > from.Y + 0.5f && f.Y < to.Y - 0.1f, $"finger at {f}, from {from} to {to}");
        p.Input.Seconds(0.45);
        Assert.True(Vector3.Distance(guider.finger.Position, to) < 1e-3f, $"finger at {guider.finger.Position}, to {to}");
        // The loop brings it back to the piece.
        p.Input.Seconds(0.6);
        Assert.True(guider.finger.Position.Y < to.Y - 1f);
    }

    [Fact]
    public void Step_0_placed_at_its_cell_scores_saves_progress_1_sends_Guide1_and_sets_step_1_up_800_ms_later()
    {
        var p = PlayWorld.Guided(0);
        Drop(p, Tray(p).Single(), 4, 4);
        p.W.Host.RunUntil(() => Events().Count == 1, 2, "Guide1");
        var ended = p.W.Now;
        Assert.Equal("Guide1", Events()[0].category);
        // With no earlier best, the 14 points become both the running score and the saved best.
        Assert.Equal((14, 14, 1), (p.W.Data.dScoreCurr, Storage.GetScoreBest(), Storage.GetGuide()));
        // The tray stays empty through the delay, which is what lets the next wait detect step 1
        // by its piece.
        Assert.Empty(Tray(p));

        p.W.Host.RunUntil(() => Tray(p).Count == 1, 2, "step 1's piece");
        Assert.InRange(p.W.Now - ended, 0.8 - Frame, 0.8 + 2 * Frame);
        Assert.Equal(1, p.W.Scene.guider.guide);
        // Step 1's map has replaced the board: its blocks are in row 0 and row 4 is clear.
        Assert.Equal("....111...", Row(p, 0));
        Assert.Equal("..........", Row(p, 4));
        // Finds the shape by its place in the design's binder list; an unknown shape would give
        // -1.
        Assert.Equal(17, p.W.Scene.design.dataBinder.binders.FindIndex(b => b.vectors == Tray(p)[0].data.vectors));
    }

    [Fact]
    public void Step_3_takes_the_store_slot_only_and_step_4_follows_200_ms_later_with_the_held_piece_locked()
    {
        var p = PlayTo(3);
        Assert.True(p.W.Data.isStoreOpen);
        // Turned into words so that a failure says where the finger's goal was.
        Assert.Equal("store", p.W.Scene.guider.focusTop[3].Position == p.Board.tStore.Position ? "store" : "cell");
        var u = Tray(p).Single();
        // (3, 4) has room for the piece, but the step wants the store slot.
        Drop(p, u, 3, 4);
        // Gives a refused piece time to return, so the parent and the unchanged progress are read
        // after things settle.
        p.Input.Seconds(0.5);
        Assert.Same(p.Board.tDrag, u.Node.Parent);
        Assert.Equal(3, Storage.GetGuide());

        Park(p, u);
        Assert.Same(u, Stored(p));
        var parked = p.W.Now;
        p.W.Host.RunUntil(() => Tray(p).Count == 1, 1, "step 4's piece");
        Assert.InRange(p.W.Now - parked, 0.2 - Frame, 0.2 + 2 * Frame);
        // Progress moves to 4 and the store closes again, which goes with the held piece being
        // locked below.
        Assert.Equal((4, false), (Storage.GetGuide(), p.W.Data.isStoreOpen));

        Assert.False(u.Node.GetComponent<Tessaly.Engine.UI.Image>()!.TakesHits);
        p.Input.Seconds(0.3);
        // The press lands on the held piece but its image takes no hits, so it must not lift and
        // must still be in the slot after the release.
        p.Press(u);
        p.Input.Seconds(0.2);
        Assert.False(p.IsLifted(u));
        p.Input.Up().Frames(1);
        Assert.Same(u, Stored(p));
    }

    [Fact]
    public void Step_5_builds_no_piece_frees_the_held_one_and_after_Guide6_a_normal_game_starts_800_ms_later_with_the_score_kept()
    {
        var p = PlayTo(5);
        var guider = p.W.Scene.guider;
        Assert.Empty(Tray(p));
        // The only piece left to play is the held one, so the finger starts from the store slot.
        Assert.Equal(p.Board.tStore.Position, guider.focusBot[0].Position);
        var held = Stored(p)!;
        Assert.True(held.Node.GetComponent<Tessaly.Engine.UI.Image>()!.TakesHits);
        Drop(p, held, 4, 4);
        p.W.Host.RunUntil(() => Events().Any(e => e.category == "Guide6"), 2, "Guide6");
        var ended = p.W.Now;
        Assert.Equal(string.Join(",", Enumerable.Range(1, 6).Select(i => "Guide" + i)), string.Join(",", Events().Select(e => e.category)));
        // The last drop leaves the board empty. The tutorial already counts as over here, yet its
        // node stays active until the normal game is dealt.
        Assert.Equal(0, p.W.FilledCount());
        Assert.True(guider.isInGuide == false && guider.Node.ActiveSelf);

        p.W.Host.RunUntil(() => Tray(p).Count == 3, 2, "the first deal");
        Assert.InRange(p.W.Now - ended, 0.8 - Frame, 0.8 + 2 * Frame);
        Assert.False(guider.Node.ActiveSelf || guider.tGuide!.ActiveSelf || guider.finger.ActiveSelf);
        Assert.All(Tray(p), b => Assert.Equal(DColor.Color1, b.color));
        // The 226 points earned in the tutorial carry over and are saved as the best, while
        // dScoreRecord is still 0.
        Assert.Equal((226, 226, 0), (p.W.Data.dScoreCurr, Storage.GetScoreBest(), p.W.Data.dScoreRecord));
        Assert.True(p.W.Data.isStoreOpen);
        Assert.False(TslGame.TStoreGuide);
    }

    /// <summary>
    /// Steps 4 and 5 need a piece in the store slot, and none is there after a restart, so saved 4
    /// and 5 go back to step 3, where it gets parked. The saved count is rewritten to match: 5
    /// becomes 3, and -1 becomes 0.
    /// </summary>
    [Theory]
    // A negative count, from a damaged save, is a first start.
    [InlineData(-1, 0, "..........", 5)]
    [InlineData(1, 1, "....111...", 17)]
    [InlineData(2, 2, "....11....", 6)]
    [InlineData(3, 3, "....111...", 13)]
    [InlineData(4, 3, "....111...", 13)]
    [InlineData(5, 3, "....111...", 13)]
    public void Saved_progress_resumes_at_its_step_and_the_last_three_steps_restart_from_step_3(int saved, int step, string row0, int shape)
    {
        var p = PlayWorld.Guided(saved);
        Assert.Equal((step, step), (p.W.Scene.guider.guide, Storage.GetGuide()));
        Assert.Equal(row0, Row(p, 0));
        Assert.Null(Stored(p));
        Assert.Equal(shape, p.W.Scene.design.dataBinder.binders.FindIndex(b => b.vectors == Tray(p).Single().data.vectors));
    }

    [Fact]
    public void With_the_tutorial_done_it_stays_hidden_and_a_normal_game_starts_100_ms_after_start_up()
    {
        var p = PlayWorld.Guided(6);
        var guider = p.W.Scene.guider;
        Assert.False(guider.isInGuide || guider.Node.ActiveSelf || guider.tGuide!.ActiveSelf);
        Assert.Equal(0, p.W.FilledCount());
        var t0 = p.W.Now;
        p.W.Host.RunUntil(() => Tray(p).Count == 3, 1, "first deal");
        // The usual one frame early and two late around 0.1 s, counted from when the prepared
        // world is handed over.
        Assert.InRange(p.W.Now - t0, 0.1 - Frame, 0.1 + 2 * Frame);
        Assert.Empty(Events());
    }

    [Fact]
    public void A_replay_saves_no_step_and_no_best_even_when_its_score_passes_the_best()
    {
        var p = PlayWorld.Guided(6);
        // A best of 5 lies below the 14 points step 0 gives, so a replay that saved its score
        // would show up.
        Storage.SetScoreBest(5);
        p.W.Host.RunUntil(() => Tray(p).Count == 3, 1, "first deal");
        // A stray block from the normal game: if the replay did not clear the board, the count
        // below would be 17, not 16.
        p.W.Cell(0, 0).BlockInset(null, DColor.Color1, false);
        var guider = p.W.Scene.guider;

        guider.GuideRestart();
        Assert.Equal((0, 6), (guider.guide, Storage.GetGuide()));
        Assert.True(guider.Node.ActiveSelf && guider.tGuide!.ActiveSelf && guider.btnSkip!.ActiveSelf);
        Assert.Equal(8 + 8, p.W.FilledCount());
        Drop(p, Tray(p).Single(), 4, 4);
        p.W.Host.RunUntil(() => guider.guide == 1, 2, "step 0 done");
        // The extra second lets step 1's piece arrive before the tray is read.
        p.W.Run(1);
        // Step 1 takes its own target, not the saved progress's.
        Assert.Single(Tray(p));
        // The score has passed the best, yet the saved progress, the saved best and the best in
        // play keep their old values.
        Assert.Equal((14, 6, 5, 5), (p.W.Data.dScoreCurr, Storage.GetGuide(), Storage.GetScoreBest(), p.W.Data.dScoreBest));
        Assert.False(p.W.Data.isNewRecord);
    }

    [Fact]
    public void A_step_allocates_nothing_per_frame_while_the_finger_loops_or_the_piece_is_dragged_over_the_board()
    {
        var p = PlayWorld.Guided(1);
        var piece = Tray(p).Single();
        // Runs the finger through its loop once first, so one-time allocations such as first-call
        // setup are not counted.
        p.Input.Seconds(2.5);
        // Counts only what the current thread allocates, so it measures the frames as long as they
        // run on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        p.W.Host.RunSeconds(2.5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        p.Press(piece);
        var input = p.W.Stage.Input;
        // Filled before measuring starts, so the array itself does not count.
        var path = new Vector2[120];
        // Sweeps across the target, so the step's cell is taken and left again.
        for (var i = 0; i < path.Length; i++) path[i] = p.BoardPoint(-150 + (i % 40) * 5, -440 + i * 2.5f);
        var over = 0;
        void Loop()
        {
            foreach (var q in path)
            {
                input.Enqueue(Tessaly.Engine.Input.InputEvent.Move(q));
                p.W.Host.RunFrames(1);
                if (p.Board.insertTmp == new Vector2Int(4, 4)) over++;
            }
        }
        // The first pass only warms up the drag; the count is then reset and the same path is
        // measured.
        Loop();
        over = 0;
        before = GC.GetAllocatedBytesForCurrentThread();
        Loop();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // At least one frame on the target and at least one off it, so the measured pass covers
        // both taking and leaving the cell.
        Assert.InRange(over, 1, path.Length - 1);
        Assert.True(p.IsLifted(piece));
    }

    [Fact]
    public void The_pause_dialogs_Tutorial_entry_asks_first_and_the_replay_finished_ends_in_a_game_from_0()
    {
        var s = new Tessaly.Tests.Game.Screens.ScreenWorld();
        Storage.SetScoreBest(300);
        // A checkered board of 50 blocks, rotate mode and the chest bubble give the replay
        // something to clear away.
        s.W.Map(RulesWorld.Checker);
        s.W.Game.OnBtnRotate();
        s.Scene.chest.OnBtnChest();
        var pause = s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.Tap(pause, "btnTutorial");
        var ask = s.Showing<TslConfirmDlg>();
        Assert.Equal(("Play the tutorial again?", "This game will end.", "Tutorial"), (ask.lblTitle.Text, ask.lblCaption.Text, ask.btnOk.label!.Text));
        // Escape keeps the game.
        s.Input.Back().Frames(1);
        s.W.Run(0.3);
        var guider = s.Scene.guider;
        // Backing out closes only the question: the pause dialog still shows and the 50 blocks are
        // untouched.
        Assert.Equal((false, true, 50), (guider.isInGuide, pause.IsShowing, s.W.FilledCount()));

        s.Tap(pause, "btnTutorial");
        s.Tap(s.Showing<TslConfirmDlg>(), "btnOk");
        s.W.Run(0.5);
        Assert.False(pause.IsShowing);
        Assert.Equal((true, 0, 6), (guider.isInGuide, guider.guide, Storage.GetGuide()));
        // The two rows of eight from step 0's map, with nothing left of the checkered board.
        Assert.Equal(16, s.W.FilledCount());
        Assert.Equal(DColor.Color6, s.W.TrayPieces().Single().color);
        Assert.Equal("Drag the piece into the gap", guider.Hint);
        // The last game's rotate mode and chest bubble go with it.
        Assert.False(s.W.Data.isRotateOpen || s.W.Game.btnRotate.icon!.ActiveSelf || s.Scene.chest.rewardTip.Node.ActiveSelf);

        // Ends the replay directly instead of playing its six steps; what follows is the move into
        // a new game.
        guider.GuideOver();
        s.W.Run(0.5);
        // The score starts from 0 here, unlike after the first tutorial, and the best of 300 and
        // finished progress of 6 are unchanged.
        Assert.Equal((0, 300, 300, 6), (s.W.Data.dScoreCurr, s.W.Data.dScoreRecord, Storage.GetScoreBest(), Storage.GetGuide()));
        Assert.Equal(3, s.W.TrayPieces().Count);
        Assert.False(guider.Node.ActiveSelf || guider.btnSkip!.ActiveSelf);
    }

    [Theory]
    [InlineData("skip")]
    [InlineData("pause")]
    [InlineData("escape")]
    public void A_replay_can_be_left_at_any_step_for_a_fresh_game_at_0(string how)
    {
        var s = new Tessaly.Tests.Game.Screens.ScreenWorld();
        Storage.SetScoreBest(300);
        var guider = s.Scene.guider;
        guider.GuideRestart();
        s.W.Run(0.5);
        // Taken after the replay has begun, so the later comparison counts only games started by
        // leaving it, and exactly one is allowed.
        var starts = s.W.Lines.Count(l => l == "E GameStart");
        switch (how)
        {
            case "skip": s.Input.Tap(guider.btnSkip!).Frames(1); break;
            case "pause": s.Input.Tap(s.Scene.btnPause).Frames(1); break;
            default: s.Input.Back().Frames(1); break;
        }
        s.W.Run(1.5);
        Assert.False(guider.isInGuide || guider.Node.ActiveSelf);
        Assert.Equal(starts + 1, s.W.Lines.Count(l => l == "E GameStart"));
        Assert.Equal((0, 0, 3), (s.W.Data.dScoreCurr, s.W.FilledCount(), s.W.TrayPieces().Count));
        Assert.Equal((300, 6), (Storage.GetScoreBest(), Storage.GetGuide()));
        // Leaving opens no dialog, and Escape must not be taken as a wish to quit the app, so no
        // exit message may be sent.
        Assert.Null(s.Top);
        Assert.Empty(Tessaly.Tests.Game.Screens.ScreenWorld.Sent("AppGameExit"));
    }

    [Fact]
    public void The_first_tutorial_has_no_skip_and_keeps_the_pause_button_locked()
    {
        var p = PlayWorld.Guided(0);
        var guider = p.W.Scene.guider;
        Assert.False(guider.btnSkip!.ActiveSelf || guider.pauseThrough!.ActiveSelf);
        // Both handlers are called directly, because the hidden skip button could not be tapped;
        // the calls themselves must do nothing during a first tutorial.
        guider.GuideSkip();
        p.W.Game.OnBtnPause();
        p.W.Run(0.5);
        Assert.Equal((true, 0, 0), (guider.isInGuide, guider.guide, Storage.GetGuide()));
        // Dialogs stay cached after closing, so the check is that none is showing, not that the
        // cache is empty.
        Assert.DoesNotContain(p.W.Scene.dialogs.cacheByType.Values, d => d.IsShowing);
    }
}
