using System.Numerics;
using BenchmarkDotNet.Attributes;
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tessaly.Bench;

/// <summary>
/// One frame of a piece dragged over the board: a pointer move, the follow, the cell search and, every few
/// frames, a new preview with its line highlight. The finger circles over the board, one point per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DragBench
{
    private Stage stage = null!;
    private readonly Vector2[] path = new Vector2[240];
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        var (host, scene, bar) = BenchGame.WithBarOverCrossedLines();
        stage = host.Stage;
        var board = scene.board;

        var camera = scene.camera;
        Vector2 Screen(float x, float y)
        {
            var s = camera.WorldToScreen(board.Node.TransformPoint(new Vector3(x, y, 0)));
            return new Vector2(s.X, s.Y);
        }

        for (var i = 0; i < path.Length; i++)
        {
            var a = i * MathF.Tau / path.Length;
            path[i] = Screen(MathF.Cos(a) * 220 - 60, MathF.Sin(a) * 200 - 320);
        }
        var piece = camera.WorldToScreen(bar.Node.Position);
        stage.Input.Enqueue(InputEvent.Down(new Vector2(piece.X, piece.Y)));
        stage.RunFrame();
        for (var i = 0; i < 2 * path.Length; i++) Frame();
        if (!bar.isTapHangDown) throw new InvalidOperationException("the piece is not held");
    }

    [Benchmark]
    public void Frame()
    {
        stage.Input.Enqueue(InputEvent.Move(path[step]));
        step = (step + 1) % path.Length;
        stage.RunFrame();
    }
}
