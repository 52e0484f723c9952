/*
 * Checks what follows a placement: points, the line bonus with its picture and sound, the stored
 * best score and the base that difficulty is measured from. OnTapOrErase is the entry point after
 * a drop and takes the block and line counts, while DataAddScore is called directly where just the
 * record rules matter. GameStart copies the stored best into GameData, so a test has to write
 * Storage before calling it. Labels and sounds lag behind the data, which is why some checks run
 * frames first.
 */
using G_Tessaly;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Rules;

[Collection("Game")]
public class ScoreTests
{
    /// <summary>
    /// The bonus is 0 for no line or one, 10 for two, 30 for three, 60 for four and 100 for seven;
    /// five blocks with three lines give 5 + 30 = 35.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 4)]
    [InlineData(4, 1, 4)]
    [InlineData(4, 2, 14)]
    [InlineData(5, 3, 35)]
    [InlineData(3, 4, 63)]
    [InlineData(1, 7, 101)]
    public void A_placement_scores_its_blocks_plus_the_line_bonus(int blocks, int lines, int score)
    {
        var w = RulesWorld.Started();
        w.Game.OnTapOrErase(blocks, lines);
        Assert.Equal(score, w.Data.dScoreCurr);
        // The data changes at once but the label reaches the new score later, so the text is read
        // after a wait.
        w.Run(0.45);
        Assert.Equal(score.ToString(), w.Game.lblScore!.Text);
        Assert.Contains($"I OnGridClear Block: {blocks}  -  RowCol: {lines}", w.Lines);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(2, "extra0")]
    [InlineData(3, "extra1")]
    [InlineData(5, "extra3")]
    [InlineData(9, "extra3")]
    public void Two_or_more_lines_show_their_picture_over_the_board(int lines, string? picture)
    {
        var w = RulesWorld.Started();
        // The picture number is the line count minus 2 and stops at 3, so nine lines show the same
        // picture as five. Below two lines the image stays hidden.
        w.Game.ScoreMulTip(lines);
        var img = w.Game.lblTipScoreImg!;
        Assert.Equal(picture, img.Picture?.Name);
        Assert.Equal(picture is not null, img.Node.ActiveSelf);
        if (picture is null) return;
        Assert.Equal(new System.Numerics.Vector2(img.Picture!.Width, img.Picture.Height), img.Node.Size);
        Assert.Equal(w.Board.tGrid.Position, img.Node.Position);
    }

    /// <summary>
    /// The clip number is the line count minus 1 and stops at 4: one line plays MatchClear0, nine
    /// lines play MatchClear4.
    /// </summary>
    [Theory]
    [InlineData(1, "MatchClear0")]
    [InlineData(2, "MatchClear1")]
    [InlineData(5, "MatchClear4")]
    [InlineData(9, "MatchClear4")]
    public void A_clear_plays_the_sound_of_its_line_count_after_50_ms(int lines, string clip)
    {
        var w = RulesWorld.Started();
        var t0 = w.Now;
        w.Game.OnTapOrErase(2, lines);
        Assert.DoesNotContain(w.Sounds, s => s.ClipName.StartsWith("MatchClear"));
        // Six frames at 60 per second are 0.1 s, enough for the 50 ms wait plus the frames it can
        // lose to rounding.
        w.Host.RunFrames(6);
        var played = w.Sounds.Where(s => s.ClipName.StartsWith("MatchClear")).ToList();
        Assert.Equal(clip, Assert.Single(played).ClipName);
        // A wait counts from the end of the frame it began in and resumes on the first frame past it.
        Assert.InRange(played[0].Time - t0, 0.05, 0.05 + 2 / 60.0 + 1e-9);
    }

    [Fact]
    public void Passing_the_stored_best_raises_the_best_stores_it_and_flags_a_new_record()
    {
        var w = RulesWorld.Create();
        Storage.SetScoreBest(100);
        w.Game.GameStart(false);
        Assert.Equal((100, 100), (w.Data.dScoreBest, w.Data.dScoreRecord));

        // Reaching the best exactly is not passing it: at 100 against 100 nothing is stored or
        // flagged. The next 50 points make 150 and change all three values.
        w.Game.DataAddScore(100);
        Assert.Equal((100, 100, false), (w.Data.dScoreBest, Storage.GetScoreBest(), w.Data.isNewRecord));
        w.Game.DataAddScore(50);
        Assert.Equal((150, 150, true), (w.Data.dScoreBest, Storage.GetScoreBest(), w.Data.isNewRecord));
        w.Run(0.45);
        Assert.Equal("150", w.Game.lblBest!.Text);

        // the next game tries to beat 150 and starts without the flag
        w.Game.GameStart(false);
        Assert.Equal((0, 150, 150, false), (w.Data.dScoreCurr, w.Data.dScoreBest, w.Data.dScoreRecord, w.Data.isNewRecord));
        Assert.Equal("150", w.Game.lblBest.Text);
        Assert.Equal("0", w.Game.lblScore!.Text);
    }

    [Fact]
    public void With_a_record_of_0_the_best_still_rises_but_no_new_record_is_flagged()
    {
        var w = RulesWorld.Create();
        Storage.SetScoreBest(0);
        w.Game.GameStart(false);
        // The best rises from 0 to 12 and is stored, but the flag also needs a record above 0 to
        // beat.
        w.Game.DataAddScore(12);
        Assert.Equal((12, 12, false), (w.Data.dScoreBest, Storage.GetScoreBest(), w.Data.isNewRecord));
    }

    [Fact]
    public void After_the_tutorial_the_score_starts_at_the_stored_best()
    {
        var w = RulesWorld.Create();
        Storage.SetScoreBest(57);
        w.Game.GameStart(true);
        // The flag passed to GameStart decides this: with true the score takes over the stored 57,
        // whereas with false it starts at 0.
        Assert.Equal(57, w.Data.dScoreCurr);
        Assert.Equal("57", w.Game.lblScore!.Text);
        Assert.Contains("E GameStart", w.Lines);
    }

    [Fact]
    public void A_revive_at_1000_moves_the_difficulty_base_to_380()
    {
        var data = new GameData { dScoreCurr = 1000 };
        data.OnReviveOk();
        // The base becomes 38 percent of the score, leaving a gap of 1000 - 380 = 620. For 1237
        // the product is 470.06, of which the whole part 470 is kept. A smaller gap lowers the
        // chance of forced misfits in later deals.
        Assert.Equal((1, 380, 620), (data.reviveTime, data.dScoreStrategy, data.DScoreStrategy));
        var w = RulesWorld.Started();
        w.OfferRevive();
        w.Data.dScoreCurr = 1237;
        w.Game.OnReviveOk(0.3f);
        Assert.Equal((2, 470), (w.Data.reviveTime, w.Data.dScoreStrategy));
    }

    [Fact]
    public void During_a_tutorial_step_a_placement_only_scores_and_ends_the_step()
    {
        var w = RulesWorld.Guided(0);
        // Emptied so that the later check can tell: outside the tutorial an empty tray would call
        // for a new deal, but here it has to stay empty.
        w.Board.tDrag.ClearChildren(true);
        w.Game.OnTapOrErase(4, 2);
        Assert.Equal(14, w.Data.dScoreCurr);
        Assert.Equal(1, Storage.GetGuide());
        Assert.Empty(w.TrayPieces());
        Assert.Null(w.DialogTime("TslReviveDlg"));
    }

    [Fact]
    public void A_fresh_game_record_has_the_store_open_and_everything_else_zero()
    {
        Statics.ResetAll();
        var d = GameData.Ins;
        Assert.True(d.isStoreOpen);
        Assert.Equal((0, 0, 0, 0, 0), (d.dScoreCurr, d.dScoreBest, d.dScoreRecord, d.reviveTime, d.dScoreStrategy));
        Assert.False(d.isOver || d.isNewRecord || d.isTippedRecord || d.isRotateOpen);
        d.dScoreCurr = 9;
        // The reset replaces the state behind GameData.Ins, so the property is read again instead
        // of relying on d.
        Statics.ResetAll();
        Assert.Equal(0, GameData.Ins.dScoreCurr);
    }
}
