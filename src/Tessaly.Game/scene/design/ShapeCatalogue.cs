namespace Korrin.Design;

/// <summary>
/// The game's shapes. Each orientation is written as matrix rows separated by '/', '1' for a block; the
/// orientations of a shape follow each other by clockwise quarter turns, and <c>rotates</c> maps the four
/// rotation steps onto them. Blocks are listed in row-major order, so <c>first</c> is the top-left block.
/// </summary>
public static class ShapeCatalogue
{
    private static readonly int[] Once = { 0, 0, 0, 0 };
    private static readonly int[] Twice = { 0, 1, 0, 1 };
    private static readonly int[] Four = { 0, 1, 2, 3 };

    private static readonly (int[] rotates, string[] orientations)[] Shapes =
    {
        /* 0 single      */ (Once, new[] { "1" }),
        /* 1 bar 2       */ (Twice, new[] { "11", "1/1" }),
        /* 2 bar 3       */ (Twice, new[] { "111", "1/1/1" }),
        /* 3 bar 4       */ (Twice, new[] { "1111", "1/1/1/1" }),
        /* 4 bar 5       */ (Twice, new[] { "11111", "1/1/1/1/1" }),
        /* 5 square 2    */ (Once, new[] { "11/11" }),
        /* 6 S           */ (Twice, new[] { "011/110", "10/11/01" }),
        /* 7 L           */ (Four, new[] { "10/10/11", "111/100", "11/01/01", "001/111" }),
        /* 8 big corner  */ (Four, new[] { "100/100/111", "111/100/100", "111/001/001", "001/001/111" }),
        /* 9 corner      */ (Four, new[] { "10/11", "11/10", "11/01", "01/11" }),
        /* 10 Z          */ (Twice, new[] { "110/011", "01/11/10" }),
        /* 11 T          */ (Four, new[] { "10/11/10", "111/010", "01/11/01", "010/111" }),
        /* 12 J          */ (Four, new[] { "01/01/11", "100/111", "11/10/10", "111/001" }),
        /* 13 U          */ (Four, new[] { "101/111", "11/10/11", "111/101", "11/01/11" }),
        /* 14 block 2x3  */ (Twice, new[] { "111/111", "11/11/11" }),
        /* 15 plus       */ (Once, new[] { "010/111/010" }),
        /* 16 big T      */ (Four, new[] { "111/010/010", "001/111/001", "010/010/111", "100/111/100" }),
        /* 17 square 3   */ (Once, new[] { "111/111/111" }),
    };

    public const int MinShapes = 18;

    /// <summary>The catalogue, validated; a broken one throws <see cref="DesignDataException"/> and must stop start-up.</summary>
    public static DataDBinder Load() => CatalogueValidator.Ensure(Create(), Uses());

    /// <summary>The indices the weight tables and the tutorial refer to.</summary>
    public static IEnumerable<(int index, string user)> Uses()
    {
        foreach (var i in G_Tessaly.WeightTables.ShapeIndices()) yield return (i, "the weight tables");
        foreach (var step in G_Tessaly.Design.ResGuide.BuiltIn()) yield return (step.binder.index, "the tutorial");
    }

    /// <summary>A fresh catalogue; it has not been validated (see <see cref="CatalogueValidator"/>).</summary>
    public static DataDBinder Create()
    {
        var catalogue = new DataDBinder();
        foreach (var (rotates, orientations) in Shapes)
        {
            var shape = new DBinder { rotates = new List<int>(rotates) };
            foreach (var text in orientations) shape.vectors.Add(Orientation(text));
            catalogue.binders.Add(shape);
        }
        return catalogue;
    }

    /// <summary>An orientation from its rows ("011/110"): every '1' is a block, in row-major order.</summary>
    public static DBinderVec Orientation(string text)
    {
        var lines = text.Split('/');
        var vec = new DBinderVec { data = new DArrayRow[lines.Length] };
        for (var r = 0; r < lines.Length; r++)
        {
            var row = new int[lines[r].Length];
            for (var c = 0; c < row.Length; c++)
            {
                row[c] = lines[r][c] == '1' ? 1 : 0;
                if (row[c] == 1) vec.blocks.Add(new Vector2Int(r, c));
            }
            vec.data[r] = new DArrayRow(row);
        }
        if (vec.blocks.Count > 0) vec.first = vec.blocks[0];
        return vec;
    }
}
