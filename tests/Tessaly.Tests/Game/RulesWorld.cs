using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tessaly.Tests.Game;

/// <summary>A fresh headless game: the rules' scene built and activated, the board built, no game started yet.</summary>
internal sealed class RulesWorld
{
    /// <summary>Only isolated cells free: a single block fits, a 2 x 2 square nowhere (a map for <see cref="Map"/>).</summary>
    public static readonly string[] Checker =
        { "1010101010", "0101010101", "1010101010", "0101010101", "1010101010",
          "0101010101", "1010101010", "0101010101", "1010101010", "0101010101" };

    public readonly HeadlessHost Host;
    public readonly GameScene Scene;
    public readonly List<string> Lines = new();

    /// <summary>Every clip started on the stage's audio, in order, muted or not.</summary>
    public readonly List<ClipStart> Sounds = new();

    private RulesWorld(int seed, DataDBinder? catalogue, int? guide = null, bool launched = false, int width = 720, int height = 1280)
    {
        Host = GameHost.Fresh(new StageOptions { Seed = seed, ScreenWidth = width, ScreenHeight = height }, tutorial: guide is not null);
        if (guide is { } progress) Host.Stage.Prefs.SetInt(Storage.KeyGuide, progress);
        Host.Stage.Log.AddSink((level, m) => Lines.Add((level == LogLevel.Error ? "E " : "I ") + m));
        Host.Stage.Audio.ClipStarted += Sounds.Add;
        Scene = GameScene.Build(Host.Stage, catalogue);
        Scene.dialogs.Shown += d => dialogs.Add((d.GetType().Name, Host.Stage.Clock.Time));
        if (launched)
        {
            Scene.Start();
            Host.RunUntil(() => TrayPieces().Count == 3, 1, "the first game");
            return;
        }
        Host.RunFrames(1);
        Game.OnCreate();
    }

    /// <summary>A world started as the executable starts it: the game screen builds the board and a normal game begins.</summary>
    public static RulesWorld Launched(int seed = 1) => new(seed, null, launched: true);

    public static RulesWorld Create(int seed = 1, DataDBinder? catalogue = null) => new(seed, catalogue);

    /// <summary>A world whose saved tutorial progress is <paramref name="guide"/>, its start-up run as the screen's creation runs it.</summary>
    public static RulesWorld Guided(int guide = 0, int seed = 1)
    {
        var w = new RulesWorld(seed, null, guide);
        w.Scene.guider.OnCreate();
        return w;
    }

    /// <summary>A world with a normal game started, the tutorial done (its object inactive, as its start-up leaves it).</summary>
    public static RulesWorld Started(int seed = 1, int width = 720, int height = 1280)
    {
        var w = new RulesWorld(seed, null, width: width, height: height);
        w.Scene.guider.Node.SetActive(false);
        w.Game.GameStart(false);
        return w;
    }

    public Stage Stage => Host.Stage;
    public TslGame Game => Scene.game;
    public GBlock Board => Scene.board;
    public GameData Data => GameData.Ins;
    public double Now => Host.Stage.Clock.Time;
    /// <summary>Every dialog shown through the registry, with the scaled time it was shown.</summary>
    public IReadOnlyList<(string dialog, double time)> Dialogs => dialogs;

    private readonly List<(string dialog, double time)> dialogs = new();

    public Grid Cell(int r, int c) => Board.grids[r][c];

    public int Played(string clip) => Sounds.Count(s => s.ClipName == clip);

    public double? PlayedAt(string clip) => Sounds.Where(s => s.ClipName == clip).Select(s => (double?)s.Time).LastOrDefault();

    /// <summary>Lays a map on the board: one string per row, '1' fills the cell, anything else empties it.</summary>
    public void Map(params string[] rows)
    {
        for (var r = 0; r < 10; r++)
            for (var c = 0; c < 10; c++)
            {
                var cell = Cell(r, c);
                cell.ResetPlay();
                if (r < rows.Length && c < rows[r].Length && rows[r][c] == '1') cell.BlockInset(null, DColor.Color1, false);
            }
    }

    /// <summary>Two pieces that fit nowhere on the checker board, and the check after a move: the revive offer stands.</summary>
    public void OfferRevive()
    {
        Map(Checker);
        Tray((5, 0), (17, 0));
        Game.CheckGameOver(0);
    }

    /// <summary>Every cell filled but those listed.</summary>
    public void FillAllBut(params (int r, int c)[] holes)
    {
        Map();
        for (var r = 0; r < 10; r++)
            for (var c = 0; c < 10; c++)
                if (Array.IndexOf(holes, (r, c)) < 0) Cell(r, c).BlockInset(null, DColor.Color1, false);
    }

    public int FilledCount()
    {
        var n = 0;
        foreach (var row in Board.grids)
            foreach (var g in row)
                if (!g.isEmpty) n++;
        return n;
    }

    public DBinder Shape(int index, int step = 0) => Game.BinderByIndex(index).Clone().SetRotate(step * 90);

    /// <summary>Empties the tray and puts the given shapes (catalogue index, step) in its slots.</summary>
    public List<Binder> Tray(params (int shape, int step)[] pieces)
    {
        Board.tDrag.ClearChildren(true);
        var list = new List<Binder>();
        for (var i = 0; i < pieces.Length; i++) list.Add(Board.BuildBinder(Shape(pieces[i].shape, pieces[i].step), i, DColor.Color1));
        return list;
    }

    public List<Binder> TrayPieces() => Pieces(Board.tDrag);

    public static List<Binder> Pieces(Node node)
    {
        var list = new List<Binder>();
        for (var i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i).GetComponent<Binder>() is { } b) list.Add(b);
        return list;
    }

    /// <summary>Parks a piece in the store slot, as a drop on the store zone does.</summary>
    public void Park(Binder binder)
    {
        binder.Node.SetParent(Board.tStore, worldPositionStays: true);
        binder.Node.LocalPosition = System.Numerics.Vector3.Zero;
        binder.isInStore = true;
    }

    /// <summary>
    /// Drops a piece with its first block on (r, c) the way the drag controller does: insert, clear, and after
    /// the insert time score it. Returns the lines cleared.
    /// </summary>
    public int Drop(Binder binder, int r, int c)
    {
        var blocks = binder.blocks.Count;
        var t = binder.Insert(Cell(r, c), false);
        var lines = Game.GridClear(t, binder);
        Scene.app.PostDelayed(t, () => Game.OnTapOrErase(blocks, lines));
        TslGame.AdvertEliminateCheck(lines);
        return lines;
    }

    /// <summary>Runs frames until the deferred calls queued so far have had <paramref name="seconds"/> to run.</summary>
    public void Run(double seconds) => Host.RunSeconds(seconds);

    public double? DialogTime(string name)
    {
        foreach (var (dialog, time) in Dialogs)
            if (dialog == name) return time;
        return null;
    }

    public int DialogCount(string name)
    {
        var n = 0;
        foreach (var (dialog, _) in Dialogs)
            if (dialog == name) n++;
        return n;
    }
}
