using System.Numerics;
using Tessaly.Engine.Scene;

namespace G_Tessaly;

public sealed partial class TslGame
{
    /// <summary>
    /// Where a finger holding the lifted piece (at full size, <see cref="TouchDeltaY"/> above the finger)
    /// goes to put the piece's first block over the centre of <paramref name="cell"/>; screen pixels.
    /// </summary>
    public Vector2 FingerFor(Binder piece, Node cell)
    {
        var touch = player.tTouch;
        var centre = touch.InverseTransformPoint(cell.TransformPoint(new Vector3(cell.RectCenter, 0)));
        var first = Vector3.Transform(piece.blocks[0].Node.LocalPosition, piece.tBlock.LocalMatrix);
        return ToScreen(touch.TransformPoint(new Vector3(centre.X - first.X, centre.Y - first.Y - TouchDeltaY, 0)));
    }

    /// <summary>Where a finger holding the lifted piece goes to put the piece where the store test measures it on the slot.</summary>
    public Vector2 StoreFinger()
    {
        var touch = player.tTouch;
        var design = player.Node;
        var well = design.InverseTransformPoint(player.tStore.Position);
        var goal = touch.InverseTransformPoint(design.TransformPoint(new Vector3(well.X, well.Y + TStoreOffset, 0)));
        return ToScreen(touch.TransformPoint(new Vector3(goal.X, goal.Y - TouchDeltaY, 0)));
    }

    private Vector2 ToScreen(Vector3 world)
    {
        var s = Stage.MainCamera!.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }
}
