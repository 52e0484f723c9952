using System.Numerics;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Input;
using Tolvan.Sound;

namespace Tessaly.Desktop.Automation;

/// <summary>
/// Carries out script commands on a game through the same input queue a player's mouse fills. Each command
/// that sends input runs the frames it needs, so the next command sees its effect. Lines are read one at a
/// time and each is carried out before the next is read, so a program feeding standard input can read the
/// state lines it asked for before it writes the next line.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Game time a piece target may take to become pressable: growing in after a deal, covered by a returning piece.</summary>
    public const double PieceWaitSeconds = 0.5;

    private readonly IAutomationGame game;
    private readonly TextWriter output;
    private Vector2 pointer;
    private bool pointerDown;

    public ScriptRunner(IAutomationGame game, TextWriter output)
    {
        this.game = game;
        this.output = output;
    }

    /// <summary>Runs every line; a line that fails throws <see cref="ScriptError"/> with its number.</summary>
    public void Run(TextReader script)
    {
        var number = 0;
        while (script.ReadLine() is { } text)
        {
            number++;
            ScriptCommand? command;
            try { command = ScriptParser.Parse(text, number); }
            catch (Exception ex) when (ex is not ScriptError)
            {
                throw new ScriptError(number, $"{ex.GetType().Name}: {ex.Message}", ex);
            }
            if (command is not null) Execute(command);
        }
    }

    public void Execute(ScriptCommand command)
    {
        try { ExecuteCore(command); }
        catch (TargetException ex) { throw new ScriptError(command.Line, ex.Message); }
        catch (Exception ex) when (ex is not (ScriptError or RunEnded))
        {
            throw new ScriptError(command.Line, $"{ex.GetType().Name}: {ex.Message}", ex);
        }
    }

    private void ExecuteCore(ScriptCommand command)
    {
        switch (command)
        {
            case ScriptCommand.Wait w: Frames(HeadlessHost.FramesFor(w.Seconds)); break;
            case ScriptCommand.Frames f: Frames(f.Count); break;
            case ScriptCommand.Tap t:
                PressOn(t.Target, t.Line);
                Up();
                Frames(1);
                break;
            case ScriptCommand.Press p:
                PressOn(p.Target, p.Line);
                Frames(Math.Max(1, HeadlessHost.FramesFor(p.Hold)) - 1);
                Up();
                Frames(1);
                break;
            case ScriptCommand.Drag d: Drag(d); break;
            case ScriptCommand.Pointer p: Raw(p); break;
            case ScriptCommand.Key { Name: "m" } m: Mute(m); break;
            case ScriptCommand.Key k: Queue(k.Name == "back" ? InputEvent.Back() : InputEvent.Key(KeyNames.Keys[k.Name]), k); break;
            case ScriptCommand.Pad b: Queue(InputEvent.Key(KeyNames.Pad[b.Name].ToKey()), b); break;
            case ScriptCommand.Focus f: Queue(InputEvent.Focus(f.Focused), f); break;
            case ScriptCommand.Pause p: Queue(InputEvent.Pause(p.Paused), p); break;
            case ScriptCommand.Host h:
                game.DeliverHost(h.Json);
                Frames(1);
                break;
            case ScriptCommand.HostText h:
                game.DeliverHost(h.Text);
                Frames(1);
                break;
            case ScriptCommand.Set v:
                game.SetValue(v.Target, v.Value);
                Frames(1);
                break;
            case ScriptCommand.Dump:
                output.WriteLine(game.StateLine());
                output.Flush();
                break;
        }
    }

    // With the pointer still down from a drag that did not release, the drag goes on from where it is.
    private void Drag(ScriptCommand.Drag d)
    {
        var held = pointerDown;
        var from = pointer;
        object? piece = null;
        if (!held) (from, piece) = PressOn(d.Target, d.Line);
        var to = game.DragDestination(d.Target, d.To);
        var steps = Math.Max(1, HeadlessHost.FramesFor(d.Seconds));
        for (var i = 1; i <= steps; i++)
        {
            Move(i == steps ? to : Vector2.Lerp(from, to, i / (float)steps));
            Frames(1);
        }
        // A marked piece lifts on the first move past the drag threshold, so the check waits for the end.
        if (piece is not null && game.LiftedPiece() != piece)
            throw new ScriptError(d.Line, $"\"{d.Target}\" was not lifted");
        if (!d.Release) return;
        Up();
        Frames(1);
    }

    // Presses a target and runs the frame the press lands in. A piece is pressed where the hit test reaches it,
    // waiting for such a point up to PieceWaitSeconds, and must then have taken the press.
    private (Vector2 at, object? piece) PressOn(string target, int line)
    {
        var piece = game.PieceOf(target);
        Vector2 at;
        if (piece is null) at = game.Locate(target);
        else
        {
            var waited = 0;
            var limit = HeadlessHost.FramesFor(PieceWaitSeconds);
            Vector2? found;
            while ((found = game.PressPointOf(piece)) is null)
            {
                if (waited++ == limit) throw new ScriptError(line, $"no press reaches \"{target}\" within {PieceWaitSeconds} s");
                Frames(1);
                piece = game.PieceOf(target)!;
            }
            at = found.Value;
        }
        Down(at);
        Frames(1);
        if (piece is null) return (at, null);
        if (!game.TookPress(piece)) throw new ScriptError(line, $"\"{target}\" did not take the press");
        if (game.LiftedPiece() is { } lifted && lifted != piece)
            throw new ScriptError(line, $"the press on \"{target}\" lifted another piece");
        return (at, piece);
    }

    private void Raw(ScriptCommand.Pointer p)
    {
        var at = p.X is { } x && p.Y is { } y ? new Vector2((float)x, (float)y) : pointer;
        var screen = game.DesignToScreen(at);
        var e = p.Action switch
        {
            PointerAction.Down => InputEvent.Down(screen, p.Id),
            PointerAction.Move => InputEvent.Move(screen, p.Id),
            PointerAction.Right => InputEvent.SecondaryClick(screen),
            PointerAction.Wheel => InputEvent.Scroll(screen, p.WheelUp),
            _ => InputEvent.Up(screen, p.Id),
        };
        if (p.Mouse) e = e with { Device = PointerDevice.Mouse };
        if (p.Id == 0 && p.Action is PointerAction.Down or PointerAction.Move or PointerAction.Up)
        {
            pointer = at;
            pointerDown = p.Action switch { PointerAction.Down => true, PointerAction.Up => false, _ => pointerDown };
        }
        Queue(e, p);
    }

    // The M key is the window's, not the game's input: it toggles mute between frames, as the window does.
    private void Mute(ScriptCommand command)
    {
        var timed = RunToFrame(command);
        SoundMute.Toggle();
        if (!timed) Frames(1);
    }

    private void Queue(InputEvent e, ScriptCommand command)
    {
        var timed = RunToFrame(command);
        game.Stage.Input.Enqueue(e);
        if (!timed) Frames(1);
    }

    // A command with a frame number runs the frames before that frame, so its action lands in that frame;
    // true when it had one.
    private bool RunToFrame(ScriptCommand command)
    {
        if (command.AtFrame is not { } frame) return false;
        var done = game.Stage.Clock.FrameCount;
        if (frame <= done) throw new ScriptError(command.Line, $"frame {frame} has already run (now {done})");
        Frames((int)(frame - 1 - done));
        return true;
    }

    private void Down(Vector2 design)
    {
        pointer = design;
        pointerDown = true;
        game.Stage.Input.Enqueue(InputEvent.Down(game.DesignToScreen(design)));
    }

    private void Move(Vector2 design)
    {
        pointer = design;
        game.Stage.Input.Enqueue(InputEvent.Move(game.DesignToScreen(design)));
    }

    private void Up()
    {
        pointerDown = false;
        game.Stage.Input.Enqueue(InputEvent.Up(game.DesignToScreen(pointer)));
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) game.RunFrame();
    }
}
