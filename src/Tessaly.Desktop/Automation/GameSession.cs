using System.Numerics;
using G_Tessaly;
using Tessaly.Engine.Scene;
using Tessaly.Desktop.Host;
using Tessaly.Engine.Testing;
using Tolvan.Bridge;

namespace Tessaly.Desktop.Automation;

/// <summary>
/// The running game as a script sees it: frames run through the host's own step (headless or windowed), targets
/// found in the scene as it stands, and the state line. With <see cref="FrameLimit"/> set, asking for a frame
/// past it ends the run (<see cref="RunEnded"/>).
/// </summary>
public sealed partial class GameSession : IAutomationGame
{
    private readonly Action runFrame;
    private readonly StateWriter state;

    /// <param name="runFrame">Runs one frame of the stage (and draws it, in a window).</param>
    public GameSession(Stage stage, GameScene scene, Action runFrame)
    {
        Stage = stage;
        Scene = scene;
        this.runFrame = runFrame;
        state = new StateWriter(stage, scene);
    }

    public Stage Stage { get; }

    public GameScene Scene { get; }

    public long? FrameLimit { get; init; }

    /// <summary>
    /// Off for a run that asks for no state line (a window played by hand, a fault run): nothing is gathered
    /// for one, so such a run keeps no growing record of its sounds.
    /// </summary>
    public bool StateLines
    {
        get => state.Gathers;
        init => state.Gathers = value;
    }

    /// <summary>Asked before every frame; true ends the run (a closed window).</summary>
    public Func<bool>? Closing { get; init; }

    public void RunFrame()
    {
        if (FrameLimit is { } limit && Stage.Clock.FrameCount >= limit) throw new RunEnded($"{limit} frames run");
        if (Closing?.Invoke() == true) throw new RunEnded("window closed");
        // Game code reaches the platform through the current stage; keep it on this one.
        Stage.Current = Stage;
        runFrame();
    }

    public Vector2 DesignToScreen(Vector2 design) => Stage.DesignToScreen(new DesignPoint(design.X, design.Y));

    public Vector2 ScreenToDesign(Vector2 screen) => Stage.ScreenToDesign(screen).ToVector2();

    public string StateLine() => state.Write();

    public void DeliverHost(string json) =>
        (DesktopHost.Current ?? throw new TargetException("host: this run has no desktop host")).Send(json);

    private Vector2 DesignOf(Node node) => ScreenToDesign(node.ScreenCenter());
}
