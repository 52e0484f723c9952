/*
 * Checks that the tutorial's shapes fit the boards prepared for them. A map is laid, the shape is
 * built in the tray, CheckGridInsert confirms the spot, and Drop returns the number of lines
 * cleared.
 */
using G_Tessaly;

namespace Tessaly.Tests.Game.Rules;

/// <summary>The catalogue gives the tutorial's prepared boards the pieces they were drawn for.</summary>
[Collection("Game")]
public class TutorialShapesTests
{
    private const string A = "0000000000", B = "1111001111", C = "0000111000", D = "0000110000",
        E = "0000010000", F = "1111101111", G = "1111000111";

    /// <summary>
    /// The values are the map, shape, quarter turns, row and column of the first block, gap cells
    /// and lines. In the third board the piece completes rows 4 and 5 and columns 4 and 5, hence 4.
    /// </summary>
    public static TheoryData<string[], int, int, int, int, (int, int)[], int> Gaps => new()
    {
        { new[] { A, A, A, A, B, B, A, A, A, A }, 5, 0, 4, 4, new[] { (4, 4), (4, 5), (5, 4), (5, 5) }, 2 },
        { new[] { C, C, C, C, A, A, A, C, C, C }, 17, 0, 4, 4,
            new[] { (4, 4), (4, 5), (4, 6), (5, 4), (5, 5), (5, 6), (6, 4), (6, 5), (6, 6) }, 3 },
        { new[] { D, D, D, E, B, F, D, D, D, D }, 6, 1, 3, 4, new[] { (3, 4), (4, 4), (4, 5), (5, 5) }, 4 },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void The_first_three_pieces_fill_their_gaps_exactly(string[] map, int shape, int step, int r, int c, (int, int)[] gap, int lines)
    {
        var w = RulesWorld.Create();
        w.Map(map);
        var piece = w.Tray((shape, step))[0];
        var first = piece.data.first;
        // Shifts the shape so that its first cell lands on (r, c); x counts rows and y columns.
        // Sorted because the gap is listed in that order.
        var covered = piece.data.blocks.Select(b => (r + b.x - first.x, c + b.y - first.y)).OrderBy(x => x).ToArray();
        Assert.Equal(gap, covered);
        Assert.True(Binder.CheckGridInsert(new(r, c), piece.data));
        Assert.Equal(lines, w.Drop(piece, r, c));
    }

    [Fact]
    public void Steps_three_to_five_store_one_piece_place_the_other_and_then_the_stored_one_clears_five_lines()
    {
        var w = RulesWorld.Create();
        w.Map(C, C, C, A, G, G, C, C, C, C);
        var stored = w.Tray((13, 0))[0];
        Assert.True(stored.canInsert);
        // Must come before the next Tray call, which empties the tray and would take this piece
        // with it.
        w.Park(stored);

        var second = w.Tray((11, 1))[0];
        Assert.True(Binder.CheckGridInsert(new(3, 4), second.data));
        Assert.Equal(0, w.Drop(second, 3, 4));

        Assert.True(Binder.CheckGridInsert(new(4, 4), stored.data));
        // The two pieces together fill rows 3 to 5 of columns 4 to 6, completing rows 4 and 5 and
        // those three columns. All filled cells lie in these five lines, so the board ends empty.
        Assert.Equal(5, w.Drop(stored, 4, 4));
        Assert.Equal(0, w.FilledCount());
    }
}
