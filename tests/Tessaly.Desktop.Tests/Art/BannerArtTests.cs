/*
 * Checks that each banner picture spells its word with separate, readable letters. The tests work
 * out each letter's columns with StrokeFont.Measure, using the banner's own cap height and stroke
 * half-width, then count light, opaque pixels there with BodyPixels. A change to margin, gap or
 * measuring must therefore reach both painter and font.
 */
using G_Tessaly.Art;
using G_Tessaly.Design;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Tests.Art;

public sealed class BannerArtTests
{
    private const float H = BannerArt.CapHeight;

    [Fact]
    public void Every_banner_has_its_word_each_letter_in_its_own_place()
    {
        Assert.Equal(ResArt.ExtraCount, BannerArt.Words.Length);
        for (var i = 0; i < ResArt.ExtraCount; i++)
        {
            var p = ResArt.Get(ResArt.ExtraName(i));
            var word = BannerArt.Words[i];
            Assert.Equal(BannerArt.Height, p.Height);
            Assert.InRange(p.Width, 280, 620);
            Assert.Equal(BannerArt.Width(i), p.Width);
            for (var k = 0; k < word.Length; k++)
            {
                // Measure leaves out the gap after the last letter, so it is added for each letter
                // but the first.
                var left = BannerArt.Margin + (k == 0 ? 0 : Measure(word[..k]) + StrokeFont.Gap * H);
                var right = BannerArt.Margin + Measure(word[..(k + 1)]);
                var filled = BodyPixels(p, left, right);
                // A fifth of the letter's box is enough to prove a letter is there, whatever its
                // form.
                Assert.True(filled > 0.2f * (right - left) * H, $"{word}[{k}] shows {filled} body pixels");
                // The outline, not a letter, runs down the middle of the space before each letter.
                if (k > 0)
                {
                    var gap = BannerArt.Margin + Measure(word[..k]) + StrokeFont.Gap * H / 2;
                    Assert.True(BodyPixels(p, gap - 0.5f, gap + 0.5f) == 0, $"{word}: letters {k - 1} and {k} touch");
                }
            }
        }
    }

    [Fact]
    public void Only_the_letters_the_banners_need_exist()
    {
        foreach (var word in BannerArt.Words)
            foreach (var letter in word)
                Assert.True(StrokeFont.Has(letter), $"{letter}");
        Assert.False(StrokeFont.Has('Q'));
        // Measuring refuses a word with a letter the font lacks instead of leaving it out.
        Assert.Throws<ArgumentException>(() => StrokeFont.Measure("QUIZ", H, BannerArt.Half));
    }

    private static float Measure(string text) => StrokeFont.Measure(text, H, BannerArt.Half);

    // Opaque, light pixels of the letters' faces in the columns from left to right, over the stroke centre span.
    private static int BodyPixels(Picture p, float left, float right)
    {
        // The caps are centred in the picture's height, so the rows above and below are not
        // counted.
        var top = (int)((BannerArt.Height - H) / 2f);
        var n = 0;
        for (var x = (int)MathF.Round(left); x < (int)MathF.Round(right); x++)
            for (var y = top; y < top + (int)H; y++)
            {
                var c = p.GetPixel(x, y);
                // The three channels add up to at most 3, so 1.6 asks for better than
                // mid-brightness and keeps out the dark outline.
                if (c.A > 0.9f && c.R + c.G + c.B > 1.6f) n++;
            }
        return n;
    }
}
