/*
 * Drives the pause dialog with simulated taps and checks the one host panel held in
 * GameHost.Desktop.Panel. Each test opens TslPauseDlg in a new ScreenWorld, lets it run for 0.3
 * and then taps a button. The panel is reached through GameHost itself, not through the world, so
 * the class sits in the "Game" collection, whose tests xUnit runs one after another.
 */
using G_Tessaly;
using Tessaly.Engine.Testing;
using Tessaly.Tests.Game;
using Tessaly.Tests.Game.Screens;

namespace Tessaly.Tests.Desktop.Host;

[Collection("Game")]
public sealed class HostPanelTests
{
    [Theory]
    [InlineData("btnMore", "more", "About Tessaly")]
    [InlineData("btnPrivacy", "privacy", "Privacy")]
    [InlineData("btnMail", "email", "Feedback")]
    public void A_button_that_only_reports_shows_a_host_panel_over_the_open_pause_dialog(string button, string kind, string title)
    {
        var s = new ScreenWorld();
        var pause = s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.W.Run(0.3);
        s.Tap(pause, button);
        var panel = GameHost.Desktop.Panel;
        Assert.NotNull(panel);
        Assert.Equal((kind, title), (panel!.Kind, panel.Title));
        Assert.True(pause.IsShowing);

        // Esc closes the panel only; the pause dialog stays.
        s.Input.Back().Frames(1);
        Assert.Null(GameHost.Desktop.Panel);
        Assert.True(pause.IsShowing);
    }

    [Fact]
    public void A_click_anywhere_closes_the_panel_and_reaches_nothing_beneath()
    {
        var s = new ScreenWorld();
        var pause = s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.W.Run(0.3);
        s.Tap(pause, "btnPrivacy");
        var analytics = ScreenWorld.Analytics().Count;
        // Aimed at btnContinue on purpose: a tap that leaked through would hit a live button,
        // close the dialog or add to the analytics count.
        s.Input.Tap(s.Control(pause, "btnContinue")).Frames(1);
        Assert.Null(GameHost.Desktop.Panel);
        Assert.True(pause.IsShowing);
        Assert.Equal(analytics, ScreenWorld.Analytics().Count);
        Assert.Contains(GameHost.Desktop.PanelFor("privacy")!.Lines, l => l.Contains("analytics.jsonl"));
    }
}
