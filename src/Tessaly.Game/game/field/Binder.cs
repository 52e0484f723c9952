using System.Numerics;
using G_Tessaly.Design;
using Korrin.Design;
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// A piece: one shape in one colour with one <see cref="Block"/> view per shape cell, in the order of the
/// shape's block list. It owns its block views and its <see cref="DBinder"/> copy. Pieces come from the pool
/// "Binder" and go back to it when placed or cleared away (<see cref="Park"/>); each build starts the piece afresh.
/// </summary>
public sealed partial class Binder : Component
{
    public const float Width = 99;
    public const float Height = 99;

    public Vector2 originalScale { get; private set; }
    public Vector2 originalPos { get; private set; }
    public int originalRotate { get; private set; }
    public DColor color { get; private set; }

    /// <summary>The colour the piece is drawn in: <see cref="color"/>, or its shape's own with colourful pieces.</summary>
    public DColor look { get; private set; }
    public DBinder data { get; private set; } = null!;
    public readonly List<Block> blocks = new();
    public Node tBlock = null!;
    public Node tRotate = null!;
    public int zIndex;
    public bool isInStore { get; set; }

    /// <summary>The tray slot (0 left, 1 middle, 2 right) the piece was dealt into.</summary>
    public int slot;
    public bool canInsert { get; private set; } = true;

    /// <summary>Parked in its pool: placed or cleared away, and not dealt again yet.</summary>
    public bool isParked { get; private set; }

    /// <summary>How often the piece has been parked: a holder that saw another value holds a piece that has gone.</summary>
    public int generation { get; private set; }

    private DBinder? own;

    /// <summary>
    /// Builds the piece for <paramref name="data"/> (copied: the caller keeps its object) in <paramref name="color"/>,
    /// from the state a fresh copy of the template has.
    /// </summary>
    public Binder OnBuild(DBinder data, DColor color)
    {
        Restart();
        this.data = own = own is null ? data.Clone() : own.CopyFrom(data);
        this.color = color;
        look = Looks.For(data, color);
        blocks.Clear();
        originalRotate = data.rotate;
        Node.Size = new Vector2(5 * Width, 5 * Height);
        for (var i = 0; i < data.blocks.Count; i++)
            blocks.Add(MonoPool.SpawnBinderBlock(tBlock));
        BlockPosReset(false);
        var picture = ResDesign.Ins!.BlockByC(look);
        foreach (var block in blocks)
        {
            block.icon.Node.SetActive(true);
            block.icon.Picture = picture;
        }
        RotateSwitch(GameData.Ins.isRotateOpen);
        return this;
    }

    /// <summary>Takes up the colourful-pieces choice as it is now; a lifted piece keeps its lit faces.</summary>
    public void Repaint(bool lit)
    {
        look = Looks.For(data, color);
        var picture = TslGame.Ins is { } game ? game.BlockByC(look, lit) : ResDesign.Ins!.BlockByC(look);
        foreach (var block in blocks) block.icon.Picture = picture;
    }

    /// <summary>Centres the cell matrix on the piece's origin, columns to the right and rows downwards, and hides every star.</summary>
    public void BlockPosReset(bool isByRotate)
    {
        _ = isByRotate;
        var rows = data.rows;
        var cols = data.cols;
        var cells = data.blocks;
        for (var i = 0; i < blocks.Count; i++)
        {
            var cell = cells[i];
            blocks[i].Node.LocalPosition = new Vector3(
                cell.y * Width - (cols - 1) * Width * 0.5f,
                (rows - 1) * Height * 0.5f - cell.x * Height,
                0);
            blocks[i].star.Node.SetActive(false);
        }
    }

    /// <summary>Marks exactly one block, chosen uniformly; the argument is not used.</summary>
    public void SetStar(int num)
    {
        _ = num;
        blocks.Random().star.Node.SetActive(true);
    }

    /// <summary>Records the tray placement and refreshes the fit and covers.</summary>
    public void OnBuildToBoard()
    {
        var p = Node.LocalPosition;
        var s = Node.LocalScale;
        originalPos = new Vector2(p.X, p.Y);
        originalScale = new Vector2(s.X, s.Y);
        CanInsertCheck();
    }

    /// <summary>
    /// Sets the place and scale the piece rests at (and goes back to); with <paramref name="now"/> it moves there
    /// at once, any move or growth still running finished first.
    /// </summary>
    public void SetHome(Vector2 position, float scale, bool now)
    {
        originalPos = position;
        originalScale = new Vector2(scale, scale);
        if (!now) return;
        Stage.Tweens.Kill(GetHashCode(), complete: false);
        Node.LocalPosition = new Vector3(position.X, position.Y, 0);
        Node.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>Shows the rotate mark only when turning would change the shape.</summary>
    public void RotateSwitch(bool isOn) => tRotate.SetActive(isOn && data.vectors.Count != 1);

    /// <summary>
    /// Puts the piece's colour on the board with <paramref name="grid"/> as the cell of its <c>first</c> block,
    /// as a preview or for real. A real insert hands stars to their cells and parks the piece. Returns the
    /// fly-in time of the last cell (0 for a preview).
    /// </summary>
    public float Insert(Grid grid, bool isTmp)
    {
        var board = GBlock.Ins!;
        var first = data.first;
        var cells = data.blocks;
        var t = 0f;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = board.grids[grid.grid.x + cells[i].x - first.x][grid.grid.y + cells[i].y - first.y];
            var block = blocks[i];
            t = cell.BlockInset(block, color, isTmp, look);
            if (isTmp || !block.HasStar) continue;
            var star = block.star.Node;
            star.SetParent(cell.icon.Node, worldPositionStays: false);
            star.LocalPosition = Vector3.Zero;
            star.LocalScale = Vector3.One;
        }
        if (!isTmp) Park();
        return t;
    }

    /// <summary>
    /// Gives the piece back to its pool at once, as a destroyed piece would go: its animations stop, a press on it
    /// ends, and its block views go back to theirs (one that handed its star to a cell gets a new star when it
    /// is next used). What it was (shape, colour, place in the world) stays readable until it is dealt again.
    /// </summary>
    public void Park()
    {
        if (isParked) return;
        isParked = true;
        generation++;
        Stage.Tweens.Kill(GetHashCode(), complete: false);
        turn.Kill();
        var pools = MonoPoolMgr.Ins;
        if (pools is null)
        {
            GameApp.Destroy(Node);
            return;
        }
        foreach (var block in blocks) pools.DeSpawn(block.Node, 0);
        pools.DeSpawn(Node, 0);
    }

    // What a piece carries from its last life: all of it is set again below or by the build.
    private void Restart()
    {
        isParked = false;
        isInStore = false;
        slot = 0;
        zIndex = 0;
        canInsert = true;
        originalPos = default;
        originalScale = default;
        isTapHangDown = false;
        targetHangPos = targetHangScale = targetHangBlockScale = default;
        deltaTimeHang = 0;
        hangGrab = null;
        starsPos.Clear();
        Node.LocalAngles = Vector3.Zero;
        TapEnable(true);
    }
}
