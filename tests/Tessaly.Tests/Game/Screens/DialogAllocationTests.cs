/*
 * Measures the managed memory that frames allocate while the pause dialog is up and the pointer
 * crosses its buttons. The same 120-frame loop runs twice, and only the second run is measured.
 */
using G_Tessaly;
using Tessaly.Engine.Input;
using Tessaly.Engine.Testing;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Screens;

[Collection("Game")]
public class DialogAllocationTests
{
    [Fact]
    public void Frames_with_a_dialog_shown_and_the_mouse_moving_over_its_buttons_allocate_nothing()
    {
        var s = new ScreenWorld();
        var pause = s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.W.Run(0.5);
        var over = s.Control(pause, "btnContinue").ScreenCenter();
        var off = s.Control(pause, "btnReplay").ScreenCenter();
        var input = s.W.Stage.Input;

        void Loop()
        {
            // Across the buttons, so they light up and fade back.
            for (var i = 0; i < 120; i++)
            {
                // Twenty frames over one button, twenty over the other, three rounds; i = 119
                // gives 39, so the last move is to btnReplay.
                input.Enqueue(InputEvent.Move(i % 40 < 20 ? over : off));
                s.W.Host.RunFrames(1);
            }
        }

        // A warm-up run keeps one-time costs, such as JIT work and first-use setup, out of the
        // measured run.
        Loop();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Loop();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(pause.IsShowing);
        // The loop ends over the restart button.
        Assert.Equal(Tessaly.Engine.UI.SelectionState.Highlighted, s.Control(pause, "btnReplay").GetComponent<UIButton>()!.State);
        Assert.Equal(Tessaly.Engine.UI.SelectionState.Normal, s.Control(pause, "btnContinue").GetComponent<UIButton>()!.State);
    }
}
