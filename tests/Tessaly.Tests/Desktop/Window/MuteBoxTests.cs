/*
 * Checks that the rectangle from WindowHost.MuteBox stays clear of the "btn" nodes that are active
 * once a game has started and the pause dialog is open. The test builds the scene at the given
 * window size and runs it up to that state. Controls then walks the node tree and OnScreen turns
 * each match into window pixels, the space the box is given in, so that Overlap can compare them.
 */
using System.Numerics;
using G_Tessaly;
using Raylib_cs;
using Tessaly.Desktop.Window;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tessaly.Tests.Game;

namespace Tessaly.Tests.Desktop.Window;

[Collection("Game")]
public sealed class MuteBoxTests
{
    // Every control on screen ("btn" nodes), as window pixels with the origin at the top left.
    private static List<(string Name, Rectangle Rect)> Controls(Stage stage)
    {
        var found = new List<(string, Rectangle)>();
        void Walk(Node n)
        {
            // An inactive node ends the walk for its whole subtree, so hidden buttons are not
            // compared.
            if (!n.ActiveInHierarchy) return;
            if (n.Name.StartsWith("btn", StringComparison.Ordinal)) found.Add((n.Name, OnScreen(stage, n)));
            for (var i = 0; i < n.ChildCount; i++) Walk(n.GetChild(i));
        }
        foreach (var root in stage.Roots) Walk(root);
        return found;
    }

    private static Rectangle OnScreen(Stage stage, Node n)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        // All four corners are projected, since two opposite ones do not bound a rotated node.
        foreach (var corner in new[] { n.RectMin, n.RectMax, new Vector2(n.RectMin.X, n.RectMax.Y), new Vector2(n.RectMax.X, n.RectMin.Y) })
        {
            var s = stage.MainCamera!.WorldToScreen(n.TransformPoint(new Vector3(corner, 0)));
            // Flips Y to count from the top: on a 960 high screen, 950 becomes 10.
            var p = new Vector2(s.X, stage.Screen.Height - s.Y);
            (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
        }
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1080, 2400)]
    [InlineData(1920, 1080)]
    public void The_mute_indicator_covers_no_control_of_the_game_screen_or_the_pause_dialog(int width, int height)
    {
        var host = GameHost.Fresh(new StageOptions { ScreenWidth = width, ScreenHeight = height });
        var scene = GameScene.Build(host.Stage).Start();
        host.RunUntil(() => RulesWorld.Pieces(scene.board.tDrag).Count == 3, 1, "the first game");
        scene.dialogs.ShowDlg<TslPauseDlg>();
        host.RunSeconds(0.6);

        var box = WindowHost.MuteBox(width, height);
        Assert.True(box.Y >= 8 && box.X >= 8 && box.X + box.Width <= width - 8, $"indicator at {box}");
        var controls = Controls(host.Stage);
        // Without these two checks the loop below would also pass on an empty list.
        Assert.Contains(controls, c => c.Name == "btnReplay");
        Assert.Contains(controls, c => c.Name == "btnPause");
        foreach (var (name, rect) in controls)
            Assert.False(Overlap(rect, box), $"{name} at {rect} lies under the indicator at {box}");
    }
}
