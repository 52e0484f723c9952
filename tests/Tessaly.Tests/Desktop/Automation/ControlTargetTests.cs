/*
 * Moves controls out of view and back, and checks that script taps refuse them while they are off
 * screen and work again afterwards. Taps go through a ScriptRunner on a session that steps the
 * same world the test changes directly.
 */
using System.Numerics;
using G_Tessaly;
using Tessaly.Desktop.Automation;
using Tessaly.Tests.Game;

namespace Tessaly.Tests.Desktop.Automation;

[Collection("Game")]
public sealed class ControlTargetTests
{
    [Fact]
    public void A_control_moved_off_screen_is_not_there_and_back_on_screen_it_takes_the_tap()
    {
        var w = RulesWorld.Started();
        var session = new GameSession(w.Stage, w.Scene, () => w.Host.RunFrames(1));
        void Run(string line) => new ScriptRunner(session, TextWriter.Null).Run(new StringReader(line));
        var pause = w.Scene.dialogs.ShowDlg<TslPauseDlg>();
        // Gives the dialog time to finish opening, so that being off screen is the reason left for
        // a refusal.
        w.Run(0.6);
        var content = pause.Node.Find("Content")!;

        content.LocalPosition = new Vector3(0, 5000, 0);
        var error = Assert.Throws<ScriptError>(() => Run("{\"tap\": \"dialog:TslPauseDlg/continue\"}"));
        Assert.Equal("line 1: target \"dialog:TslPauseDlg/continue\" is not there now: btnContinue is off screen", error.Message);
        w.Scene.btnPause.LocalPosition = new Vector3(0, -9000, 0);
        Assert.Contains("btnPause is off screen", Assert.Throws<ScriptError>(() => Run("{\"tap\": \"button:pause\"}")).Message);

        content.LocalPosition = default;
        Run("{\"tap\": \"dialog:TslPauseDlg/continue\"}");
        w.Run(0.6);
        Assert.False(pause.IsShowing);
    }
}
