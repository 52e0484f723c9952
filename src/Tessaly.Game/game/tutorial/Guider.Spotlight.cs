using System.Numerics;
using Korrin.Design;
using Tessaly.Engine.Scene;

namespace G_Tessaly;

public sealed partial class Guider
{
    /// <summary>Room left around a lit piece or target, in layer units.</summary>
    public const float FocusPad = 10;

    // The board is dimmed but for the piece to move and the cells (or the store slot) it must go to; the two
    // highlights are fitted around them.
    private void Spotlight(DGuide data)
    {
        if (tGuide is null) return;
        var board = GBlock.Ins!;
        var piece = IsLast1 ? Piece(board.tStore) : Piece(board.tDrag);
        var source = GuideBox.Empty;
        if (piece is not null)
            foreach (var block in piece.blocks) source = source.With(tGuide, block.Node);
        else source = source.With(tGuide, storeWell ?? board.tStore);

        var target = GuideBox.Empty;
        if (IsLast3 || data.IsStoreTarget) target = target.With(tGuide, storeWell ?? board.tStore);
        else
        {
            var shape = piece?.data;
            if (shape is null) target = target.With(tGuide, board.grids[data.target.x][data.target.y].Node);
            else
                foreach (var b in shape.blocks)
                {
                    var r = data.target.x + b.x - shape.first.x;
                    var c = data.target.y + b.y - shape.first.y;
                    if (r >= 0 && r < board.grids.Count && c >= 0 && c < board.grids[r].Count)
                        target = target.With(tGuide, board.grids[r][c].Node);
                }
        }
        // The store well has room around its piece already.
        source = source.Grow(IsLast1 ? 0 : FocusPad);
        target = target.Grow(IsLast3 || data.IsStoreTarget ? 0 : FocusPad);
        Fit(focusTop[guide], target);
        Fit(focusBot[0], source);
        shade?.Cut(target, source);
    }

    // A highlight's ring is its first child, placed over the box whatever point the highlight itself marks.
    private void Fit(Node focus, GuideBox box)
    {
        if (box.IsEmpty || focus.ChildCount == 0 || tGuide is null) return;
        var ring = focus.GetChild(0);
        var centre = focus.InverseTransformPoint(tGuide.TransformPoint(new Vector3(box.Centre, 0)));
        ring.LocalPosition = new Vector3(centre.X, centre.Y, 0);
        ring.Size = box.Size + new Vector2(2 * RingOutset);
    }

    /// <summary>How far a ring reaches past its hole, so that its glow lies on the shade.</summary>
    public const float RingOutset = G_Tessaly.Art.BoardArt.FocusOutset;

    private static Binder? Piece(Node node)
    {
        for (var i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i).GetComponent<Binder>() is { } b) return b;
        return null;
    }
}
