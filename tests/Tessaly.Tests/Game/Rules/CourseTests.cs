/*
 * Follows a game from start-up to its end: the first deal, the stuck check, the revive offer, the
 * game-over and record dialogs, the interstitial countdown and a complete played game. Tests bring
 * a RulesWorld into a position, call the controller as the game would, then advance simulated time
 * and compare when sounds and dialogs appeared. Data.reviveTime is 0 before an offer, 1 once it is
 * made and 2 after it was taken or declined. CheckGameOver takes the number of lines the last move
 * cleared.
 */
using G_Tessaly;
using Korrin.Design;
using Tessaly.Tests.Game.Effects;
using Tolvan.Sound;

namespace Tessaly.Tests.Game.Rules;

[Collection("Game")]
public class CourseTests
{
    private const double Frame = 1 / 60.0;

    /// <summary>
    /// Delays are seen on frame boundaries, so an event may be up to three frames (50 ms) late but
    /// at most 1 ms early. A missing time becomes NaN, which lies in no range and fails the
    /// assertion.
    /// </summary>
    private static void AssertAbout(double expected, double? actual) =>
        Assert.InRange(actual ?? double.NaN, expected - 1e-3, expected + 3 * Frame);

    [Fact]
    public void Start_up_builds_the_board_and_a_finished_tutorial_starts_a_game_100_ms_later()
    {
        var w = RulesWorld.Create();
        var t0 = w.Now;
        w.Scene.guider.OnCreate();
        Assert.False(w.Scene.guider.Node.ActiveSelf);
        // OnCreate must not deal at once; the pieces arrive through the delayed start.
        Assert.Empty(w.TrayPieces());
        w.Host.RunUntil(() => w.TrayPieces().Count == 3, 1, "first deal");
        // One frame is taken off because RunUntil notices the deal after the frame in which it
        // happened.
        AssertAbout(0.1, w.Now - t0 - Frame);
        Assert.Contains("E GameStart", w.Lines);
        Assert.False(TslGame.TStoreGuide);
        Assert.Equal(1, w.Played("asStart"));
        Assert.Equal(0, w.Data.reviveTime);
        Assert.Equal("x5", w.Game.btnRotate.label!.Text);
    }

    /// <summary>
    /// The height-to-width ratios are about 2.22, 1.96 and 1.78. The first two count as tall, the
    /// last does not.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 110)]
    [InlineData(1000, 1960, 110)]
    [InlineData(1080, 1920, 0)]
    public void On_tall_screens_the_board_gives_its_lowest_110_units_to_the_tray(int width, int height, float offset)
    {
        var host = GameHost.Fresh(new Tessaly.Engine.Hosting.StageOptions { ScreenWidth = width, ScreenHeight = height });
        var scene = GameScene.Build(host.Stage);
        Assert.Equal(new System.Numerics.Vector2(0, offset), scene.board.Node.OffsetMin);
    }

    [Fact]
    public void A_broken_catalogue_stops_the_scene_before_anything_is_built()
    {
        var host = GameHost.Fresh();
        var catalogue = ShapeCatalogue.Create();
        catalogue.binders[13].rotates.Add(0);
        var ex = Assert.Throws<DesignDataException>(() => GameScene.Build(host.Stage, catalogue));
        Assert.Equal("Shape catalogue: shape 13: rotates has 5 entries, 4 are needed (one per rotation step)", ex.Message);
        // No root node and no controller instance show that the catalogue is validated before the
        // scene touches the stage.
        Assert.Empty(host.Stage.Roots);
        Assert.Null(TslGame.Ins);
    }

    [Fact]
    public void A_game_start_clears_the_store_the_drag_layer_and_the_board_and_plays_no_start_sound_when_muted()
    {
        var w = RulesWorld.Started();
        // From here to isOver the test leaves behind what a finished game would: a parked piece, a
        // nearly full faded board, a used revive and the over flag. GameStart has to reset all of
        // it.
        w.Park(w.TrayPieces()[0]);
        w.FillAllBut((0, 0));
        foreach (var row in w.Board.grids) foreach (var g in row) g.Group!.Alpha = 0.5f;
        w.Data.reviveTime = 2;
        w.Data.isOver = true;
        // A volume this low but above zero already counts as muted.
        SoundMgr.SoundVol = 0.009f;
        Assert.True(SoundMgr.MuteSound);
        w.Game.GameStart(false);
        Assert.False(w.Board.hasStored);
        Assert.Equal(0, w.FilledCount());
        Assert.All(w.Board.grids.SelectMany(r => r), g => Assert.Equal(1f, g.Group!.Alpha));
        Assert.Equal(3, w.TrayPieces().Count);
        Assert.Equal((0, false), (w.Data.reviveTime, w.Data.isOver));
        // The one start sound comes from Started(); the muted restart adds none.
        Assert.Equal(1, w.Played("asStart"));
    }

    [Fact]
    public void One_piece_left_never_blocks_even_when_it_fits_nowhere()
    {
        var w = RulesWorld.Started();
        // The pattern leaves just isolated cells free, so a 2 x 2 square has no place.
        w.Map(RulesWorld.Checker);
        var piece = w.Tray((5, 0))[0];
        w.Game.CheckGameOver(0);
        // The piece is still marked as unplaceable, but with a single piece left no fade, offer or
        // game over follows.
        Assert.False(piece.canInsert);
        w.Run(3);
        Assert.Empty(w.Dialogs);
        Assert.Equal(0, w.Data.reviveTime);

        // parked, it still does not block: the tray is empty
        w.Park(piece);
        w.Game.CheckGameOver(0);
        w.Run(3);
        Assert.Empty(w.Dialogs);
    }

    /// <summary>
    /// Cleared lines delay the fade by 0.8 s, and the dialog follows 1.3 s after the fade starts:
    /// 0.8 + 1.3 = 2.1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0, 1.3)]
    [InlineData(2, 0.8, 2.1)]
    public void Two_stuck_pieces_offer_the_revive_once_after_the_lose_fade(int erase, double fadeAt, double dialogAt)
    {
        var w = RulesWorld.Started();
        w.Map(RulesWorld.Checker);
        w.Tray((5, 0), (17, 0));
        var t0 = w.Now;
        w.Game.CheckGameOver(erase);
        // The offer is recorded at once, before its dialog opens, and isOver stays false because
        // the game may still go on.
        Assert.Equal(1, w.Data.reviveTime);
        Assert.False(w.Data.isOver);
        var filled = w.Board.grids.SelectMany(r => r).Where(g => !g.isEmpty).ToList();
        w.Host.RunUntil(() => filled.Any(g => g.Group!.Alpha < 1f), 1, "fade");
        // One frame is added because the alpha first drops below 1 on the frame after the fade
        // begins.
        AssertAbout(fadeAt + Frame, w.Now - t0);
        Assert.Equal(1, w.Played("acLose"));
        w.Run(0.8);
        Assert.All(filled, g => Assert.Equal(0.5f, g.Group!.Alpha));
        w.Host.RunUntil(() => w.Dialogs.Count > 0, 3, "revive dialog");
        AssertAbout(dialogAt, w.DialogTime("TslReviveDlg") - t0);
        // The extra three seconds show that the offer is not repeated and that no game-over dialog
        // follows on its own.
        w.Run(3);
        Assert.Equal(new[] { "TslReviveDlg" }, w.Dialogs.Select(d => d.dialog));
    }

    [Fact]
    public void A_shake_ending_during_the_lose_fade_leaves_the_revive_offer_on_time()
    {
        var w = RulesWorld.Started();
        w.Map(RulesWorld.Checker);
        w.Tray((5, 0), (17, 0));
        var t0 = w.Now;
        w.Game.CheckGameOver(0);
        // The shake ends at 0.3 s, well inside the 1.3 s wait. Were its end to stop the
        // controller's other pending work, the offer would never open.
        w.Game.ShakeEffect(0.3f);
        w.Run(3);
        Assert.Equal(new[] { "TslReviveDlg" }, w.Dialogs.Select(d => d.dialog));
        AssertAbout(1.3, w.DialogTime("TslReviveDlg") - t0);
    }

    [Fact]
    public void Stuck_again_after_the_revive_goes_straight_to_game_over()
    {
        var w = RulesWorld.Started();
        w.Map(RulesWorld.Checker);
        w.Tray((5, 0), (17, 0));
        // 2 marks the revive as spent, so the same stuck position now leads to game over.
        w.Data.reviveTime = 2;
        var t0 = w.Now;
        w.Game.CheckGameOver(0);
        Assert.True(w.Data.isOver);
        w.Host.RunUntil(() => w.Dialogs.Count > 0, 3, "over dialog");
        Assert.Equal("TslOverDlg", w.Dialogs[0].dialog);
        AssertAbout(1.3, w.Dialogs[0].time - t0);
        // isOver is set during the wait and is cleared again by the time the dialog is open.
        Assert.False(w.Data.isOver);
        Assert.Equal(2, w.Data.reviveTime);
    }

    [Fact]
    public void A_declined_revive_opens_game_over_half_a_second_later_without_a_second_fade()
    {
        var w = RulesWorld.Started();
        w.OfferRevive();
        w.Host.RunUntil(() => w.Dialogs.Count > 0, 2, "revive dialog");
        Assert.Equal(1, w.Played("acLose"));
        var t0 = w.Now;
        // Declining skips the 1.3 s lead-in because the board has already faded; the count of
        // acLose staying at 1 proves it.
        w.Game.OnReviveSkip();
        Assert.Equal(2, w.Data.reviveTime);
        w.Host.RunUntil(() => w.Dialogs.Count > 1, 2, "over dialog");
        AssertAbout(0.5, w.DialogTime("TslOverDlg") - t0);
        Assert.Equal(1, w.Played("acLose"));
    }

    [Fact]
    public void The_revive_thins_the_board_to_about_half_and_deals_a_fitting_tray()
    {
        var w = RulesWorld.Started(seed: 21);
        var holes = Enumerable.Range(0, 10).Select(i => (i, i)).ToArray();   // the diagonal keeps every line open
        w.FillAllBut(holes);
        var stored = w.Tray((5, 0))[0];
        w.Park(stored);
        // Piece objects are pooled, so a new tray may hand out the same object again. Pairing it
        // with its generation tells a reused piece from one that was never replaced.
        var oldTray = w.Tray((5, 0), (17, 0)).Select(p => (p, p.generation)).ToList();
        w.Game.CheckGameOver(0);
        Assert.False(stored.canInsert);
        foreach (var row in w.Board.grids) foreach (var g in row) if (!g.isEmpty) g.Group!.Alpha = 0.5f;
        // A countdown already below zero would let an ad follow the next placement; the revive
        // must set it back to 30.
        TslGame.lastEliminate = -4;

        w.Game.OnReviveOk(0.3f);
        var left = w.FilledCount();
        // About 44 of the 90 cells are expected to go. The bounds allow 30 to 60, and the fixed
        // seed keeps the outcome repeatable.
        Assert.InRange(left, 90 - 60, 90 - 30);       // each cleared with chance 49 in 100
        var debris = EffectProbe.Live(w, "BlockBomb");
        Assert.Equal(90 - left, debris.Count);
        var bombed = debris.Select(d => EffectProbe.CellAt(w, d.Node.Position)).ToList();
        Assert.Equal(debris.Count, bombed.Distinct().Count());
        Assert.All(bombed, c => Assert.True(c!.isEmpty));
        // Emptied cells regain full alpha immediately, while the surviving ones are checked after
        // the 0.3 s passed to OnReviveOk.
        Assert.All(bombed, c => Assert.Equal(1f, c!.Group!.Alpha));
        Assert.Equal(30f, TslGame.lastEliminate);
        w.Run(0.3);
        Assert.All(w.Board.grids.SelectMany(r => r), g => Assert.Equal(1f, g.Group!.Alpha));
        var tray = w.TrayPieces();
        Assert.Equal(3, tray.Count);
        Assert.DoesNotContain(tray, p => oldTray.Contains((p, p.generation)));
        Assert.All(tray, p => Assert.True(p.canInsert));
        // The parked piece is part of the promise too: a place must exist for it and its flag must
        // have been refreshed.
        Assert.True(Binder.CanInsertCheck(stored.data));
        Assert.True(stored.canInsert);
        Assert.Equal((2, false), (w.Data.reviveTime, w.Data.isOver));
    }

    [Fact]
    public void A_deal_that_finds_nothing_ends_the_game_without_a_revive()
    {
        var w = RulesWorld.Started();
        w.FillAllBut();
        var t0 = w.Now;
        w.Game.BuildTableBinder(true, 3);
        Assert.Empty(w.TrayPieces());
        Assert.Contains("E 没有可添加的方块", w.Lines);
        Assert.True(w.Data.isOver);
        // The revive is still unused, yet it is not offered: a failed deal goes to the game-over
        // dialog directly.
        Assert.Equal(0, w.Data.reviveTime);
        w.Run(3);
        Assert.Equal(new[] { "TslOverDlg" }, w.Dialogs.Select(d => d.dialog));
        AssertAbout(1.3, w.Dialogs[0].time - t0);
    }

    [Fact]
    public void The_new_record_dialog_opens_once_a_second_after_a_clearing_move()
    {
        var w = RulesWorld.Started();
        w.Data.isNewRecord = true;
        // A record alone opens nothing; the dialog waits for a move that clears a line.
        w.Game.CheckGameOver(0);
        w.Run(2);
        Assert.Empty(w.Dialogs);

        var t0 = w.Now;
        w.Game.CheckGameOver(1);
        // The flag is set when the dialog is scheduled, not when it opens, so later clearing moves
        // cannot schedule another. GameStart resets it, which is why the second game shows the
        // dialog again.
        Assert.True(w.Data.isTippedRecord);
        w.Host.RunUntil(() => w.Dialogs.Count > 0, 2, "record dialog");
        AssertAbout(1.0, w.DialogTime("TslRecordDlg") - t0);
        Assert.Equal(w.Dialogs[0].time, w.PlayedAt("acNewRecord"));
        w.Game.CheckGameOver(3);
        w.Run(2);
        Assert.Equal(1, w.DialogCount("TslRecordDlg"));

        w.Game.GameStart(false);
        w.Data.isNewRecord = true;
        w.Game.CheckGameOver(1);
        w.Run(2);
        Assert.Equal(2, w.DialogCount("TslRecordDlg"));
    }

    [Fact]
    public void Play_time_counts_on_the_fixed_step_except_during_game_over_and_the_tutorial()
    {
        var w = RulesWorld.Started();
        w.Run(10);
        // lastEliminate counts down from 30, so ten seconds of play leave 20. The tolerance
        // absorbs the fixed steps that do not line up exactly with the run time.
        Assert.InRange(TslGame.lastEliminate, 19.9f, 20.1f);
        w.Data.isOver = true;
        w.Run(5);
        Assert.InRange(TslGame.lastEliminate, 19.9f, 20.1f);
        w.Data.isOver = false;
        w.Scene.guider.Node.SetActive(true);
        w.Run(5);
        Assert.InRange(TslGame.lastEliminate, 19.9f, 20.1f);
        w.Scene.guider.Node.SetActive(false);
        w.Run(5);
        // The two pauses cost nothing: only these last five seconds are taken off, from 20 to 15.
        Assert.InRange(TslGame.lastEliminate, 14.9f, 15.1f);
    }

    [Theory]
    [InlineData(1, 0.5)]
    [InlineData(0, 0.3)]
    public void An_interstitial_is_asked_for_at_a_placement_after_30_s_and_the_next_needs_30_more(int lines, double delay)
    {
        var w = RulesWorld.Started();
        w.Run(29);
        // At 29 s the countdown is still above zero, so this placement asks for nothing. The
        // request is not remembered either, since nothing is sent when the countdown runs out a
        // second later.
        TslGame.AdvertEliminateCheck(lines);
        w.Run(1);
        Assert.Empty(GameHost.Sent("AdInterstitialShow"));

        w.Run(1.5);
        var t0 = w.Now;
        TslGame.AdvertEliminateCheck(lines);
        // The countdown restarts when the placement is accepted, before the delayed request goes
        // out.
        Assert.Equal(30f, TslGame.lastEliminate);
        try { w.Host.RunUntil(() => GameHost.Sent("AdInterstitialShow").Count > 0, 1, "interstitial"); }
        catch (TimeoutException) { Assert.Fail(string.Join("\n", w.Lines.Where(l => l.StartsWith("E")))); }
        var asked = GameHost.Sent("AdInterstitialShow")[0];
        Assert.Equal(new[] { "Eliminate0" }, asked.Args);
        AssertAbout(delay, asked.Time - t0);

        w.Run(20);
        // Only some 20 s have passed since the restart, so the count of requests must stay at one.
        TslGame.AdvertEliminateCheck(lines);
        w.Run(1);
        Assert.Single(GameHost.Sent("AdInterstitialShow"));
    }

    [Fact]
    public void A_whole_game_is_played_through_the_rules_revived_once_and_ended()
    {
        var w = RulesWorld.Started(seed: 4);
        var moves = 0;
        var revived = false;
        while (w.DialogCount("TslOverDlg") == 0)
        {
            // Bounds the loop, so a rules error that keeps the game going fails the test rather
            // than hanging it.
            Assert.True(moves < 2000, "the game should end");
            if (w.DialogCount("TslReviveDlg") == 1 && !revived)
            {
                revived = true;
                // As a watched video does: the offer closes, so its countdown cannot skip the revive later.
                G_Tessaly.UIDlgMgr.Ins!.GetDlg<TslReviveDlg>().Dismiss();
                w.Game.OnReviveOk(0.3f);
                Assert.Equal(3, w.TrayPieces().Count);
            }
            if (PlayOne(w)) moves++;
            else w.Run(0.5);
        }
        Assert.True(revived);
        Assert.True(moves > 10, $"only {moves} moves");
        Assert.Equal(2, w.Data.reviveTime);
        Assert.True(w.Data.dScoreCurr >= moves);
        // The default of -1 would show that the high score had never been stored.
        Assert.Equal(Math.Max(1, w.Data.dScoreCurr), Tolvan.Framework.Preference.GetInt(Storage.KeyHighScore, -1));

        w.Game.GameStart(false);
        Assert.Equal((0, 0, 3), (w.Data.dScoreCurr, w.FilledCount(), w.TrayPieces().Count));
    }

    // One move of a plain player: drop the first piece that fits at its first anchor, else park a piece.
    private static bool PlayOne(RulesWorld w)
    {
        // Tray pieces come before the parked one, so the store is used once nothing in the tray
        // fits.
        var pieces = w.TrayPieces().Concat(RulesWorld.Pieces(w.Board.tStore)).ToList();
        foreach (var piece in pieces)
            for (var r = 0; r < 10; r++)
                for (var c = 0; c < 10; c++)
                {
                    if (!Binder.CheckGridInsert(new Vector2Int(r, c), piece.data)) continue;
                    w.Drop(piece, r, c);
                    // Gives the drop's effects and follow-up work time to finish before the next
                    // move reads the tray.
                    w.Run(1.2);
                    return true;
                }
        // False means the player is stuck: nothing fits, and the store is taken or no piece is
        // left to park.
        if (w.Board.hasStored || pieces.Count == 0) return false;
        w.Park(pieces[0]);
        // Parking can empty the tray without a drop, so the next deal is requested here.
        if (w.Board.tDrag.ChildCount == 0) w.Game.BuildTableBinder(false, -1);
        return true;
    }
}
