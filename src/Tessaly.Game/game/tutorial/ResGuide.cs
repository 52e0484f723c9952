using Korrin.Design;
using Tolvan.Framework;

namespace G_Tessaly.Design;

/// <summary>The tutorial's steps, in order; the built-in six unless the scene gives others.</summary>
public sealed class ResGuide : MonoSingleton<ResGuide>
{
    private const string A = "0,0,0,0,0,0,0,0,0,0";
    private const string B = "1,1,1,1,0,0,1,1,1,1";
    private const string C = "0,0,0,0,1,1,1,0,0,0";
    private const string D = "0,0,0,0,1,1,0,0,0,0";
    private const string E = "0,0,0,0,0,1,0,0,0,0";
    private const string F = "1,1,1,1,1,0,1,1,1,1";
    private const string G = "1,1,1,1,0,0,0,1,1,1";

    public List<DGuide> guides = BuiltIn();

    /// <summary>The step with that index, clamped to the list, so a progress past the end reads the last step.</summary>
    public DGuide GuideByI(int index) => guides[Math.Clamp(index, 0, guides.Count - 1)];

    public static List<DGuide> BuiltIn() => new()
    {
        Step(new[] { A, A, A, A, B, B, A, A, A, A }, 5, 0, 4, 4),
        Step(new[] { C, C, C, C, A, A, A, C, C, C }, 17, 0, 4, 4),
        Step(new[] { D, D, D, E, B, F, D, D, D, D }, 6, 90, 3, 4),
        Step(new[] { C, C, C, A, G, G, C, C, C, C }, 13, 0, -1, -1),
        Step(Array.Empty<string>(), 11, 90, 3, 4),
        Step(Array.Empty<string>(), 0, 0, 4, 4),
    };

    private static DGuide Step(string[] rows, int index, int rotate, int row, int column) => new()
    {
        table = new List<string>(rows),
        binder = new DGuideBinder(index, rotate),
        store = new DGuideBinder(0, 0),
        target = new Vector2Int(row, column),
    };

    /// <summary>A map row's cell values; a part that is not a number reads as 0.</summary>
    public static int[] ParseRow(string row)
    {
        var parts = row.Split(',');
        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++) values[i] = parts[i].ToInt();
        return values;
    }
}
