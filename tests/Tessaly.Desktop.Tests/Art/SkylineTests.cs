/*
 * Checks Skyline.Pack, which places rectangles in a strip of fixed width and reports the height
 * used. One test pins exact positions, one puts seeded random sizes through AssertApartAndInside
 * and a density bound, and one expects a refusal. Positions match sizes by index.
 */
using Tessaly.Desktop.Drawing;

namespace Tessaly.Desktop.Tests.Art;

public sealed class SkylineTests
{
    private static void AssertApartAndInside(IReadOnlyList<(int W, int H)> sizes, (int X, int Y)[] at, int width, int height, int gap)
    {
        for (var i = 0; i < sizes.Count; i++)
        {
            Assert.True(at[i].X >= gap && at[i].Y >= gap, $"rectangle {i} at {at[i]} is within the edge gap");
            Assert.True(at[i].X + sizes[i].W + gap <= width && at[i].Y + sizes[i].H + gap <= height, $"rectangle {i} at {at[i]} leaves the strip");
            for (var j = i + 1; j < sizes.Count; j++)
            {
                // Clearing the other rectangle by the gap on one axis is enough. With gap 8, a
                // rectangle 10 wide at x 8 has its right neighbour at 26 or beyond.
                var apart = at[i].X + sizes[i].W + gap <= at[j].X || at[j].X + sizes[j].W + gap <= at[i].X
                         || at[i].Y + sizes[i].H + gap <= at[j].Y || at[j].Y + sizes[j].H + gap <= at[i].Y;
                Assert.True(apart, $"rectangles {i} at {at[i]} and {j} at {at[j]} are closer than the gap");
            }
        }
    }

    [Fact]
    public void Short_rectangles_fill_the_space_beside_a_tall_one()
    {
        // Shelves would put the third and fourth on a second row (70 high); beside the tall one they stack to 60.
        var sizes = new[] { (60, 50), (40, 20), (40, 20), (40, 20) };
        var at = Skyline.Pack(sizes, 100, 0, out var height);
        Assert.Equal(60, height);
        Assert.Equal(new[] { (0, 0), (60, 0), (60, 20), (60, 40) }, at);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 8)]
    [InlineData(42, 3)]
    public void Many_rectangles_never_overlap_and_stay_inside_the_strip(int seed, int gap)
    {
        var rng = new Random(seed);
        var sizes = Enumerable.Range(0, 80).Select(_ => (rng.Next(1, 200), rng.Next(1, 120))).OrderByDescending(s => s.Item2).ToArray();
        var at = Skyline.Pack(sizes, 512, gap, out var height);
        AssertApartAndInside(sizes, at, 512, height, gap);
        // Each size is grown by the gap before summing, so the spacing does not count as waste
        // against the 1.4 bound.
        var area = sizes.Sum(s => (long)(s.Item1 + gap) * (s.Item2 + gap));
        Assert.True(height * 512L < area * 1.4, $"strip {height} high for an area of {area}");
    }

    [Fact]
    public void A_rectangle_wider_than_the_strip_is_refused()
    {
        // The width equals the strip's, but a gap of 4 on both sides makes it 108.
        Assert.Throws<ArgumentException>(() => Skyline.Pack(new[] { (100, 10) }, 100, 4, out _));
    }
}
