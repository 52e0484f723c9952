using G_Tessaly;
using Korrin.Design;
using Tessaly.Desktop.Automation;
using Tessaly.Desktop.Faults;
using Tessaly.Tests.Game;

namespace Tessaly.Tests.Faults;

[Collection("Game")]
public class MonkeyTests
{
    private static GameSession Session(RulesWorld w) => new(w.Stage, w.Scene, () => w.Host.RunFrames(1));

    [Theory]
    [InlineData(1, 720, 1280)]
    [InlineData(2, 720, 1280)]
    [InlineData(6, 1280, 720)]
    public void Twenty_thousand_random_touches_of_three_pointers_keys_focus_and_pause_break_nothing(int seed, int width, int height)
    {
        var w = RulesWorld.Started(seed, width, height);
        var report = new Monkey(Session(w), seed).Run(20_000);

        Assert.Equal(200, report.Checks);
        Assert.InRange(report.MostInTray, 1, 3);
        // it played: pieces were parked or put down, and some landed on the board
        Assert.True(w.Played("acPut") + w.Played("acHold") > 100, "too few pieces moved");
        Assert.True(w.Lines.Count(l => l == "I Back To Store") > 0, "no piece was parked");
        // A press of the pause dialog's tutorial entry starts the tutorial again at a score of 0; the best
        // score keeps what was scored before.
        Assert.True(report.Games > 1 || GameData.Ins.dScoreCurr > 0 || Storage.GetScoreBest() > 1, "nothing was scored");
    }

    [Fact]
    public void The_checks_name_an_overfull_tray_a_broken_cell_and_a_foreign_error_line()
    {
        var w = RulesWorld.Started();
        Assert.Null(GameChecks.Problem(w.Scene));
        w.Board.BuildBinder(w.Shape(0), 0, DColor.Color1);
        Assert.Equal("the tray holds 4 pieces", GameChecks.Problem(w.Scene));

        w.Tray((0, 0));
        w.Cell(2, 3).color = DColor.Hint;
        Assert.Equal("cell (2, 3) is empty with colour Hint", GameChecks.Problem(w.Scene));

        Assert.Null(GameChecks.ForeignError(["GameStart", "AnimRow", "RandomWeight no weight"]));
        Assert.Equal("TslGame.Update threw NullReferenceException",
            GameChecks.ForeignError(["GameStart", "TslGame.Update threw NullReferenceException"]));
    }
}
