using G_Tessaly.Design;
using Korrin.Design;
using Tessaly.Engine.Animation;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// One board cell: empty, previewed (still empty, shows where a dragged piece would go) or filled. A star left
/// by an inserted piece is a child of <see cref="icon"/> and goes with the next reset (back to the spare stars).
/// </summary>
public sealed class Grid : Component
{
    public Image icon = null!;
    public Image? cover;
    public DColor color;

    /// <summary>The colour the cell is drawn in; the rules read <see cref="color"/> only.</summary>
    public DColor look;

    public bool isEmpty { get; private set; } = true;
    public bool isTmp { get; private set; }
    public Vector2Int grid { get; private set; }

    /// <summary>The cell view's opacity, faded by game over and restored by a reset or a revive.</summary>
    public OpacityGroup? Group => Node.GetComponent<OpacityGroup>();

    public bool HasStar => icon.Node.ChildCount > 0;

    public Grid OnBuild(int row, int col)
    {
        grid = new Vector2Int(row, col);
        // The star a piece hands over is the face's only child.
        icon.Node.ReserveChildren(1);
        ResetPlay();
        return this;
    }

    public void ResetPlay()
    {
        var node = icon.Node;
        node.SetActive(false);
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (child.Name == "star" && child.GetComponent<Image>() is { } star) MonoPool.DeSpawnStar(star);
            else GameApp.Destroy(child);
        }
        cover?.Node.SetActive(false);
        isEmpty = true;
        isTmp = false;
        color = DColor.Empty;
        look = DColor.Empty;
    }

    /// <summary>
    /// Previews (<paramref name="isTmp"/>) or fills the cell and returns the insert time in seconds: the time its
    /// face takes to fly in from <paramref name="from"/>, 0 for a preview or without a block view.
    /// </summary>
    public float BlockInset(Block? from, DColor color, bool isTmp) => BlockInset(from, color, isTmp, color);

    /// <summary>As <see cref="BlockInset(Block?, DColor, bool)"/>, drawn in <paramref name="look"/>.</summary>
    public float BlockInset(Block? from, DColor color, bool isTmp, DColor look)
    {
        this.isTmp = isTmp;
        var design = ResDesign.Ins!;
        icon.Picture = isTmp ? design.PutByC(look) : design.BlockByC(look);
        icon.Node.SetActive(true);
        icon.Alpha = 1f;
        isEmpty = isTmp;
        if (isTmp) return 0f;
        this.color = color;
        this.look = look;
        if (from is null) return 0f;

        var a = icon.Node.Position;
        var b = from.Node.Position;
        var d = MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
        icon.Node.Position = b;
        icon.Node.LocalScale = from.Node.LocalScale;
        Stage.Tweens.Sequence()
            .Append(icon.Node.MoveLocalTo(System.Numerics.Vector3.Zero, d / 6f))
            .Join(icon.Node.ScaleTo(1f, d * 0.125f));
        return d / 6f;
    }

    /// <summary>Lights a cell of a line the preview would complete, in the lit face of the dragged piece's look.</summary>
    public void TmpInsertEnter(DColor look)
    {
        icon.Picture = TslGame.Ins!.BlockByC(look, true);
    }

    public void TmpInsertExit()
    {
        if (!isEmpty) icon.Picture = ResDesign.Ins!.BlockByC(look);
    }

    /// <summary>Empties a filled cell, telling the controller first (its star flies to the chest).</summary>
    public void BlockClear()
    {
        if (isEmpty) return;
        TslGame.Ins!.OnGridClear(this);
        ResetPlay();
    }
}
