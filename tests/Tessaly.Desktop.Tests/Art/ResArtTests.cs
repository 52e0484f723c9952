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
                     ResArt.ChestOpen, ResArt.Finger, ResArt.IcoRotate, ResArt.IcoReBinder, ResArt.IcoPause, ResArt.IcoAdd, ResArt.BtnRound })
        {
            var p = ResArt.Get(name);
            // Rounded or free-standing shapes leave their corners clear, so nothing square shows when drawn.
            Assert.Equal(0, p.GetPixel(0, 0).A);
            Assert.Equal(0, p.GetPixel(p.Width - 1, p.Height - 1).A);
        }
        Assert.Throws<KeyNotFoundException>(() => ResArt.Get("nope"));
    }

    [Fact]
    public void Faces_carry_their_colour_and_the_preview_is_translucent()
    {
        var centre = BlockArt.Size / 2;
        for (var v = 1; v <= 6; v++)
        {
            var want = ArtPalette.Block(v);
            var got = ResArt.Block(v).GetPixel(centre, (int)(BlockArt.Size * 0.6f));
            Assert.Equal(1f, got.A, 2);
            Assert.True(Math.Abs(got.R - want.R) + Math.Abs(got.G - want.G) + Math.Abs(got.B - want.B) < 0.25f, $"block{v} centre {got}");
        }
        Assert.Equal(0.45f, ResArt.Get(ResArt.ElePut).GetPixel(centre, centre).A, 2);
        var light = ResArt.Get(ResArt.EleLight).GetPixel(centre, centre);
        var face = ResArt.Block(1).GetPixel(centre, centre);
        Assert.True(light.R + light.G + light.B > face.R + face.G + face.B + 0.3f, "the lit face is brighter");
        var hint = ResArt.Block(10);
        Assert.True(hint.GetPixel(centre, centre).A < 0.2f && hint.GetPixel(centre, 5).A > 0.6f, "the hint is an outline");
    }

    [Fact]
    public void Generation_is_deterministic()
    {
        var a = ResArt.Generate();
        var b = ResArt.Generate();
        foreach (var (name, p) in a) Assert.Equal(p.Rgba, b[name].Rgba);
    }
}
