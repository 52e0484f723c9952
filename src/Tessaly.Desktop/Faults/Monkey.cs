using System.Globalization;
using System.Numerics;
using G_Tessaly;
using Tessaly.Desktop.Automation;
using Tessaly.Engine.Input;

namespace Tessaly.Desktop.Faults;

/// <summary>
/// Random input, seeded: presses, moves and releases of pointers 0 to 2 on the <see cref="FaultTargets"/> and
/// anywhere else, back keys, focus and pause, with a few frames between. Every so many events it checks
/// <see cref="GameChecks"/>, that the score never falls within a game, that a finished tutorial stays
/// finished on disk (a replay saves no step) and that no error line but the game's own was written; the first failure throws <see cref="MonkeyFault"/>. The dialogs' controls are among the
/// targets, so a finished game is followed by the next when the monkey presses "play".
/// </summary>
public sealed partial class Monkey
{
    public const int Pointers = 3;

    private readonly GameSession session;
    private readonly Random random;
    private readonly int seed;
    private readonly bool[] down = new bool[Pointers];
    private readonly Queue<string> recent = new();
    private bool paused;
    private int firstStarts;
    private int lastScore;
    private int gameStarts;
    private int lastGuide;

    public Monkey(GameSession session, int seed)
    {
        this.session = session;
        this.seed = seed;
        random = new Random(seed);
    }

    /// <summary>Sends <paramref name="events"/> events, checking after every <paramref name="checkEvery"/>.</summary>
    public MonkeyReport Run(int events, int checkEvery = 100)
    {
        var start = session.Stage.Clock.FrameCount;
        gameStarts = firstStarts = GameStarts();
        lastScore = GameData.Ins.dScoreCurr;
        lastGuide = Storage.GetGuide();
        var checks = 0;
        var mostInTray = 0;
        for (var i = 1; i <= events; i++)
        {
            Send();
            RunFrames(Gap());
            mostInTray = Math.Max(mostInTray, GameChecks.Pieces(session.Scene.board.tDrag));
            if (i % checkEvery != 0 && i != events) continue;
            Check(i);
            checks++;
        }
        return new MonkeyReport(events, session.Stage.Clock.FrameCount - start, 1 + GameStarts() - firstStarts, checks, mostInTray);
    }

    private void Check(int index)
    {
        if (GameChecks.Problem(session.Scene) is { } problem) throw Fault(index, problem);
        if (GameChecks.ForeignError(session.Stage.Log.Errors) is { } error) throw Fault(index, $"error line \"{error}\"");
        var starts = GameStarts();
        var score = GameData.Ins.dScoreCurr;
        // The pause dialog's tutorial entry drops the game for a fresh tutorial: its score starts again at 0.
        var replay = Guider.Ins is { isInGuide: true, isReplay: true };
        if (starts == gameStarts && !replay && score < lastScore) throw Fault(index, $"the score fell from {lastScore} to {score}");
        gameStarts = starts;
        lastScore = score;
        var guide = Storage.GetGuide();
        if (guide < lastGuide) throw Fault(index, $"the saved tutorial progress fell from {lastGuide} to {guide}");
        lastGuide = guide;
    }

    private int GameStarts()
    {
        var n = 0;
        foreach (var e in session.Stage.Log.Errors)
            if (e == "GameStart") n++;
        return n;
    }

    private MonkeyFault Fault(int index, string what) =>
        new($"seed {seed}, event {index}, frame {session.Stage.Clock.FrameCount}: {what}; last events: {string.Join(" | ", recent)}");

    private void Note(string what)
    {
        if (recent.Count == 20) recent.Dequeue();
        recent.Enqueue(what);
    }

    private void RunFrames(int n)
    {
        for (var i = 0; i < n; i++) session.RunFrame();
    }

    private void Queue(InputEvent e, string what)
    {
        Note(what);
        session.Stage.Input.Enqueue(e);
    }

    private string Describe(string action, int id, Vector2 design, string target) =>
        string.Create(CultureInfo.InvariantCulture, $"{action} {id} {target} ({design.X:0},{design.Y:0})");
}

/// <summary>What a monkey run did: events sent, frames run, games played, checks passed, the most pieces the tray held.</summary>
public sealed record MonkeyReport(int Events, long Frames, int Games, int Checks, int MostInTray);

/// <summary>An invariant broke during a monkey run; the message names the seed, the event and the events before it.</summary>
public sealed class MonkeyFault(string message) : Exception(message);
