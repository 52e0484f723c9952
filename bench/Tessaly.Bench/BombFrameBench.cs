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
/// One frame of engine and game while a bomb's blast on nine cells plays out: nine pieces of debris, the
/// explosion, the score counting up. A cycle fills the nine cells, carries the bomb over them in six frames
/// and lets go; the next cycle starts once the debris is back in its pool. About one frame in ten is a press,
/// a move or the release.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BombFrameBench
{
    private const int CarryFrames = 6;
    private const int BlastFrames = 64;

    private HeadlessHost host = null!;
    private GameScene scene = null!;
    private Vector2 home, target;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        (host, scene) = BenchGame.Create(new StageOptions { Seed = 9 });
        host.Stage.Tweens.SetCapacity(400, 200);
        scene.game.GameStart(false);
        scene.board.tDrag.ClearChildren(true);
        host.RunFrames(1);
        var camera = scene.camera;
        var bomber = scene.game.bomber!;
        var parent = bomber.Node.Parent!;
        var cell = parent.InverseTransformPoint(scene.board.grids[5][5].Node.Position);
        var t = camera.WorldToScreen(parent.TransformPoint(new Vector3(cell.X, cell.Y - Bomber.LiftY, 0)));
        var h = camera.WorldToScreen(bomber.Node.Position);
        (target, home) = (new Vector2(t.X, t.Y), new Vector2(h.X, h.Y));
        for (var i = 0; i < 3 * (CarryFrames + BlastFrames); i++) Frame();
        if (scene.game.tErase.ChildCount != 0 || scene.pools.items["BlockBomb"].objList.Count < 9 || GameData.Ins.dScoreCurr != 509)
            throw new InvalidOperationException("The blasts did not run to the end");
    }

    [Benchmark]
    public void Frame()
    {
        var input = host.Stage.Input;
        if (frame == 0) Arm(input);
        else if (frame <= CarryFrames) input.Enqueue(InputEvent.Move(Vector2.Lerp(home, target, frame / (float)CarryFrames)));
        else if (frame == CarryFrames + 1) input.Enqueue(InputEvent.Up(target));
        host.Stage.RunFrame();
        frame = (frame + 1) % (CarryFrames + BlastFrames);
    }

    // Filled cells, bombs in stock and a score past the runtime's cached numbers, the same for every cycle.
    private void Arm(InputQueue input)
    {
        var grids = scene.board.grids;
        for (var r = 4; r <= 6; r++)
            for (var c = 4; c <= 6; c++) grids[r][c].BlockInset(null, DColor.Color1, false);
        Preference.PutInt(Storage.KeyPropBomb, 5);
        GameData.Ins.dScoreCurr = 500;
        // No new record: its dialog would take the next presses.
        GameData.Ins.dScoreBest = 100000;
        input.Enqueue(InputEvent.Down(home));
    }
}
