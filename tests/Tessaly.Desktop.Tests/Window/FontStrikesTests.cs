using Tessaly.Desktop.Drawing;
using Tessaly.Desktop.Platform;
using Tessaly.Engine.Hosting;

namespace Tessaly.Desktop.Tests.Window;

/// <summary>Which sizes of the face get rasterised, with which glyphs, and when they are given back.</summary>
[Collection(WindowCollection.Name)]
public sealed class FontStrikesTests
{
    public FontStrikesTests(XvfbDisplay display) => Assert.NotNull(display.Display);

    // One frame with labels of the given text at the given sizes, as the text drawer asks for them.
    private static void Frame(FontStrikes strikes, string text, params float[] pixels)
    {
        foreach (var px in pixels)
            if (strikes.For(px) is { } strike)
                foreach (var c in text) strike.TryGet(strikes.Drawn(c), out _);
        strikes.Update();
    }

    [Fact]
    public void A_size_held_gets_a_strike_of_just_its_glyphs_sizes_passed_through_get_none_and_an_unused_one_is_freed()
    {
        using var window = GameWindows.Open();
        using var textures = new TextureCache();
        var asked = new List<(int Size, int[] Codepoints)>();
        var strikes = new FontStrikes((size, codepoints) =>
        {
            lock (asked) asked.Add((size, codepoints));
            return FontAtlas.BuildGameFace(size, codepoints, new Log());
        }, GameFont.Codepoints(), textures);

        // A label growing in from 30 to 60 pixels, one size a frame, then held at 60 ("é" is not in the face: '?').
        for (var px = 30f; px < 60; px += 1.1f) Frame(strikes, "42é", px);
        for (var i = 0; i < 300 && !(strikes.Made == 1 && strikes.Settled); i++)
        {
            Frame(strikes, "42é", 60.3f);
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
            Frame(strikes, i < 60 ? "Score" : "Best", 24);
            Thread.Sleep(1);
        }

        Assert.Equal(1, asked);
        Assert.True(strikes.Settled);
        Assert.Equal(0, strikes.Made);
    }

    [Fact]
    public unsafe void Strikes_share_the_pictures_texture_and_each_glyph_still_reads_its_own_pixels_after_they_are_packed_again()
    {
        using var window = GameWindows.Open();
        using var textures = new TextureCache();
        using (var atlas = PictureAtlas.Build(Array.Empty<Tessaly.Engine.UI.Picture>(), null)) textures.Adopt(atlas);
        var area = textures.Strikes!;
        var before = textures.Bytes;
        var strikes = new FontStrikes((size, codepoints) => FontAtlas.BuildGameFace(size, codepoints, new Log()), GameFont.Codepoints(), textures);

        // Each new size packs the others again, tallest first: the 20 and 40 px strikes move as 80 and 160 come.
        var sizes = new[] { 20, 40, 80, 160 };
        foreach (var px in sizes)
            for (var i = 0; i < 300 && !(strikes.Made == Array.IndexOf(sizes, px) + 1 && strikes.Settled); i++)
            {
                Frame(strikes, "4g", sizes.TakeWhile(s => s <= px).Select(s => (float)s).ToArray());
                Thread.Sleep(2);
            }

        Assert.Equal(sizes.Length, strikes.Made);
        Assert.Equal(before, textures.Bytes);
        var image = Raylib_cs.Raylib.LoadImageFromTexture(area.Texture);
        try
        {
            var px = (byte*)image.Data;
            foreach (var size in sizes)
            {
                var strike = strikes.For(size)!;
                Assert.Equal(area.Texture.Id, strike.Texture);
                var source = strike.source!;
                foreach (var c in "4g")
                {
                    Assert.True(strike.TryGet(c, out var g));
                    var local = Array.IndexOf(source.Codepoints, (int)c);
                    var own = source.Glyphs[local];
                    // Every texel of the glyph's box, where the texture has it and where the strike was made with it.
                    for (var v = 0; v < (int)own.Size.Y; v++)
                    for (var u = 0; u < (int)own.Size.X; u++)
                    {
                        var sx = (int)MathF.Round(own.Uv0.X * source.Width) + u;
                        var sy = (int)MathF.Round(own.Uv0.Y * source.Height) + v;
                        var tx = (int)MathF.Round(g.Uv0.X * image.Width) + u;
                        var ty = (int)MathF.Round(g.Uv0.Y * image.Height) + v;
                        var drawn = px[(ty * image.Width + tx) * 4 + 3];
                        if (drawn != source.Coverage[sy * source.Width + sx])
                            Assert.Fail($"{size} px '{c}' texel ({u}, {v}): {drawn} in the texture, {source.Coverage[sy * source.Width + sx]} made");
                    }
                }
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
