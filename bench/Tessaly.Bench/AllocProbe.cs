using System.Diagnostics.Tracing;

namespace Tessaly.Bench;

/// <summary>
/// Which frames allocate and what: "alloc clear|bomb|deal|dialog [frames] [warm-up frames]" runs the clear or bomb bench's frames (or a
/// deal each frame, or the pause dialog opened and dismissed), prints the frames of 300 after the warm-up (2000 frames by default) that allocate with their bytes, then the runtime's allocation
/// samples (one about every 100 KB) by type over the given number of frames. The listener's own events add a
/// little to the bytes of that second part.
/// </summary>
public static class AllocProbe
{
    private sealed class Ticks : EventListener
    {
        public readonly Dictionary<string, int> Types = new();
        public bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick")) return;
            var i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
            lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
        }
    }

    private static bool Place(G_Tessaly.GBlock board, G_Tessaly.Binder piece)
    {
        for (var r = 0; r < board.rows; r++)
            for (var c = 0; c < board.cols; c++)
                if (G_Tessaly.Binder.CheckGridInsert(new Korrin.Design.Vector2Int(r, c), piece.data))
                {
                    piece.Insert(board.grids[r][c], false);
                    return true;
                }
        return false;
    }

    private static Tessaly.Engine.Scene.Node? Named(Tessaly.Engine.Scene.Node node, string name)
    {
        if (node.Name == name) return node;
        for (var i = 0; i < node.ChildCount; i++)
            if (Named(node.GetChild(i), name) is { } found) return found;
        return null;
    }

    public static int Run(string[] args)
    {
        Action frame;
        switch (args[0])
        {
            case "clear": { var b = new ClearFrameBench(); b.Setup(); frame = b.Frame; break; }
            case "bomb": { var b = new BombFrameBench(); b.Setup(); frame = b.Frame; break; }
            case "deal":
            {
                // Every piece of the tray placed where it first fits (the board emptied when one does not), then
                // a deal: the bytes printed are those of the deals alone. With a score past 50 the deals put
                // stars on pieces, which the placed pieces hand to their cells and the emptied board gives back.
                var (host, scene) = BenchGame.Create(new Tessaly.Engine.Hosting.StageOptions { Seed = 9 });
                scene.game.GameStart(false);
                G_Tessaly.GameData.Ins.dScoreCurr = 500;
                host.RunFrames(2);
                var board = scene.board;
                long dealt = 0, dealtBefore = 0, deals = 0, stars = 0;
                frame = () =>
                {
                    var tray = board.tDrag;
                    for (var i = 0; i < tray.ChildCount; i++)
                        if (tray.GetChild(i).GetComponent<G_Tessaly.Binder>() is { } dealtPiece)
                            foreach (var block in dealtPiece.blocks) if (block.HasStar) stars++;
                    while (tray.ChildCount > 0 && tray.GetChild(0).GetComponent<G_Tessaly.Binder>() is { } piece)
                    {
                        if (!Place(board, piece))
                        {
                            foreach (var row in board.grids) foreach (var g in row) g.ResetPlay();
                            if (!Place(board, piece)) throw new InvalidOperationException("a piece fits no empty board");
                        }
                    }
                    host.Stage.RunFrame();
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    scene.game.BuildTableBinder(false, -1);
                    dealt += GC.GetAllocatedBytesForCurrentThread() - before;
                    deals++;
                    host.Stage.RunFrame();
                    if (deals % 1000 == 0)
                    {
                        Console.WriteLine($"deals {deals - 999}-{deals}: {dealt - dealtBefore} B in all ({stars} starred pieces dealt so far)");
                        dealtBefore = dealt;
                    }
                };
                break;
            }
            case "dialog":
            {
                // The pause dialog opened by a tap on the pause button, shown a while and closed by a tap on its
                // Continue, over and over: every frame of it. The frames of the two taps are summed apart.
                var (host, scene) = BenchGame.Create(new Tessaly.Engine.Hosting.StageOptions { Seed = 9 });
                scene.game.GameStart(false);
                host.RunFrames(2);
                var at = scene.camera.WorldToScreen(scene.btnPause.Position);
                var pause = new System.Numerics.Vector2(at.X, at.Y);
                var button = Named(scene.dialogs.GetDlg<G_Tessaly.TslPauseDlg>().Node, "btnContinue")
                    ?? throw new InvalidOperationException("the pause dialog has no btnContinue");
                System.Numerics.Vector2 continueAt = default;
                var input = host.Stage.Input;
                var count = 0;
                long opened = 0, closed = 0, cycles = 0, openedBefore = 0, closedBefore = 0;
                frame = () =>
                {
                    var phase = count % 90;
                    if (phase == 0) input.Enqueue(Tessaly.Engine.Input.InputEvent.Down(pause));
                    else if (phase == 1) input.Enqueue(Tessaly.Engine.Input.InputEvent.Up(pause));
                    else if (phase == 60) input.Enqueue(Tessaly.Engine.Input.InputEvent.Down(continueAt));
                    else if (phase == 61) input.Enqueue(Tessaly.Engine.Input.InputEvent.Up(continueAt));
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    host.Stage.RunFrame();
                    var spent = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (phase <= 1) opened += spent;
                    else if (phase >= 60) closed += spent;
                    if (phase == 89)
                    {
                        if (scene.dialogs.GetDlg<G_Tessaly.TslPauseDlg>().IsShowing) throw new InvalidOperationException("the tap on Continue did not close the pause dialog");
                        cycles++;
                        if (cycles % 20 == 0)
                            Console.WriteLine($"cycle {cycles}: opening {opened - openedBefore} B, closing {closed - closedBefore} B (first {cycles} cycles: {opened} B, {closed} B)");
                        (openedBefore, closedBefore) = (opened, closed);
                    }
                    else if (phase == 30)
                    {
                        if (!scene.dialogs.GetDlg<G_Tessaly.TslPauseDlg>().IsShowing) throw new InvalidOperationException("the tap on the pause button did not open the dialog");
                        var c = scene.camera.WorldToScreen(button.Position);
                        continueAt = new System.Numerics.Vector2(c.X, c.Y);
                    }
                    count++;
                };
                break;
            }
            default: throw new ArgumentException(args[0]);
        }
        var n = args.Length > 1 ? int.Parse(args[1]) : 2000;
        var warmUp = args.Length > 2 ? int.Parse(args[2]) : 2000;
        for (var i = 0; i < warmUp; i++) frame();
        var per = new List<(int, long)>();
        for (var i = 0; i < 300; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            var d = GC.GetAllocatedBytesForCurrentThread() - before;
            if (d != 0) per.Add((i, d));
        }
        Console.WriteLine($"allocating frames of 300: {per.Count}: " + string.Join(" ", per.Take(40).Select(p => $"{p.Item1}:{p.Item2}")));
        using var ticks = new Ticks();
        ticks.On = true;
        var start = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < n; i++) frame();
        Console.WriteLine($"{(GC.GetAllocatedBytesForCurrentThread() - start) / (double)n:0.0} B a frame over {n}");
        foreach (var (t, c) in ticks.Types.OrderByDescending(x => x.Value)) Console.WriteLine($"{c,6} {t}");
        return 0;
    }
}
