using System.Numerics;
using BenchmarkDotNet.Attributes;
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Time;

namespace Tessaly.Bench;

/// <summary>
/// One frame of engine and game while a five-line clear plays out: 50 flashes, five stars flying to the chest
/// and nine pieces of debris. A new clear starts as soon as the last one's effects are back in their pools, so
/// every measured frame falls inside a clear; about one in seventy is the frame the clear itself begins in.
/// With <see cref="Stars"/> the bench puts a star on five cleared cells first, handed over as a placed piece
/// hands its star: a block's own star moved onto the cell, the block back in its pool (short of a star, so the
/// next one takes the star a cleared cell gave up). Without, the clear runs on cells that hold no star.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ClearFrameBench
{
    private const float InsertTime = 0.2f;

    // The last flash (tenth cell of its line) ends insertTime + 0.05 + 9 x 0.0384 + 0.641 s after the clear.
    private static readonly int FramesPerClear =
        (int)MathF.Ceiling((InsertTime + 0.05f + 9 * 0.0384f + 0.641f) / Clock.FrameSeconds) + 1;

    private HeadlessHost host = null!;
    private GameScene scene = null!;
    private Binder piece = null!;
    private Node holder = null!;
    private int framesLeft;

    [Params(true, false)]
    public bool Stars { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
        (host, scene) = BenchGame.Create(new StageOptions { Seed = 9 });
        host.Stage.Tweens.SetCapacity(400, 200);
        // A full chest drops arriving stars: the frames measure the effects, not the chest's saving and payout.
        scene.chest.progress = BoxStar.Full;
        piece = scene.board.BuildBinder(scene.game.BinderByIndex(0).Clone(), 0, DColor.Color1);
        holder = new Node("holder", scene.board.Node);
        // Two full clears first, so the pools hold every effect object the measured clears need.
        for (var i = 0; i < 2 * FramesPerClear; i++) Frame();
        Check();
    }

    // A clear that failed part-way would only log its exception and leave less to measure.
    private void Check()
    {
        foreach (var line in host.Stage.Log.Errors)
            if (line != "AnimRow") throw new InvalidOperationException("Clear failed: " + line);
        var pools = scene.pools.items;
        if (scene.game.tErase.ChildCount != 0 || pools["AnimColor"].objList.Count < 50 ||
            (Stars && pools["AnimStar"].objList.Count < 5) || pools["BlockBomb"].objList.Count < 9 || scene.chest.progress != BoxStar.Full)
            throw new InvalidOperationException("The clears did not run their effects to the end");
    }

    [Benchmark]
    public void Frame()
    {
        if (framesLeft == 0) StartClear();
        host.Stage.RunFrame();
        framesLeft--;
    }

    // A star a placed piece left on the cell, as the insert hands it over.
    private void HandStar(Grid cell)
    {
        var block = MonoPool.SpawnBinderBlock(holder);
        var star = block.star.Node;
        star.SetActive(true);
        star.SetParent(cell.icon.Node, worldPositionStays: false);
        star.LocalPosition = Vector3.Zero;
        star.LocalScale = Vector3.One;
        scene.pools.DeSpawn(block.Node, 0);
    }

    private void StartClear()
    {
        var board = scene.board;
        for (var r = 0; r < 5; r++)
        {
            for (var c = 0; c < 10; c++) board.grids[r][c].BlockInset(null, DColor.Color1, false);
            if (Stars) HandStar(board.grids[r][2 * r]);
        }
        scene.game.GridClear(InsertTime, piece);
        for (var r = 6; r < 9; r++)
            for (var c = 3; c < 6; c++) scene.game.BlockAnimBomb(board.grids[r][c]);
        framesLeft = FramesPerClear;
    }
}
