/*
 * Checks the game's generated pictures by sampling pixels at telling places: corners, centres,
 * borders and rings. ResArt keeps its pictures in static state that these tests share, so the one
 * that releases pixels also proves that reading them paints the same bytes again. The thresholds
 * leave room for shading, so they pin down what a player must be able to see rather than exact
 * art; only repeated generation is compared byte for byte.
 */
using G_Tessaly.Art;
using G_Tessaly.Design;

namespace Tessaly.Desktop.Tests.Art;

public sealed class ResArtTests
{
    [Fact]
    public void Every_block_colour_and_named_picture_exists_with_transparent_corners()
    {
        foreach (var color in ResArt.BlockColors) Assert.Equal("block" + color, ResArt.Block(color).Name);
        for (var i = 0; i < 10; i++) Assert.NotNull(ResArt.ColorAnim(i));
        foreach (var name in new[] { ResArt.EleLight, ResArt.ElePut, ResArt.Star, ResArt.Bomb, ResArt.BombBoom, ResArt.ChestClosed,
                     ResArt.ChestOpen, ResArt.Finger, ResArt.IcoRotate, ResArt.IcoReBinder, ResArt.IcoPause, ResArt.IcoAdd, ResArt.BtnRound,
                     ResArt.StoreFocus, ResArt.RotateMark, ResArt.Debris, ResArt.ExtraName(0), ResArt.ExtraName(ResArt.ExtraCount - 1) })
        {
            var p = ResArt.Get(name);
            // Rounded or free-standing shapes leave their corners clear, so nothing square shows when drawn.
            Assert.Equal(0, p.GetPixel(0, 0).A);
            Assert.Equal(0, p.GetPixel(p.Width - 1, p.Height - 1).A);
        }
        // An unknown name throws rather than giving an empty picture, so a misspelt name is
        // noticed at once.
        Assert.Throws<KeyNotFoundException>(() => ResArt.Get("nope"));
    }

    [Fact]
    public void Released_pixels_are_painted_again_the_same_and_kept_ones_stay()
    {
        // ToArray copies the bytes, so the later comparison cannot be between an array and itself.
        var before = ResArt.WithPixels().ToDictionary(p => p.Name, p => p.Rgba.ToArray());
        var icon = ResArt.Get(ResArt.AppIcon).Rgba;
        ResArt.ReleasePixels(ResArt.AppIcon);
        // HasPixels is asked first because reading Rgba would paint the pixels again and hide
        // whether they were released.
        Assert.False(ResArt.Get(ResArt.Panel).HasPixels);
        // The same array, not just equal bytes: a picture named to ReleasePixels is left alone.
        Assert.Same(icon, ResArt.Get(ResArt.AppIcon).Rgba);
        // One read alone, then the rest together, as a later window's atlas asks for them.
        Assert.True(before[ResArt.ExtraName(1)].AsSpan().SequenceEqual(ResArt.Get(ResArt.ExtraName(1)).Rgba));
        foreach (var p in ResArt.WithPixels())
            Assert.True(before[p.Name].AsSpan().SequenceEqual(p.Rgba), $"{p.Name} came back different");
    }

    [Fact]
    public void Faces_carry_their_colour_and_the_preview_is_translucent()
    {
        var centre = BlockArt.Size / 2;
        for (var v = 1; v <= 6; v++)
        {
            var want = ArtPalette.Block(v);
            // Sampled a little below the middle. The differences of the three channels are added,
            // so 0.25 allows roughly 0.08 each for shading.
            var got = ResArt.Block(v).GetPixel(centre, (int)(BlockArt.Size * 0.6f));
            Assert.Equal(1f, got.A, 2);
            Assert.True(Math.Abs(got.R - want.R) + Math.Abs(got.G - want.G) + Math.Abs(got.B - want.B) < 0.25f, $"block{v} centre {got}");
        }
        Assert.Equal(0.45f, ResArt.Get(ResArt.ElePut).GetPixel(centre, centre).A, 2);
        var light = ResArt.Get(ResArt.EleLight).GetPixel(centre, centre);
        var face = ResArt.Block(1).GetPixel(centre, centre);
        // The 0.3 is spread over three channels, about 0.1 brighter in each.
        Assert.True(light.R + light.G + light.B > face.R + face.G + face.B + 0.3f, "the lit face is brighter");
        // Colour 10 is the hint: nearly clear in the middle but solid 5 pixels from the top edge.
        var hint = ResArt.Block(10);
        Assert.True(hint.GetPixel(centre, centre).A < 0.2f && hint.GetPixel(centre, 5).A > 0.6f, "the hint is an outline");
    }

    [Fact]
    public void Store_focus_is_a_gold_ring_on_the_slot_edge_that_stretches_without_seams()
    {
        var p = ResArt.Get(ResArt.StoreFocus);
        const int b = BoardArt.FocusBorder;
        // Without a strip left between the borders the loops below would run over nothing and
        // pass.
        Assert.True(2 * b < p.Width && 2 * b < p.Height);
        // Everything between the borders repeats along the stretched axis, so any slot size draws cleanly.
        for (var y = 0; y < p.Height; y++)
            for (var x = b; x < p.Width - b; x++)
            {
                // Each column between the borders must equal the first one, at b. The next check
                // swaps the axes to ask the same of the rows, which relies on the picture being
                // square.
                Assert.Equal(p.GetPixel(b, y), p.GetPixel(x, y));
                Assert.Equal(p.GetPixel(y, b), p.GetPixel(y, x));
            }
        var ring = p.GetPixel(2 * BoardArt.FocusOutset + 1, p.Height / 2);
        Assert.True(ring.A > 0.95f && ring.R > 0.9f && ring.G > 0.75f && ring.B < 0.85f, $"ring {ring}");
        Assert.True(p.GetPixel(p.Width / 2, p.Height / 2).A < 0.05f, "the slot shows through the ring");
        // The outermost row stays clear, so the ring does not touch the picture's edge.
        Assert.Equal(0, p.GetPixel(p.Width / 2, 0).A);
    }

    [Fact]
    public void Rotate_mark_is_white_arrows_on_a_see_through_dark_disc_and_debris_is_a_piece_of_a_face()
    {
        var mark = ResArt.Get(ResArt.RotateMark);
        var middle = mark.GetPixel(mark.Width / 2, mark.Height / 2);
        // Partly transparent, so the piece under the mark stays visible, yet dense enough to set
        // off the arrows.
        Assert.InRange(middle.A, 0.3f, 0.9f);
        Assert.True(middle.R + middle.G + middle.B < 0.5f, $"disc {middle}");
        // A point 33 pixels right of the centre lies on an arrow; a sum over 2.9 of 3 is
        // practically pure white.
        var arrow = mark.GetPixel(mark.Width / 2 + 33, mark.Height / 2);
        Assert.True(arrow.A > 0.95f && arrow.R + arrow.G + arrow.B > 2.9f, $"arrow {arrow}");

        var debris = ResArt.Get(ResArt.Debris);
        var face = ResArt.Block(1);
        int shard = 0, whole = 0, coloured = 0;
        var want = ArtPalette.Block(1);
        for (var y = 0; y < face.Height; y++)
            for (var x = 0; x < face.Width; x++)
            {
                // Debris is read at the face's coordinates, so it must be at least as large as the
                // face.
                var d = debris.GetPixel(x, y);
                if (d.A > 0.5f) shard++;
                if (face.GetPixel(x, y).A > 0.5f) whole++;
                // Only fully opaque pixels count here, which leaves out the soft rim where alpha
                // falls off.
                if (d.A > 0.99f && Math.Abs(d.R - want.R) + Math.Abs(d.G - want.G) + Math.Abs(d.B - want.B) < 0.15f) coloured++;
            }
        // The chunk covers between a quarter and three quarters of the face: for 3000 face pixels,
        // 750 to 2250.
        Assert.InRange(shard, whole / 4, whole * 3 / 4);
        Assert.True(coloured > shard / 4, $"{coloured} of {shard} pixels in the play colour");
        Assert.True(debris.GetPixel(debris.Width / 2, debris.Height / 2).A > 0.99f, "the chunk spins about its middle");
    }

    [Fact]
    public void Generation_is_deterministic()
    {
        var a = ResArt.All;
        // Generate paints a fresh set beside the shared one, so any randomness or leftover state
        // in the painting would show as different bytes.
        var b = ResArt.Generate();
        foreach (var (name, p) in a) Assert.Equal(p.Rgba, b[name].Rgba);
    }
}
