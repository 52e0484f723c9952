using System.Numerics;
using G_Tessaly.Design;
using Korrin.Design;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// The game controller. Its rule operations are split by aspect: dealing (<c>TslGame.Deal</c>), clearing
/// (<c>TslGame.Lines</c>), scoring (<c>TslGame.Score</c>) and the course of a game (<c>TslGame.Course</c>).
/// </summary>
public sealed partial class TslGame : Component
{
    private static TslGame? ins;

    static TslGame() => Statics.Register(static () =>
    {
        ins = null;
        lastEliminate = EliminateAdvTime;
        TStoreGuide = true;
    });

    public GBlock player = null!;
    public Node? tStoreFocus;
    public BoxStar? boxStar;
    public readonly List<Binder> checkList = new();

    public const float EliminateAdvTime = 30;

    /// <summary>Seconds of counted play left before the next interstitial may be requested.</summary>
    public static float lastEliminate = EliminateAdvTime;

    public static TslGame? Ins
    {
        get => ins.IsAlive() ? ins : null;
        private set => ins = value;
    }

    public readonly List<Weight> yesArr = new();
    public readonly List<Weight> notArr = new();
    public readonly List<Weight> tmpArr = new();
    public readonly List<Weight> weights1 = WeightTables.Weights1();
    public readonly List<Weight> weights2 = WeightTables.Weights2();
    public readonly List<Weight> weights3 = WeightTables.Weights3();

    public Vector3 centerTablePos = Vector3.Zero;

    /// <summary>How far above the cursor a mouse holds its grab point: nothing, the piece stays where it was taken.</summary>
    public const float MouseRise = 0;

    /// <summary>How far above the finger a lifted piece floats, in the finger layer's units (the layout's lift in canvas units).</summary>
    public static float TouchDeltaY => (GBlock.Ins?.layout ?? ScreenLayout.Portrait).LiftHeight / GameLayout.LiftScale;

    /// <summary>Whether the store test uses the tutorial's offset or the normal game's (the layout gives both).</summary>
    public static bool TStoreGuide = true;

    /// <summary>How far the store test lowers a piece now, and how near the well it must then be, in canvas units.</summary>
    public static float TStoreOffset => (GBlock.Ins?.layout ?? ScreenLayout.Portrait).StoreOffset(TStoreGuide);
    public static float TStoreDistance => (GBlock.Ins?.layout ?? ScreenLayout.Portrait).StoreReach;
    public Vector3 lastTouchUpPos;
    public long lastTapTime;

    public Label? lblScore;
    public Label? lblBest;
    public Node? tLayerScoreTip;
    public Image? lblTipScoreImg;
    public Label? lblTipScoreFly;

    protected override void Awake()
    {
        Ins = this;
        // On tall screens the board's rectangle gives up its lowest 110 units to the tray.
        if (Stage.Screen.Height / (float)Stage.Screen.Width >= 1.96f) player.Node.OffsetMin = new Vector2(0, 110);
    }

    /// <summary>Builds the board and prepares the props and the chest, once, when the game screen is created.</summary>
    public void OnCreate()
    {
        var design = ResDesign.Ins!;
        player.BuildTableGrid(design.itemSize, design.itemGap, 10);
        // A tutorial started at launch begins no game, which is where the best is shown otherwise.
        if (lblBest is not null) lblBest.SetText(Storage.GetScoreBest().ToString());
        PropNumRefresh();
        boxStar?.OnCreate();
    }

    /// <summary>The catalogue's shared shape: clone it before keeping it or turning it.</summary>
    public DBinder BinderByIndex(int index) => ResDesign.Ins!.dataBinder.binders[index];

    public Picture BlockByC(DColor color, bool isInsert) =>
        isInsert ? ResDesign.Ins!.LightByC(color) : ResDesign.Ins!.BlockByC(color);
}
