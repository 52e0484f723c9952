using Korrin.Design;
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// The board: its cells (built once, reset for every game) and the nodes of the tray (<see cref="tDrag"/>),
/// the store slot (<see cref="tStore"/>) and the drag layer (<see cref="tTouch"/>).
/// </summary>
public sealed partial class GBlock : Component
{
    private static GBlock? ins;

    static GBlock() => Statics.Register(static () => ins = null);

    public static GBlock? Ins
    {
        get => ins.IsAlive() ? ins : null;
        private set => ins = value;
    }

    public int rows;
    public int cols;
    public readonly List<int>[] clearArr = { new(), new() };
    public Node tGrid = null!;
    public Node tStore = null!;
    /// <summary>The store slot's well picture: a mouse released over it parks the piece.</summary>
    public Node tStoreWell = null!;
    public Node tDrag = null!;
    public Node tTouch = null!;
    public Node? finger;

    /// <summary>Where the tray, the store and the board are on screen; set by the scene's <see cref="LayoutSwitch"/>.</summary>
    public ScreenLayout layout = ScreenLayout.Portrait;
    public List<List<Grid>> grids = new();

    public static Vector2Int InsertEmpty { get; } = new(-1, -1);

    public Vector2Int insertTmp = InsertEmpty;

    public bool hasStored => tStore.ChildCount > 0;

    /// <summary>Star marks given up by cleared cells, parked for blocks whose own star went to a cell.</summary>
    public readonly Stack<Tessaly.Engine.UI.Image> spareStars = new(16);

    protected override void Awake() => Ins = this;

    public void BuildTableGrid(int itemSize, int itemGap, int rowCol)
    {
        rows = cols = rowCol;
        var total = itemSize * rowCol + itemGap * (rowCol - 1);
        Log.Info($"BuildTableGrid Grid {total} - Item {itemSize}");
        grids = new List<List<Grid>>(rowCol);
        var a = total * 0.5f - itemSize * 0.5f;
        for (var r = 0; r < rowCol; r++)
        {
            var row = new List<Grid>(rowCol);
            for (var c = 0; c < rowCol; c++)
            {
                var x = c * itemSize + c * itemGap - a;
                var y = a - r * itemSize - r * itemGap;
                row.Add(MonoPool.SpawnTableBlock(tGrid, new System.Numerics.Vector2(x, y)).OnBuild(r, c));
            }
            grids.Add(row);
        }
    }

    /// <summary>
    /// True when <paramref name="node"/> holds no piece, else whether any of its pieces fits. Every piece is
    /// tested, so each one's fit and covers are fresh afterwards.
    /// </summary>
    public bool CheckBinderInsert(Node node)
    {
        if (node.ChildCount == 0) return true;
        var any = false;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var binder = node.GetChild(i).GetComponent<Binder>();
            if (binder is not null && binder.CanInsertCheck()) any = true;
        }
        return any;
    }

    /// <summary>Cells holding a star left by an inserted piece.</summary>
    public int StarCount()
    {
        var n = 0;
        foreach (var row in grids)
            foreach (var g in row)
                if (g.HasStar) n++;
        return n;
    }

    /// <summary>
    /// Places a freshly dealt piece in tray slot <paramref name="index"/> (0..2) and lets it record its tray
    /// placement and test its fit.
    /// </summary>
    public Binder BuildBinder(DBinder data, int index, DColor color)
    {
        var binder = MonoPool.SpawnBinder(tDrag, data, color);
        binder.slot = index;
        binder.Node.LocalPosition = new System.Numerics.Vector3(SlotPlace(index), 0, 0);
        binder.SetScale(layout.TrayFit(data));
        binder.OnBuildToBoard();
        return binder;
    }

    /// <summary>Empties <paramref name="holder"/> at once: its pieces go back to their pool, anything else is destroyed.</summary>
    public static void ClearPieces(Node holder)
    {
        for (var i = holder.ChildCount - 1; i >= 0; i--)
        {
            var child = holder.GetChild(i);
            if (child.GetComponent<Binder>() is { } piece) piece.Park();
            else GameApp.Destroy(child);
        }
    }

    /// <summary>A tray slot's centre, relative to the tray's.</summary>
    public float SlotPlace(int index) => (index - 1) * (layout.Slot(1).Width + layout.SlotGap);

    /// <summary>
    /// Fits the tray's and the store's pieces to their places after a layout change or a turn: a piece at rest
    /// moves there at once, a lifted one goes back there when let go.
    /// </summary>
    public void RefitPieces()
    {
        for (var i = 0; i < tDrag.ChildCount; i++)
            if (tDrag.GetChild(i).GetComponent<Binder>() is { } b) Refit(b);
        for (var i = 0; i < tStore.ChildCount; i++)
            if (tStore.GetChild(i).GetComponent<Binder>() is { } b) Refit(b);
        for (var i = 0; i < tTouch.ChildCount; i++)
            if (tTouch.GetChild(i).GetComponent<Binder>() is { } b) Refit(b);
    }

    /// <summary>The piece's place and scale in the tray or the store, by the current layout.</summary>
    public void Refit(Binder b)
    {
        if (b.isInStore) b.SetHome(System.Numerics.Vector2.Zero, layout.StoreFit(b.data), b.Node.Parent == tStore);
        else b.SetHome(new System.Numerics.Vector2(SlotPlace(b.slot), 0), layout.TrayFit(b.data), b.Node.Parent == tDrag);
    }
}
