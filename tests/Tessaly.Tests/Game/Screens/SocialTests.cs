/*
 * Checks the text shared with a best score and what the pause dialog's social icons send to the
 * host, by tapping them through ScreenWorld and reading back the recorded host messages.
 */
using G_Tessaly;
using Tessaly.Tests.Game;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Screens;

[Collection("Game")]
public class SocialTests
{
    /// <summary>
    /// The choice of link depends on letter case: the lower-case id gets the market link, while the
    /// same id with a capital letter gets the web link.
    /// </summary>
    [Theory]
    [InlineData("com.tessaly.desktop", "https://play.google.com/store/apps/details?id=com.tessaly.desktop")]
    [InlineData("com.tessaly.huawei", "market://details?id=com.tessaly.huawei")]
    [InlineData("com.tessaly.Huawei", "https://play.google.com/store/apps/details?id=com.tessaly.Huawei")]
    public void Share_text_names_the_best_score_and_links_the_store_page(string id, string link) =>
        Assert.Equal("My best score is 1234! Can you beat me?\n" + link, SocialFunc.ShareContent(1234, id));

    [Fact]
    public void The_pause_icons_reach_the_host_and_each_reports_itself()
    {
        var s = new ScreenWorld();
        s.W.Data.dScoreBest = 77;
        var pause = s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.W.Run(0.3);
        foreach (var name in new[] { "btnRate", "btnShare", "btnMail", "btnPrivacy" })
        {
            // An open panel must be closed before the next icon is tapped, so Back is pressed only
            // when there is one.
            s.Tap(pause, name);
            // Mail and privacy show a host panel; Esc closes it.
            if (GameHost.Desktop.Panel is not null) s.Input.Back().Frames(1);
        }
        Assert.Single(ScreenWorld.Sent("AppRate"));
        var share = Assert.Single(ScreenWorld.Sent("AppShare"));
        Assert.Equal("", share.Args[0]);
        Assert.StartsWith("My best score is 77!", share.Args[1]);
        // Only the last four reports are compared, so anything sent before the taps does not
        // matter.
        Assert.Equal(new[] { "SocialBtnRate", "SocialBtnShare", "email", "privacy" }, ScreenWorld.Analytics().TakeLast(4));
        Assert.All(ScreenWorld.Sent("AppAnaly").TakeLast(4), m => Assert.Equal("", m.Args[1]));
        Assert.True(pause.IsShowing);
        Assert.Null(UIDialog.FindNamed(pause.Node, "btnRank"));
    }
}
