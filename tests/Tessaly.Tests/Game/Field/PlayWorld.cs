using System.Numerics;
using G_Tessaly;
using Tessaly.Engine.Testing;
using Tessaly.Engine.UI;

namespace Tessaly.Tests.Game.Field;

/// <summary>
/// A started game driven through the engine's input queue, with the conversions a player's eye does: where to
/// put the finger so that a lifted piece's first block lands on a cell, and where things are on the screen.
/// </summary>
internal sealed class PlayWorld
{
    public readonly RulesWorld W;
    public readonly InputDriver Input;

    private PlayWorld(RulesWorld w)
    {
        W = w;
        Input = new InputDriver(w.Host);
    }

    public static PlayWorld Started(int seed = 1) => new(RulesWorld.Started(seed));

    /// <summary>The tutorial resumed from saved progress <paramref name="guide"/>.</summary>
    public static PlayWorld Guided(int guide = 0) => new(RulesWorld.Guided(guide));

    public GBlock Board => W.Board;
    public TslGame Game => W.Game;
    public Camera Camera => W.Scene.camera;

    public Vector2 Screen(Vector3 world)
    {
        var s = Camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Screen pixels of a point of the board node (canvas units from its centre, y up).</summary>
    public Vector2 BoardPoint(float x, float y) => Screen(Board.Node.TransformPoint(new Vector3(x, y, 0)));

    /// <summary>
    /// Where the finger goes for the lifted piece (at its full size, 390 units below it) to hold its first block
    /// over the centre of cell (r, c).
    /// </summary>
    public Vector2 FingerFor(Binder binder, int r, int c)
    {
        var touch = Board.tTouch;
        var cell = touch.InverseTransformPoint(W.Cell(r, c).Node.Position);
        var first = binder.tBlock.LocalPosition + binder.blocks[0].Node.LocalPosition;
        var finger = new Vector3(cell.X - first.X, cell.Y - first.Y - TslGame.TouchDeltaY, 0);
        return Screen(touch.TransformPoint(finger));
    }

    /// <summary>
    /// The tray's pieces replaced by these (catalogue index, step), after one frame: the old ones linger at the
    /// top of the scene, still hit-testable, until the end of the frame they were removed in.
    /// </summary>
    public List<Binder> Tray(params (int shape, int step)[] pieces)
    {
        var list = W.Tray(pieces);
        Input.Frames(1);
        return list;
    }

    /// <summary>A press on the piece and one frame.</summary>
    public void Press(Binder binder) => Input.Down(binder.Node).Frames(1);

    /// <summary>
    /// Moves the held finger to <paramref name="p"/>, lets the piece settle there and moves a hair further, so
    /// the controller looks for the cell with the piece at rest.
    /// </summary>
    public void HoverAt(Vector2 p)
    {
        Input.Move(p).Frames(10);
        Input.Move(p + new Vector2(0.5f, 0)).Frames(1);
    }

    public void HoverOver(Binder binder, int r, int c) => HoverAt(FingerFor(binder, r, c));

    /// <summary>Press, hover with the first block over (r, c), release there.</summary>
    public void DragTo(Binder binder, int r, int c)
    {
        Press(binder);
        HoverOver(binder, r, c);
        Input.Up().Frames(1);
    }

    /// <summary>The finger spot that brings a lifted single block into the store zone, clear of every board cell.</summary>
    public Vector2 StoreSpot => BoardPoint(0, -600);

    /// <summary>Above the board, away from the store: a release there is a plain return.</summary>
    public Vector2 NowhereSpot => BoardPoint(-330, 300);

    public bool IsLifted(Binder binder) => binder.Node.Parent == Board.tTouch && binder.isTapHangDown;

    public int Played(string clip) => W.Played(clip);

    public double? PlayedAt(string clip) => W.PlayedAt(clip);
}
