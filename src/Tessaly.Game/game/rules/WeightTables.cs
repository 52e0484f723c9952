namespace G_Tessaly;

/// <summary>
/// The three generation tables, one per score band. All three keep the rows in one order; the middle band
/// adds the T rows, the top band the large corner too.
/// </summary>
public static class WeightTables
{
    private const int Low = 1, Mid = 2, High = 3;

    // (binder, rotate, weight, first band that has the row)
    private static readonly (int binder, int rotate, float weight, int from)[] Rows =
    {
        (0, 0, 100, Low),
        (1, 0, 40, Low), (1, 1, 40, Low),
        (2, 0, 40, Low), (2, 1, 40, Low),
        (3, 0, 60, Low), (3, 1, 60, Low),
        (4, 0, 60, Low), (4, 1, 60, Low),
        (9, 0, 30, Low), (9, 1, 30, Low), (9, 2, 30, Low), (9, 3, 30, Low),
        (7, 0, 50, Low), (7, 1, 50, Low), (7, 2, 50, Low), (7, 3, 50, Low),
        (11, 0, 20, Mid), (11, 1, 20, Mid), (11, 2, 20, Mid), (11, 3, 20, Mid),
        (8, 0, 20, High), (8, 1, 20, High), (8, 2, 20, High), (8, 3, 20, High),
        (5, 0, 40, Low),
        (17, 0, 40, Low),
    };

    public static List<Weight> Weights1() => Band(Low);
    public static List<Weight> Weights2() => Band(Mid);
    public static List<Weight> Weights3() => Band(High);

    /// <summary>Every catalogue index the tables draw from.</summary>
    public static IEnumerable<int> ShapeIndices()
    {
        var seen = new HashSet<int>();
        foreach (var row in Rows)
            if (seen.Add(row.binder)) yield return row.binder;
    }

    private static List<Weight> Band(int band)
    {
        var list = new List<Weight>();
        foreach (var (binder, rotate, weight, from) in Rows)
            if (from <= band) list.Add(new Weight(binder, rotate, weight));
        return list;
    }
}
