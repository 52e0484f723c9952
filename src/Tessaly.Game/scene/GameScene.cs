using System.Numerics;
using G_Tessaly.Design;
using Korrin.Design;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using G_Tessaly.Art;
using Tolvan.Bridge;
using Tolvan.Framework;
using Tolvan.Sound;

namespace G_Tessaly;

/// <summary>
/// Stand-in for the scene builder: the nodes and singletons the rules, the play field and the board effects
/// need (board, tray, store slot, drag layer, finger tip, store highlight, effect layer, pools with the "Grid",
/// "Binder", "Block", "AnimColor", "AnimStar" and "BlockBomb" templates, design data, the stand-ins). A root
/// with the singletons and the camera, and a top-level canvas (100 canvas units to the world unit in every
/// layout) with the board and the controller, are built inactive and then activated in that order.
/// Layout in canvas units, placed by the current <see cref="ScreenLayout"/>.
/// </summary>
public sealed class GameScene
{
    public Node root = null!;
    public GameApp app = null!;
    public TolvanBridge bridge = null!;
    public MonoPoolMgr pools = null!;
    public ResDesign design = null!;
    public ResAudio audio = null!;
    public SoundMgr sound = null!;
    public ResTolvan tolvan = null!;
    public UIDlgMgr dialogs = null!;
    public TessalyAct act = null!;
    public Guider guider = null!;
    public ResGuide resGuide = null!;
    public GBlock board = null!;
    public TslGame game = null!;
    public BoxStar chest = null!;
    public Camera camera = null!;
    public Canvas canvas = null!;
    public Node btnPause = null!;
    public Node btnRotate = null!;
    public Node btnReBinder = null!;
    public Node btnBomb = null!;
    public Image chestFill = null!;
    public Image chestImage = null!;
    public KeyPlay keys = null!;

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

        s.app = new Node("GameApp", root).AddComponent(new GameApp());
        s.bridge = new Node(TolvanBridge.ObjectName, root).AddComponent(new TolvanBridge());
        var templates = new Node("Templates", root);
        templates.SetActive(false);
        s.pools = new Node("MonoPoolMgr", root).AddComponent(new MonoPoolMgr());
        s.pools.prefabs.Add(GridTemplate(templates));
        s.pools.prefabs.Add(BinderTemplate(templates));
        s.pools.prefabs.Add(BlockTemplate(templates));
        s.pools.prefabs.Add(EffectTemplates.AnimColor(templates));
        s.pools.prefabs.Add(EffectTemplates.AnimStar(templates, ResArt.Get(ResArt.Star)));
        s.pools.prefabs.Add(EffectTemplates.BlockBomb(templates, ResArt.Get(ResArt.Debris)));

        s.design = new Node("ResDesign", root).AddComponent(new ResDesign());
        Design(s.design, catalogue);
        SoundScene.Build(s, root);
        s.tolvan.spmDefault = new Material("spmDefault", MaterialKind.Default);
        s.tolvan.spmGray = new Material("spmGray", MaterialKind.Gray);
        s.tolvan.spmAdditive = new Material("spmAdditive", MaterialKind.Additive);
        // The screen and its dialog registry share one object; the screen starts with GameScene.Start.
        var screen = new Node("TessalyAct", root);
        s.act = screen.AddComponent(new TessalyAct { Enabled = false });
        s.dialogs = screen.AddComponent(new UIDlgMgr());
        DialogLayout.Templates(s, templates);
        s.resGuide = new Node("ResGuide", root).AddComponent(new ResGuide());
        s.guider = new Node("Guider", root).AddComponent(new Guider());
        var cameraNode = new Node("Main Camera", root) { LocalPosition = new Vector3(0, 0, -10) };
        s.camera = cameraNode.AddComponent(new Camera { Background = ArtPalette.BackBottom });
        var cameraAdjust = cameraNode.AddComponent(new CameraAdjustO());

        // Top level, so design points and screen pixels reach it through the camera.
        var canvas = new Node("Canvas", stage) { LocalScale = new Vector3(0.01f, 0.01f, 0.01f), Size = new Vector2(720, 1280) };
        canvas.SetActive(false);
        s.canvas = canvas.AddComponent(new Canvas { Match = 1f });
        canvas.AddComponent(new CanvasAdjustM());
        GameLayout.Build(s, canvas, cameraAdjust);
        DialogLayout.Layers(s, canvas);
        s.keys = new Node("KeyPlay", root).AddComponent(new KeyPlay());
        s.keys.btnPause = s.btnPause;
        s.keys.btnRotate = s.btnRotate;
        s.keys.tRing = KeyPlay.BuildRing(s.board.Node);
        s.keys.tDialogs = s.act.DlgMgr;
        s.keys.tFocusRing = KeyPlay.BuildRing(s.keys.Node);

        root.SetActive(true);
        canvas.SetActive(true);
        return s;
    }

    /// <summary>Starts the game screen: in the scene's first frame it builds the board and lets the tutorial decide.</summary>
    public GameScene Start()
    {
        act.Enabled = true;
        return this;
    }

    private static void Design(ResDesign d, DataDBinder catalogue)
    {
        d.dataBinder = catalogue;
        d.itemSize = 60;
        d.itemGap = 5;
        d.eleLight = ResArt.Get(ResArt.EleLight);
        d.elePut = ResArt.Get(ResArt.ElePut);
        foreach (var c in ResArt.BlockColors)
            d.blocks.Add(new TupleMapV2<DColor, Picture>((DColor)c, ResArt.Block(c)));
        for (var i = 0; i < 10; i++) d.colorAnim.Add(ResArt.ColorAnim(i));
        d.colorWhite = ResArt.Get(ResArt.ColorWhite);
        for (var c = 2; c <= 6; c++)
        {
            d.dicLight[(DColor)c] = ResArt.Get(ResArt.LightName(c));
            d.dicPut[(DColor)c] = ResArt.Get(ResArt.PutName(c));
        }
        // The flash dips to transparent and comes back tinted along the line: a warm sweep for the first line,
        // a cool one for the second. Opaque ends, so the tint holds once the flash is back.
        d.whiteColor1 = new TupleMapV2<Color, Color>(Color.Hex("#FFF8E1"), ArtPalette.Gold);
        d.whiteColor2 = new TupleMapV2<Color, Color>(Color.Hex("#E1F5FE"), ArtPalette.Block(2));
        for (var i = 0; i < ResArt.ExtraCount; i++) d.extraSprites.Add(ResArt.Get(ResArt.ExtraName(i)));
    }

    public static Node GridTemplate(Node parent)
    {
        // The cell's rectangle spans its share of the gaps too, so a dragged piece never falls between cells.
        var node = new Node("Grid", parent) { Size = new Vector2(65, 65) };
        var grid = node.AddComponent(new Grid());
        node.AddComponent(new OpacityGroup());
        new Node("well", node) { Size = new Vector2(60, 60) }.AddComponent(new Image { Picture = ResArt.Get(ResArt.Cell), TakesHits = false });
        grid.icon = new Node("icon", node) { Size = new Vector2(60, 60) }.AddComponent(new Image { TakesHits = false });
        grid.cover = new Node("cover", node) { Size = new Vector2(60, 60) }.AddComponent(new Image { Color = Cover, TakesHits = false });
        return node;
    }

    public static Node BinderTemplate(Node parent)
    {
        var node = new Node("Binder", parent);
        node.AddComponent(new Image { Color = Color.White with { A = 0 } });
        var binder = node.AddComponent(new Binder());
        node.AddComponent(new BinderTouch()).binder = binder;
        binder.tBlock = new Node("tBlock", node);
        binder.tRotate = new Node("tRotate", node) { Size = new Vector2(120, 120) };
        binder.tRotate.AddComponent(new Image { Picture = ResArt.Get(ResArt.RotateMark), TakesHits = false });
        binder.tRotate.SetActive(false);
        return node;
    }

    public static Node BlockTemplate(Node parent)
    {
        var node = new Node("Block", parent) { Size = new Vector2(99, 99) };
        var block = node.AddComponent(new Block());
        block.icon = new Node("icon", node) { Size = new Vector2(95, 95) }.AddComponent(new Image { TakesHits = false });
        block.star = new Node("star", node) { Size = new Vector2(60, 60) }.AddComponent(new Image { Picture = ResArt.Get(ResArt.Star), TakesHits = false });
        block.star.Node.SetActive(false);
        block.cover = new Node("cover", node) { Size = new Vector2(95, 95) }.AddComponent(new Image { Color = Cover, TakesHits = false });
        block.cover.Node.SetActive(false);
        return node;
    }

    /// <summary>The shade over a piece that fits nowhere, and over covered cells.</summary>
    public static readonly Color Cover = new(0, 0, 0, 0.45f);
}
