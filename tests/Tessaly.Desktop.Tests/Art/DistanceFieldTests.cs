using G_Tessaly.Art;

namespace Tessaly.Desktop.Tests.Art;

public sealed class DistanceFieldTests
{
    [Fact]
    public void Field_matches_its_parts_within_reach_and_reads_reach_beyond()
    {
        var field = new DistanceField(64, 48, 6);
        var a = Sdf.Circle(20, 20, 8);
        var b = Sdf.Capsule(40, 30, 56, 30, 4);
        field.Add(a, 12, 12, 28, 28);
        field.Add(b, 36, 26, 60, 34);
        var f = field.Shape;
        // At pixel centres, between them and off-centre: the exact union wherever it is close to an edge.
        foreach (var (x, y) in new[] { (20.5f, 20.5f), (27.5f, 20.5f), (31f, 22.25f), (40.5f, 30.5f), (48f, 33.75f), (57.5f, 29.5f) })
            Assert.Equal(MathF.Min(a(x, y), b(x, y)), f(x, y), 0.15f);
        Assert.Equal(6f, f(2.5f, 45.5f));
        Assert.Equal(6f, f(-10f, 100f));
    }
}
