/*
 * Checks how BGBottom stretches its images vertically to suit the screen's height-to-width ratio.
 * Each test builds a fresh host with a given screen size, attaches a GameApp and a BGBottom
 * holding one image, runs time on and reads the image's scale.
 */
using G_Tessaly;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Screens;

[Collection("Game")]
public class BGBottomTests
{
    /// <summary>
    /// With r = height / width, the expected scales fit 1 + (r - 2) above 2 and 1 + (1.777 - r)
    /// below 1.777: 1080 x 2400 gives 2.2222 - 1 = 1.2222, and 1280 x 720 gives 2.777 - 0.5625 =
    /// 2.2145.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 1.2222f)]
    [InlineData(1536, 2048, 1.4437f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1280, 720, 2.2145f)]
    public void Bottom_images_stretch_on_screens_taller_than_two_to_one_or_wider_than_sixteen_to_nine(int width, int height, float scaleY)
    {
        var host = GameHost.Fresh(new StageOptions { ScreenWidth = width, ScreenHeight = height });
        new Node("GameApp", host.Stage).AddComponent<GameApp>();
        var holder = new Node("bg", host.Stage);
        holder.SetActive(false);
        var image = new Node("img", holder).AddComponent<Image>();
        holder.AddComponent(new BGBottom { items = { image } });
        holder.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(scaleY, image.Node.LocalScale.Y, 3);
        Assert.Equal(1f, image.Node.LocalScale.X);

    }

    [Fact]
    public void The_ratio_is_taken_again_a_fifth_of_a_second_after_start_when_the_screen_has_settled()
    {
        var host = GameHost.Fresh(new StageOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        new Node("GameApp", host.Stage).AddComponent<GameApp>();
        var image = new Node("img", host.Stage).AddComponent<Image>();
        image.Node.AddComponent(new BGBottom { items = { image } });
        host.RunFrames(1);
        Assert.Equal(1f, image.Node.LocalScale.Y);
        // The first reading was taken at height 1920, so only a second one can see the new height;
        // 0.25 s runs past the 0.2 s mark.
        host.Stage.Screen.Resize(1080, 2400);
        host.RunSeconds(0.25);
        Assert.Equal(1.2222f, image.Node.LocalScale.Y, 3);
    }
}
