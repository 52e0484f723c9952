using G_Tessaly;
using Tessaly.Desktop.Host;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Testing;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Screens;

/// <summary>A launched game with pointer and key input, and helpers to block it and to work its dialogs.</summary>
internal sealed class ScreenWorld
{
    public readonly RulesWorld W;
    public readonly InputDriver Input;

    public ScreenWorld(int seed = 1)
    {
        W = RulesWorld.Launched(seed);
        Input = new InputDriver(W.Host);
    }

    public GameScene Scene => W.Scene;
    public double Now => W.Now;

    /// <summary>
    /// Leaves two pieces that fit nowhere and runs the check a move that cleared <paramref name="erase"/> lines
    /// runs: the revive offer opens 1.3 s later, or 2.1 s after a clear.
    /// </summary>
    public void Block(int erase = 0)
    {
        W.Map(RulesWorld.Checker);
        W.Tray((5, 0), (17, 0));
        W.Game.CheckGameOver(erase);
    }

    public T Showing<T>(double within = 3) where T : UIDialog
    {
        W.Host.RunUntil(() => Top is T, within, typeof(T).Name);
        return (T)Top!;
    }

    /// <summary>The topmost showing dialog, or none.</summary>
    public UIDialog? Top
    {
        get
        {
            var layer = Scene.act.DlgMgr;
            for (var i = layer.ChildCount - 1; i >= 0; i--)
                if (layer.GetChild(i).GetComponent<UIDialog>() is { IsShowing: true } d) return d;
            return null;
        }
    }

    public Node Control(UIDialog dialog, string name) =>
        UIDialog.FindNamed(dialog.Node, name) ?? throw new InvalidOperationException($"{dialog} has no {name}");

    /// <summary>Taps a control once its dialog takes presses (0.4 s after it appeared).</summary>
    public void Tap(UIDialog dialog, string name)
    {
        if (dialog.IsShowing) W.Host.RunUntil(() => dialog.TakesPresses, 1, "the dialog taking presses");
        Input.Tap(Control(dialog, name)).Frames(1);
    }

    /// <summary>Analytics categories sent so far, in order.</summary>
    public static List<string> Analytics() => GameHost.Sent("AppAnaly").Select(m => m.Args[0]).ToList();

    public static List<HostMessage> Sent(string method) => GameHost.Sent(method);

    public int TrayCount => W.TrayPieces().Count;
}
