/*
 * Exercises how the game picks pieces for the tray and sets them there. Most tests build a fresh
 * RulesWorld, set the score, the star stock or the board map, and then call BuildTypes, which
 * splits the current weight table into fitting rows (yesArr) and misfits (notArr) and returns the
 * rows drawn. BuildTableBinder runs the whole deal, so its tests read the tray pieces afterwards.
 * Random rules are checked by repeating a seeded deal thousands of times and comparing the
 * observed share with a computed one. The last test follows the blocks and stars of a placed piece
 * through the pool.
 */
using G_Tessaly;
using Korrin.Design;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Rules;

/// <summary>
/// The game keeps its state in statics such as GameData.Ins and Storage. xUnit does not run classes
/// of one collection in parallel, so the tests that share this name cannot overwrite each other's
/// state.
/// </summary>
[Collection("Game")]
public class DealTests
{
    // Every other row filled: only one-row shapes fit (the single block and the flat bars).
    private static readonly string[] Striped =
        { "0000000000", "1111111111", "0000000000", "1111111111", "0000000000",
          "1111111111", "0000000000", "1111111111", "0000000000", "1111111111" };

    /// <summary>
    /// The cases sit on both sides of each boundary: up to 999 gives the first table, 1000 to 1500
    /// the second, and from 1501 the third.
    /// </summary>
    [Theory]
    [InlineData(0, 19)]
    [InlineData(999, 19)]
    [InlineData(1000, 23)]
    [InlineData(1500, 23)]
    [InlineData(1501, 27)]
    public void The_score_picks_the_table(int score, int rows)
    {
        var w = RulesWorld.Create();
        w.Data.dScoreCurr = score;
        w.Game.BuildTypes(3, -1);
        // BuildTypes puts each table row into one of the two lists, so their joint count (19, 23
        // or 27) tells which table was used, whatever fits on the board.
        Assert.Equal(rows, w.Game.yesArr.Count + w.Game.notArr.Count);
    }

    [Fact]
    public void The_tables_have_their_rows_and_weight_sums()
    {
        var w = RulesWorld.Create();
        Assert.Equal((19, 900f), (w.Game.weights1.Count, w.Game.weights1.Sum(r => r.weight)));
        Assert.Equal((23, 980f), (w.Game.weights2.Count, w.Game.weights2.Sum(r => r.weight)));
        Assert.Equal((27, 1060f), (w.Game.weights3.Count, w.Game.weights3.Sum(r => r.weight)));
        // Without the rows of shapes 11 and 8 the third table lists the same shapes and rotations
        // as the first, in the same order. The comparison is ordered, so inserting or moving a row
        // in one table means doing the same in the other.
        Assert.Equal(w.Game.weights1.Select(r => (r.binder, r.rotate)), w.Game.weights3.Where(r => r.binder is not (11 or 8)).Select(r => (r.binder, r.rotate)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(3)]
    public void On_an_empty_board_all_three_are_weighted_draws_from_the_whole_table(int canAddCount)
    {
        // The score stays 0, so the first table (weight sum 900) is in use. On an empty board all
        // its rows fit, which is why canAddCount makes no difference to the result.
        var w = RulesWorld.Create(seed: 3);
        var counts = new Dictionary<int, int>();
        for (var n = 0; n < 3000; n++)
        {
            var rows = w.Game.BuildTypes(3, canAddCount);
            Assert.Equal(3, rows.Count);
            Assert.Empty(w.Game.notArr);
            foreach (var r in rows) counts[r.binder] = counts.GetValueOrDefault(r.binder) + 1;
        }
        // the single block has 100 of 900: about 1000 of 9000 draws; the 3 x 3 square 40 of 900
        Assert.InRange(counts[0], 880, 1120);
        // 40 of 900 over 9000 draws gives about 400. Shape 11 has no row in the first table, so it
        // must not turn up at all.
        Assert.InRange(counts[17], 330, 470);
        Assert.False(counts.ContainsKey(11));
    }

    [Fact]
    public void On_a_crowded_board_a_deal_holds_one_or_two_fitting_pieces_two_at_95_percent()
    {
        var w = RulesWorld.Create(seed: 11);
        w.Map(Striped);
        var twos = 0;
        const int deals = 4000;
        for (var n = 0; n < deals; n++)
        {
            var rows = w.Game.BuildTypes(3, -1);
            var fitting = rows.Count(r => w.Game.yesArr.Contains(r));
            Assert.Equal(3, rows.Count);
            // At least one piece can be placed, yet never all three: a deal with canAddCount -1 on
            // a crowded board keeps one misfit or two.
            Assert.InRange(fitting, 1, 2);
            // the fitting ones come first, the rest are misfits
            Assert.All(rows.Take(fitting), r => Assert.Contains(r, w.Game.yesArr));
            Assert.All(rows.Skip(fitting), r => Assert.Contains(r, w.Game.notArr));
            if (fitting == 2) twos++;
        }
        // The expected share is 0.95. Over 4000 deals its standard deviation is about 0.0034, so
        // the band of 0.01 either way is nearly three of them; fewer deals would need a wider
        // band.
        Assert.InRange(twos / (double)deals, 0.94, 0.96);
        Assert.Equal(5, w.Game.yesArr.Count);
    }

    [Fact]
    public void A_fresh_tray_fits_all_three_whenever_three_rows_fit_and_a_refill_one_or_two()
    {
        var w = RulesWorld.Create(seed: 9);
        w.Map(Striped);
        for (var n = 0; n < 100; n++)
        {
            w.Game.BuildTableBinder(true, 3);
            Assert.All(w.TrayPieces(), p => Assert.True(p.canInsert));
            // A refill leaves a tray that still holds a piece alone, so the tray has to be emptied
            // or the second call would deal nothing.
            w.Board.tDrag.ClearChildren(true);
            w.Game.BuildTableBinder(false, -1);
            Assert.InRange(w.TrayPieces().Count(p => p.canInsert), 1, 2);
            w.Host.RunFrames(1);
        }
        Assert.False(w.Data.isOver);
    }

    [Fact]
    public void With_three_wanted_and_one_row_fitting_that_row_comes_once_and_two_misfits_follow()
    {
        // On the checker board the single block is the one shape with room, so three fitting rows
        // cannot be found and the wanted count drops to one.
        var w = RulesWorld.Create();
        w.Map(RulesWorld.Checker);
        var rows = w.Game.BuildTypes(3, 3);
        Assert.Equal(3, rows.Count);
        Assert.Equal(0, rows[0].binder);
        Assert.All(rows.Skip(1), r => Assert.NotEqual(0, r.binder));
        // The numbers are the fitting rows (1), the misfits (18, together the 19 rows of the first
        // table) and the count that can be added, lowered from the requested 3 to 1.
        Assert.Contains("I 方块Build 1 - 18 - 可添加 1", w.Lines);
    }

    /// <summary>
    /// Each share is f + (1 - f) x 760 / 1060: with chance f a misfit is forced, otherwise the draw
    /// runs over the whole table and hits a misfit by weight. For a gap of 1000, f is 0.16 and the
    /// share 0.16 + 0.84 x 0.717 = 0.762. The gaps come in pairs around the steps where f changes.
    /// </summary>
    public static TheoryData<int, double> GapRules => new()
    {
        // the striped board under weights3: misfits hold 760 of 1060 of the weight
        { 999, 760 / 1060.0 },
        { 1000, 0.16 + 0.84 * 760 / 1060.0 },
        { 1500, 0.16 + 0.84 * 760 / 1060.0 },
        { 1501, 0.51 + 0.49 * 760 / 1060.0 },
        { 3000, 0.51 + 0.49 * 760 / 1060.0 },
        { 3001, 0.81 + 0.19 * 760 / 1060.0 },
    };

    [Theory]
    [MemberData(nameof(GapRules))]
    public void With_a_piece_stored_the_rest_misfit_more_often_as_the_difficulty_gap_grows(int gap, double misfitShare)
    {
        var w = RulesWorld.Create(seed: gap);
        w.Map(Striped);
        w.Park(w.Tray((0, 0))[0]);
        // A score of 1600 selects the third table, whose weights the expected shares are computed
        // from. The gap is the score minus dScoreStrategy, so the base becomes 1600 - gap, which
        // is -1401 for the last case.
        w.Data.dScoreCurr = 1600;
        w.Data.dScoreStrategy = 1600 - gap;
        Assert.Equal(gap, w.Data.DScoreStrategy);
        int rest = 0, misfits = 0;
        for (var n = 0; n < 5000; n++)
        {
            var rows = w.Game.BuildTypes(3, 1);
            // One fitting piece is guaranteed and comes first. It would distort the share, so the
            // loop below counts the other two rows, 10000 draws in all.
            Assert.Contains(rows[0], w.Game.yesArr);
            foreach (var r in rows.Skip(1))
            {
                rest++;
                if (w.Game.notArr.Contains(r)) misfits++;
            }
        }
        Assert.InRange(misfits / (double)rest, misfitShare - 0.02, misfitShare + 0.02);
    }

    [Fact]
    public void A_weighted_draw_returns_the_row_whose_share_holds_the_draw()
    {
        var w = RulesWorld.Create(seed: 5);
        // The weights 1, 0 and 3 sum to the 4 passed as total, giving shares of 1/4, 0 and 3/4.
        // Row 1 must never be hit, and row 0 about 1000 times in 4000.
        var list = new List<Weight> { new(0, 0, 1), new(1, 0, 0), new(2, 0, 3) };
        var hits = new int[3];
        for (var n = 0; n < 4000; n++) hits[w.Game.RandomWeight(list, 4)]++;
        Assert.Equal(0, hits[1]);
        Assert.InRange(hits[0] / 4000.0, 0.23, 0.27);
        // An empty list has no row to return, so the result is -1, which a caller must not use as
        // an index.
        Assert.Equal(-1, w.Game.RandomWeight(new List<Weight>(), 1));
    }

    [Fact]
    public void A_deal_puts_three_pieces_in_the_tray_slots_and_closes_rotate_mode()
    {
        var w = RulesWorld.Create();
        // Opened first, so that the check for false further down proves the deal closed it.
        w.Data.isRotateOpen = true;
        w.Game.BuildTableBinder(true, 3);
        var pieces = w.TrayPieces();
        Assert.Equal(3, pieces.Count);
        var layout = w.Scene.board.layout;
        Assert.Equal(new[] { 0, 1, 2 }.Select(w.Scene.board.SlotPlace), pieces.Select(p => p.Node.LocalPosition.X));
        Assert.All(pieces, p => Assert.Equal(layout.TrayFit(p.data), p.originalScale.X));
        // Pieces start at scale 0 and grow to originalScale: still short of it after 0.2 s, there
        // after 0.3 s. Layout checks must therefore use originalScale until the growth ends.
        Assert.All(pieces, p => Assert.Equal(0f, p.Node.LocalScale.X));
        w.Run(0.2);
        Assert.All(pieces, p => Assert.InRange(p.Node.LocalScale.X, 0.6f * p.originalScale.X, 0.999f * p.originalScale.X));
        w.Run(0.1);
        Assert.All(pieces, p => Assert.Equal(p.originalScale.X, p.Node.LocalScale.X, 5));
        Assert.All(pieces, p => Assert.True(p.canInsert));
        Assert.All(pieces, p => Assert.Equal(DColor.Color1, p.color));
        Assert.False(w.Data.isRotateOpen);
        Assert.Contains("I BuildTableBinder", w.Lines);

        // a reset deal replaces the tray (its pieces may come back from their pool, dealt anew); a plain
        // refill leaves a tray that still holds a piece alone
        var dealt = pieces.Select(p => (p, p.generation)).ToList();
        w.Game.BuildTableBinder(true, 3);
        Assert.Equal(3, w.TrayPieces().Count);
        Assert.All(dealt, d => Assert.NotEqual(d.generation, d.p.generation));
        // Taken before the drop, because the drop removes piece 0 from the tray and shifts the
        // indexes of the others.
        var kept = w.TrayPieces()[1];
        w.Drop(w.TrayPieces()[0], 0, 0);
        var lines = w.Lines.Count;
        w.Game.BuildTableBinder(false, -1);
        // The single new line shows the refill stopped before drawing, since BuildTypes would have
        // logged its counts too. No frame runs in between, so the drop's delayed scoring cannot
        // add lines here.
        Assert.Equal(new[] { "I BuildTableBinder" }, w.Lines.Skip(lines));
        Assert.Equal(2, w.TrayPieces().Count);
        Assert.Contains(kept, w.TrayPieces());
    }

    [Theory]
    [InlineData(51, 5, 0, 0.507)]     // p = 0.3 - 5 / 60: a slot gets it for d = 1 .. 21
    [InlineData(50, 5, 0, 0.0)]
    [InlineData(200, 5, 3, 0.0)]      // three stars on the board already
    [InlineData(200, 18, 0, 0.0)]     // p = 0
    [InlineData(200, 17, 2, 0.0297)]  // p x 100 = 1.67: only d = 1
    public void A_batch_gets_at_most_one_star_and_only_past_50_points_with_room_for_it(int score, int stock, int boardStars, double share)
    {
        // The expected share is that of three slots trying in turn, 1 - (1 - q)^3. With a stock of
        // 5, q is 0.21 and the share 1 - 0.79^3 = 0.507; with 17, q is 0.01 and the share 1 -
        // 0.99^3 = 0.0297.
        var w = RulesWorld.Create(seed: score + stock + boardStars);
        Preference.PutInt(Storage.KeyPropRotate, stock);
        for (var i = 0; i < boardStars; i++)
        {
            w.Cell(9, i).BlockInset(null, DColor.Color1, false);
            new Tessaly.Engine.Scene.Node("star", w.Cell(9, i).icon.Node);
        }
        w.Data.dScoreCurr = score;
        var withStar = 0;
        const int batches = 1500;
        for (var n = 0; n < batches; n++)
        {
            w.Game.BuildTableBinder(true, 3);
            var stars = w.TrayPieces().Sum(p => p.blocks.Count(b => b.HasStar));
            Assert.InRange(stars, 0, 1);
            withStar += stars;
            w.Host.RunFrames(1);
        }
        // The rarest case expects about 45 starred batches of 1500, so the band is relative (27 to
        // 62) to leave room for chance. A share of 0 is a hard rule and is checked exactly.
        if (share == 0) Assert.Equal(0, withStar);
        else Assert.InRange(withStar / (double)batches, share * 0.6, share * 1.4);
    }

    [Fact]
    public void A_placed_pieces_blocks_come_back_as_new_the_one_that_gave_its_star_away_with_a_star_of_its_own()
    {
        var w = RulesWorld.Started();
        var placed = w.Tray((17, 0))[0];
        placed.SetStar(0);
        var starred = placed.blocks.Single(b => b.HasStar);
        var handed = starred.star;
        // Leaves visible traces of play on the blocks, so that the checks after reuse show a real
        // reset and not values that never changed.
        foreach (var b in placed.blocks)
        {
            b.cover.Node.SetActive(true);
            b.Node.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1);
        }
        var old = placed.blocks.ToList();
        w.Drop(placed, 0, 0);
        w.Run(1);

        // all nine are parked; taken out again (first in, first out) each looks new
        var parked = w.Scene.pools.items["Block"].objList;
        Assert.All(old, b => Assert.Contains(b.Node, parked));
        var holder = new Tessaly.Engine.Scene.Node("holder", w.Board.Node);
        // The pool may hold other blocks ahead of these nine, so blocks are taken until all of the
        // old ones have come out.
        var taken = new List<Block>();
        while (!old.All(taken.Contains)) taken.Add(MonoPool.SpawnBinderBlock(holder));
        foreach (var b in old)
        {
            Assert.False(b.cover.Node.ActiveSelf || b.HasStar);
            Assert.Equal(System.Numerics.Vector3.One, b.Node.LocalScale);
            Assert.Same(holder, b.Node.Parent);
        }
        // the cell keeps the star it was given; the block that gave it away draws a new one where its own was
        var cell = w.Board.grids.SelectMany(r => r).Single(g => g.HasStar);
        Assert.Same(cell.icon.Node, handed.Node.Parent);
        Assert.NotSame(handed, starred.star);
        // The child order decides what is drawn on top: a replacement star appended at the end
        // would cover the cover.
        Assert.Equal(new[] { "icon", "star", "cover" }, Enumerable.Range(0, 3).Select(i => starred.Node.GetChild(i).Name));
        Assert.Same(starred.star.Node, starred.Node.GetChild(1));
        Assert.Equal(1, w.Board.StarCount());
        // a star the board gives back is the next one a block is short of
        cell.ResetPlay();
        Assert.Equal(0, w.Board.StarCount());
        Assert.Contains(handed, w.Board.spareStars);
    }
}
