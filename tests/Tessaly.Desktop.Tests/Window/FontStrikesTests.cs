using Tessaly.Desktop.Drawing;
using Tessaly.Desktop.Platform;
using Tessaly.Engine.Hosting;

namespace Tessaly.Desktop.Tests.Window;

/// <summary>Which sizes of the face get rasterised, with which glyphs, and when they are given back.</summary>
[Collection(WindowCollection.Name)]
public sealed class FontStrikesTests
{
    public FontStrikesTests(XvfbDisplay display) => Assert.NotNull(display.Display);

    // One frame of a label of the given text, as the text drawer asks for it.
    private static void Frame(FontStrikes strikes, float pixels, string text)
    {
        if (strikes.For(pixels) is { } strike)
            foreach (var c in text) strike.TryGet(strikes.Drawn(c), out _);
        strikes.Update();
    }

    [Fact]
    public void A_size_held_gets_a_strike_of_just_its_glyphs_sizes_passed_through_get_none_and_an_unused_one_is_freed()
    {
        using var window = GameWindows.Open();
        using var textures = new TextureCache();
        var face = FontLoader.FindBoldSans(new Log());
        Assert.NotNull(face);
        var asked = new List<(int Size, int[] Codepoints)>();
        var strikes = new FontStrikes((size, codepoints) =>
        {
            lock (asked) asked.Add((size, codepoints));
            return FontAtlas.Build(face, size, codepoints, new Log());
        }, GameFont.Codepoints(), textures);

        // A label growing in from 30 to 60 pixels, one size a frame, then held at 60 ("é" is not in the face: '?').
        for (var px = 30f; px < 60; px += 1.1f) Frame(strikes, px, "42é");
        for (var i = 0; i < 300 && !(strikes.Made == 1 && strikes.Settled); i++)
        {
            Frame(strikes, 60.3f, "42é");
            Thread.Sleep(2);
        }

        Assert.Equal(1, strikes.Made);
        var (size, codepoints) = Assert.Single(asked);
        Assert.Equal(60, size);
        Assert.Equal(new[] { (int)'2', '4', '?' }, codepoints);
        var strike = strikes.For(60)!;
        Assert.True(strike.TryGet('4', out var four) && four.Size.Y > 40, $"the '4' at 60 px is {four.Size}");
        Assert.True(textures.Bytes > 0);

        // Nothing drawn for ten seconds of frames: the strike and its texture are given back.
        for (var i = 0; i < 11 * 60; i++) strikes.Update();
        Assert.Equal(0, strikes.Made);
        Assert.Equal(0, textures.Bytes);
    }

    [Fact]
    public void A_size_the_face_cannot_be_rasterised_at_is_asked_for_once()
    {
        using var window = GameWindows.Open();
        using var textures = new TextureCache();
        var asked = 0;
        var strikes = new FontStrikes((_, _) =>
        {
            Interlocked.Increment(ref asked);
            return null;
        }, GameFont.Codepoints(), textures);

        for (var i = 0; i < 120; i++)
        {
            Frame(strikes, 24, i < 60 ? "Score" : "Best");
            Thread.Sleep(1);
        }

        Assert.Equal(1, asked);
        Assert.True(strikes.Settled);
        Assert.Equal(0, strikes.Made);
    }
}
