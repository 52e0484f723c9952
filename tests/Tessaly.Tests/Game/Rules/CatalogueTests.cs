/*
 * Pins the shape catalogue, its validator, the rotation arithmetic of DBinder and the lookups of
 * ResDesign. Catalogue tests load or create a catalogue, in some cases damage it, and compare the
 * validator's answer: Validate returns a message, or null when the rules hold, while Ensure throws
 * the message as a DesignDataException. A shape holds a list of orientations and four rotation
 * steps that index into it, so several steps may share one orientation.
 */
using G_Tessaly;
using G_Tessaly.Design;
using Korrin.Design;

namespace Tessaly.Tests.Game.Rules;

[Collection("Game")]
public class CatalogueTests
{
    [Fact]
    public void The_game_catalogue_passes_and_holds_every_index_the_tables_and_tutorial_use()
    {
        var catalogue = ShapeCatalogue.Load();
        // The highest index in use is 17, so at least 18 shapes are needed.
        Assert.True(catalogue.binders.Count >= 18);
        Assert.Null(CatalogueValidator.Validate(catalogue, ShapeCatalogue.Uses()));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 9, 7, 11, 8, 5, 17 }, WeightTables.ShapeIndices());
        // the commonest row is the smallest shape
        Assert.Single(catalogue.binders[0].blocks);
        Assert.Equal(new[] { 2, 3, 4, 5 }, new[] { 1, 2, 3, 4 }.Select(i => catalogue.binders[i].blocks.Count));
        // Dims gives rows, columns and block count, so shape 5 is a full 2 x 2 square and shape 17
        // a full 3 x 3 one.
        Assert.Equal((2, 2, 4), Dims(catalogue.binders[5]));
        Assert.Equal((3, 3, 9), Dims(catalogue.binders[17]));
    }

    private static (int, int, int) Dims(DBinder b) => (b.rows, b.cols, b.blocks.Count);

    [Fact]
    public void Every_orientation_lists_its_blocks_in_row_major_order_with_first_the_top_left()
    {
        foreach (var shape in ShapeCatalogue.Create().binders)
            foreach (var vec in shape.vectors)
            {
                // x is the row and y the column, so this sort is reading order. Placement anchors
                // on first, which must therefore agree with the head of the list.
                var sorted = vec.blocks.OrderBy(b => b.x).ThenBy(b => b.y).ToList();
                Assert.Equal(sorted, vec.blocks);
                Assert.Equal(sorted[0], vec.first);
            }
    }

    /// <summary>
    /// An entry holds a label, one edit that breaks a single rule, and the message expected for it.
    /// The edits work in place, so they need a catalogue of their own. Swapping orientations 1 and
    /// 3 of shape 11, for example, leaves four valid matrices and is caught just by the turning
    /// order.
    /// </summary>
    public static TheoryData<string, Action<DataDBinder>, string> Broken => new()
    {
        { "three rotation steps", c => c.binders[7].rotates.RemoveAt(3), "shape 7: rotates has 3 entries, 4 are needed" },
        { "step names a missing orientation", c => c.binders[1].rotates[3] = 2, "shape 1: rotation step 3 names orientation 2, which does not exist" },
        { "uneven matrix rows", c => c.binders[6].vectors[1].data[2] = new DArrayRow(1), "shape 6, orientation 1: matrix row 2 has 1 entries, row 0 has 2" },
        { "first is not the first block", c => c.binders[9].vectors[2].first = new Vector2Int(1, 1), "shape 9, orientation 2: first (1, 1) is not the first block (0, 0)" },
        { "block outside its matrix", c => c.binders[2].vectors[0].blocks.Add(new Vector2Int(1, 0)), "shape 2, orientation 0: block 3 (1, 0) lies outside the 1 x 3 matrix" },
        { "matrix and blocks disagree", c => c.binders[5].vectors[0].data[1].value[1] = 0, "shape 5, orientation 0: matrix cell (1, 1) is 0 but blocks hold it" },
        { "orientations out of turning order", c => (c.binders[11].vectors[1], c.binders[11].vectors[3]) = (c.binders[11].vectors[3], c.binders[11].vectors[1]),
            "shape 11, orientation 1: rotation step 1 is not step 0 (orientation 0) turned a quarter clockwise" },
        { "counter-clockwise order", c => c.binders[9].vectors.Reverse(),
            "shape 9, orientation 1: rotation step 1 is not step 0 (orientation 0) turned a quarter clockwise" },
        { "orientation no step reaches", c => c.binders[0].vectors.Add(ShapeCatalogue.Orientation("1")), "shape 0, orientation 1: no rotation step uses it" },
        { "too few shapes", c => c.binders.RemoveAt(17), "Shape catalogue: 17 shapes, at least 18 are needed" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_catalogue_stops_with_one_message_naming_shape_orientation_and_rule(string what, Action<DataDBinder> breakIt, string message)
    {
        var catalogue = ShapeCatalogue.Create();
        breakIt(catalogue);
        var ex = Assert.Throws<DesignDataException>(() => CatalogueValidator.Ensure(catalogue, ShapeCatalogue.Uses()));
        // Contains is used because the entries mostly leave out the message's leading text. The
        // label appears in the failure output to tell which edit went unnoticed.
        Assert.True(ex.Message.Contains(message), $"{what}: {ex.Message}");
    }

    [Fact]
    public void An_index_the_tutorial_needs_but_the_catalogue_lacks_is_named_with_its_user()
    {
        // The created catalogue ends at index 17, so 18 is the first one missing, and the text
        // paired with it is repeated in the message.
        var message = CatalogueValidator.Validate(ShapeCatalogue.Create(), new[] { (18, "the tutorial") });
        Assert.Equal("Shape catalogue: shape 18, used by the tutorial, is missing", message);
    }

    /// <summary>
    /// The step is the degrees divided by 90, wrapped at four: 450 gives 5, which becomes step 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(90, 1)]
    [InlineData(270, 3)]
    [InlineData(360, 0)]
    [InlineData(450, 1)]
    public void SetRotate_turns_degrees_into_a_step(int degrees, int step) =>
        Assert.Equal(step, new DBinder().SetRotate(degrees).rotate);

    [Fact]
    public void Rotate_wraps_clone_keeps_its_own_step_and_shares_the_orientations()
    {
        var shape = ShapeCatalogue.Create().binders[7];
        var clone = shape.Clone().SetRotate(270);
        Assert.Equal(0, shape.rotate);
        // Clones share the orientation and step lists by reference, so a change to either through
        // a clone would reach the catalogue shape. The rotation step is the clone's own.
        Assert.Same(shape.vectors, clone.vectors);
        Assert.Same(shape.rotates, clone.rotates);
        // From step 3 a further quarter turn would be step 4, which wraps to 0.
        clone.Rotate(90);
        Assert.Equal(0, clone.rotate);
        Assert.Same(shape.vectors[3], shape.Clone().SetRotate(270).data);

        var square = ShapeCatalogue.Create().binders[5];
        // The four steps of a square lead to the same orientation object, so Distinct leaves one.
        var seen = Enumerable.Range(0, 4).Select(s => square.Clone().SetRotate(s * 90).data).Distinct().Count();
        Assert.Equal(1, seen);
    }

    [Fact]
    public void ToString_prints_the_current_matrix_row_by_row()
    {
        var vec = ShapeCatalogue.Orientation("11/01");
        // The text is compared exactly, including the comma after each number and the open bracket
        // after the last row.
        Assert.Equal("[1,1,] [0,1,] [", vec.ToString());
        var s = ShapeCatalogue.Create().binders[6].Clone().SetRotate(90);
        Assert.Equal("[1,0,] [1,1,] [0,1,] [", s.ToString());
    }

    /// <summary>
    /// Design() sets no score table, so these numbers come from ResDesign itself. Five lines reach
    /// the last entry, and nine get the same 100.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 10)]
    [InlineData(3, 30)]
    [InlineData(4, 60)]
    [InlineData(5, 100)]
    [InlineData(9, 100)]
    public void Line_bonus_by_count_takes_the_last_entry_past_the_table(int lines, int bonus) =>
        Assert.Equal(bonus, Design().ExtraScore(lines));

    [Fact]
    public void Extra_sprite_past_the_list_is_the_last_and_colours_come_from_the_picture_pairs()
    {
        var d = Design();
        // With three sprites, index 5 is held to the last valid index, 2.
        Assert.Same(d.extraSprites[2], d.ExtraSprite(5));
        Assert.Same(d.extraSprites[0], d.ExtraSprite(0));
        Assert.Equal(DColor.Color1, d.RdmColor());
        // Design() adds two pictures under Color6, and the later pair wins. A colour without a
        // pair throws instead of returning null.
        Assert.Equal("Color6", d.BlockByC(DColor.Color6).Name);
        Assert.Throws<KeyNotFoundException>(() => d.BlockByC(DColor.Empty));
    }

    private static ResDesign Design()
    {
        var host = GameHost.Fresh();
        var node = new Tessaly.Engine.Scene.Node("d", host.Stage);
        // The node stays inactive while the lists are filled and is switched on last, so work the
        // component does on activation finds them complete.
        node.SetActive(false);
        var d = node.AddComponent<ResDesign>();
        for (var i = 0; i < 3; i++) d.extraSprites.Add(new Tessaly.Engine.UI.Picture("x" + i, 2, 2));
        d.blocks.Add(new(DColor.Color6, new Tessaly.Engine.UI.Picture("old", 2, 2)));
        d.blocks.Add(new(DColor.Color6, new Tessaly.Engine.UI.Picture("Color6", 2, 2)));
        node.SetActive(true);
        return d;
    }
}
