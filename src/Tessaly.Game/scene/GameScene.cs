using System.Numerics;
using G_Tessaly.Design;
using Korrin.Design;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// Stand-in for the scene builder: the nodes and singletons the rules, the play field and the board effects
/// need (board, tray, store slot, drag layer, finger tip, store highlight, effect layer, pools with the "Grid",
/// "Binder", "Block", "AnimColor", "AnimStar" and "BlockBomb" templates, design data, the stand-ins). A root
/// with the singletons and the camera, and a top-level canvas (100 canvas units to the world unit at
/// 720 x 1280) with the board and the controller, are built inactive and then activated in that order.
/// Layout in canvas units.
/// </summary>
public sealed class GameScene
{
    public Node root = null!;
    public GameApp app = null!;
    public MonoPoolMgr pools = null!;
    public ResDesign design = null!;
    public ResAudio audio = null!;
    public UIDlgMgr dialogs = null!;
    public Guider guider = null!;
    public GBlock board = null!;
    public TslGame game = null!;
    public BoxStar chest = null!;
    public Camera camera = null!;
    public Canvas canvas = null!;

    /// <summary>
    /// Builds and activates the scene with <paramref name="catalogue"/> (by default the game's). A catalogue
    /// that fails validation throws <see cref="DesignDataException"/> before anything is built.
    /// </summary>
    public static GameScene Build(Stage stage, DataDBinder? catalogue = null)
    {
        catalogue = CatalogueValidator.Ensure(catalogue ?? ShapeCatalogue.Create(), ShapeCatalogue.Uses());
        var s = new GameScene { root = new Node("Root", stage) };
        var root = s.root;
        root.SetActive(false);

        s.app = new Node("GameApp", root).AddComponent<GameApp>();
        var templates = new Node("Templates", root);
        templates.SetActive(false);
        s.pools = new Node("MonoPoolMgr", root).AddComponent<MonoPoolMgr>();
        s.pools.prefabs.Add(GridTemplate(templates));
        s.pools.prefabs.Add(BinderTemplate(templates));
        s.pools.prefabs.Add(BlockTemplate(templates));
        s.pools.prefabs.Add(EffectTemplates.AnimColor(templates));
        s.pools.prefabs.Add(EffectTemplates.AnimStar(templates, Pic("star")));
        s.pools.prefabs.Add(EffectTemplates.BlockBomb(templates, Pic("debris")));

        s.design = new Node("ResDesign", root).AddComponent<ResDesign>();
        Design(s.design, catalogue);
        s.audio = new Node("ResAudio", root).AddComponent<ResAudio>();
        s.audio.acNewRecord = Clip("acNewRecord");
        s.audio.acLose = Clip("acLose");
        s.audio.MatchClear = new[] { Clip("MatchClear0"), Clip("MatchClear1"), Clip("MatchClear2") };
        s.audio.asStart = new StandInSource { clip = Clip("asStart") };
        s.audio.acPut = Clip("acPut");
        s.audio.acHold = Clip("acHold");
        s.dialogs = new Node("UIDlgMgr", root).AddComponent<UIDlgMgr>();
        s.guider = new Node("Guider", root).AddComponent<Guider>();
        s.camera = new Node("Camera", root) { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();

        // Top level, so design points and screen pixels reach it through the camera.
        var canvas = new Node("Canvas", stage) { LocalScale = new Vector3(0.01f, 0.01f, 0.01f), Size = new Vector2(720, 1280) };
        canvas.SetActive(false);
        s.canvas = canvas.AddComponent<Canvas>();
        var boardNode = new Node("Board", canvas) { Size = new Vector2(645, 645) };
        s.board = boardNode.AddComponent<GBlock>();
        s.board.tGrid = new Node("tGrid", boardNode) { LocalPosition = new Vector3(0, 70, 0) };
        s.board.tDrag = new Node("tDrag", boardNode) { LocalPosition = new Vector3(0, -380, 0) };
        s.board.tStore = new Node("tStore", boardNode) { LocalPosition = new Vector3(0, -560, 0) };
        s.board.tTouch = new Node("tTouch", boardNode);
        s.board.finger = new Node("finger", boardNode) { Size = new Vector2(80, 80) };
        s.board.finger.AddComponent(new Image { TakesHits = false });
        s.board.finger.SetActive(false);

        var gameNode = new Node("TslGame", canvas);
        s.game = gameNode.AddComponent<TslGame>();
        s.game.player = s.board;
        s.game.tStoreFocus = new Node("tStoreFocus", gameNode) { LocalPosition = new Vector3(0, -560, 0), Size = new Vector2(260, 260) };
        s.game.tStoreFocus.AddComponent(new Image { TakesHits = false });
        s.game.tStoreFocus.SetActive(false);
        s.game.lblScore = new Node("lblScore", gameNode) { LocalPosition = new Vector3(0, 505, 0) }.AddComponent<Label>();
        s.game.lblBest = new Node("lblBest", gameNode) { LocalPosition = new Vector3(250, 570, 0) }.AddComponent<Label>();
        s.game.tLayerScoreTip = new Node("tLayerScoreTip", gameNode);
        s.game.lblTipScoreImg = new Node("lblTipScoreImg", s.game.tLayerScoreTip).AddComponent<Image>();
        s.game.lblTipScoreImg.Node.SetActive(false);
        s.game.lblTipScoreFly = new Node("lblTipScoreFly", s.game.tLayerScoreTip).AddComponent<Label>();
        var chestNode = new Node("BoxStar", gameNode) { LocalPosition = new Vector3(0, 420, 0) };
        s.chest = chestNode.AddComponent<BoxStar>();
        s.chest.rewardTip = new Node("rewardTip", chestNode);
        s.chest.star = new Node("star", chestNode) { LocalPosition = new Vector3(-350, 0, 0), Size = new Vector2(48, 48) }.AddComponent<Image>();
        s.game.boxStar = s.chest;
        s.game.tErase = new Node("tErase", canvas);

        root.SetActive(true);
        canvas.SetActive(true);
        return s;
    }

    /// <summary>What the game screen does when it is created: build the board, then let the tutorial decide.</summary>
    public void OnCreate()
    {
        game.OnCreate();
        guider.OnCreate();
    }

    private static void Design(ResDesign d, DataDBinder catalogue)
    {
        d.dataBinder = catalogue;
        d.itemSize = 60;
        d.itemGap = 5;
        d.eleLight = Pic("eleLight");
        d.elePut = Pic("elePut");
        foreach (var c in new[] { DColor.Color1, DColor.Color2, DColor.Color3, DColor.Color4, DColor.Color5, DColor.Color6, DColor.Hint })
            d.blocks.Add(new TupleMapV2<DColor, Picture>(c, Pic(c.ToString())));
        for (var i = 0; i < 10; i++) d.colorAnim.Add(Pic("colorAnim" + i));
        d.colorWhite = Pic("colorWhite");
        d.whiteColor1 = new TupleMapV2<Color, Color>(Color.Hex("#FFF8E1"), Color.Hex("#FFD54F"));
        d.whiteColor2 = new TupleMapV2<Color, Color>(Color.Hex("#E1F5FE"), Color.Hex("#4FC3F7"));
        for (var i = 0; i < 3; i++) d.extraSprites.Add(new Picture("extra" + i, 300 + 20 * i, 100 + 10 * i));
    }

    public static Node GridTemplate(Node parent)
    {
        var node = new Node("Grid", parent) { Size = new Vector2(60, 60) };
        var grid = node.AddComponent<Grid>();
        node.AddComponent<OpacityGroup>();
        grid.icon = new Node("icon", node) { Size = new Vector2(60, 60) }.AddComponent<Image>();
        grid.cover = new Node("cover", node) { Size = new Vector2(60, 60) }.AddComponent<Image>();
        return node;
    }

    public static Node BinderTemplate(Node parent)
    {
        var node = new Node("Binder", parent);
        node.AddComponent(new Image { Color = Color.White with { A = 0 } });
        var binder = node.AddComponent<Binder>();
        node.AddComponent<BinderTouch>().binder = binder;
        binder.tBlock = new Node("tBlock", node);
        binder.tRotate = new Node("tRotate", node) { Size = new Vector2(120, 120) };
        binder.tRotate.AddComponent<Image>();
        binder.tRotate.SetActive(false);
        return node;
    }

    public static Node BlockTemplate(Node parent)
    {
        var node = new Node("Block", parent) { Size = new Vector2(99, 99) };
        var block = node.AddComponent<Block>();
        block.icon = new Node("icon", node) { Size = new Vector2(95, 95) }.AddComponent<Image>();
        block.star = new Node("star", node) { Size = new Vector2(48, 48) }.AddComponent<Image>();
        block.star.Node.SetActive(false);
        block.cover = new Node("cover", node) { Size = new Vector2(95, 95) }.AddComponent(new Image { Color = new Color(0, 0, 0, 0.45f) });
        block.cover.Node.SetActive(false);
        return node;
    }

    private static Picture Pic(string name) => new(name, 4, 4);

    private static AudioClip Clip(string name) => new(name, new float[16]);
}
