using System.Numerics;
using Korrin.Design;
using Tessaly.Engine.UI;

namespace G_Tessaly;

/// <summary>
/// One press on a piece, from the press to its release or cancel. The mouse, the keys and scripts all hold a
/// piece through one of these: the pointer and its device, the lift's start, the point of the piece a mouse
/// grabbed, and what a release now would do (<see cref="target"/>, <see cref="park"/>).
/// </summary>
public sealed class DragSession
{
    public readonly Binder piece;
    public readonly int pointerId;

    /// <summary>A mouse holds the piece by the point it pressed; a finger (a touch, a script, the keys) holds it above itself.</summary>
    public readonly bool isMouse;

    /// <summary>The pointer's own event record; it shows that pointer's latest state.</summary>
    public readonly PointerEventData pointer;

    /// <summary>True from the lift on; before it a marked piece waits to see a tap (turn) or a hold or move (lift).</summary>
    public bool isLifted;

    /// <summary>Seconds held before the lift.</summary>
    public float heldTime;

    /// <summary>Time of the lift, in milliseconds; the tap rule counts from here.</summary>
    public long liftMillis;

    /// <summary>The grabbed point in the piece's own space (mouse only).</summary>
    public Vector3 grabLocal;

    /// <summary>The block nearest the grabbed point: it lands on the cell under the cursor (mouse only).</summary>
    public int grabBlock;

    /// <summary>The cell a release now would drop the piece on, or <see cref="GBlock.InsertEmpty"/>.</summary>
    public Vector2Int target = GBlock.InsertEmpty;

    /// <summary>Whether a release now would park the piece in the store slot.</summary>
    public bool park;

    /// <summary>Where the pointer was when the lifted piece last followed it (screen pixels).</summary>
    public Vector2 followedAt;

    public DragSession(Binder piece, PointerEventData pointer)
    {
        this.piece = piece;
        this.pointer = pointer;
        pointerId = pointer.PointerId;
        isMouse = pointer.IsMouse;
    }

    /// <summary>
    /// Takes the grab from the press: the block nearest the pressed world point, and that point in the piece's
    /// space, brought onto the block when the press was on the touch area beside the blocks, so the cursor
    /// always holds a block.
    /// </summary>
    public void Grab(Vector3 pressWorld)
    {
        var inBlocks = piece.tBlock.InverseTransformPoint(pressWorld);
        var best = float.MaxValue;
        for (var i = 0; i < piece.blocks.Count; i++)
        {
            var p = piece.blocks[i].Node.LocalPosition;
            var d = (p.X - inBlocks.X) * (p.X - inBlocks.X) + (p.Y - inBlocks.Y) * (p.Y - inBlocks.Y);
            if (d >= best) continue;
            best = d;
            grabBlock = i;
        }
        if (piece.blocks.Count > 0)
        {
            var centre = piece.blocks[grabBlock].Node.LocalPosition;
            // inside the block as it is drawn while held (grown to HangBlockScale), clear of its edge
            const float half = Binder.Width * 0.4f;
            inBlocks = new Vector3(
                Math.Clamp(inBlocks.X, centre.X - half, centre.X + half),
                Math.Clamp(inBlocks.Y, centre.Y - half, centre.Y + half),
                0);
        }
        grabLocal = piece.Node.InverseTransformPoint(piece.tBlock.TransformPoint(inBlocks));
    }

    /// <summary>The lifted piece sits on its spot, grown to full size.</summary>
    public bool Settled => isLifted && piece.HangSettled;
}
