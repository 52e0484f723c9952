/*
 * Builds the node tree of the game screen and stores the parts other code needs on the scene, the
 * game, the board and the guider. Build runs the steps in a fixed order, because each reads fields
 * that earlier ones set: the game first, then the top bar, board, prop row, overlays, bomb handle
 * and tutorial. Most nodes are created at position 0, 0; LayoutSwitch receives them at the end and
 * is applied once for the current screen size. Creation order is also drawing order, so moving a
 * call changes what covers what.
 */
using System.Numerics;
using G_Tessaly.Art;
using G_Tessaly.Design;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using static G_Tessaly.SceneKit;

namespace G_Tessaly;

/// <summary>
/// The game screen's nodes on the design canvas, back to front: background, scores, star chest bar, board,
/// tray, store slot and prop row, then the effect layer, the lifted piece and the pointing finger on top.
/// Where they go is the current <see cref="ScreenLayout"/>'s, applied by <see cref="LayoutSwitch"/>.
/// </summary>
public static class GameLayout
{
    /// <summary>Canvas units per piece unit while a piece is lifted: at scale 1 its 99-unit blocks match the board's 65-unit cells.</summary>
    public const float LiftScale = 65f / 99f;

    /// <summary>
    /// Needs s.canvas, s.guider and s.resGuide set beforehand. BombHandle and GuideLayout both
    /// insert their nodes at the sibling index of tErase, so Overlays must come before them. The
    /// later insertion lands higher, which puts the tutorial's shade over the bomb handle; swapping
    /// the two calls would leave the handle undimmed.
    /// </summary>
    public static void Build(GameScene s, Node canvas, CameraAdjustO? cameraAdjust = null)
    {
        Fill(canvas, "Background", ResArt.Get(ResArt.Background), Color.White);
        var safe = Group(canvas, "SafeArea");
        safe.FillParent();
        safe.AddComponent(new UISafeArea());
        var design = Group(safe, "Design");

        var gameNode = Group(design, "TslGame");
        gameNode.FillParent();
        s.game = gameNode.AddComponent(new TslGame());
        TopBar(s, gameNode);
        PropLayout.Chest(s, gameNode);
        Board(s, design);
        PropLayout.PropRow(s, design);
        Overlays(s, design);
        PropLayout.BombHandle(s, design);
        GuideLayout.Build(s, design, s.game.tErase);
        var views = gameNode.AddComponent(new ChoiceViews { board = s.board });
        views.keyHints = KeyLegend.BuildShort(design);

        // The lookups by name below expect the names given in Board, TopBar and PropLayout, so a
        // renamed node must be renamed here too. btnAddBomb is found directly under design only
        // because BombHandle has moved it there from the bomb button.
        var board = s.board.Node;
        var place = design.AddComponent(new LayoutSwitch
        {
            canvas = s.canvas,
            cameraAdjust = cameraAdjust,
            canvasAdjust = canvas.GetComponent<CanvasAdjustM>(),
            design = design,
            board = s.board,
            btnPause = s.btnPause,
            icoCrown = gameNode.Find("icoCrown")!,
            lblBest = s.game.lblBest!.Node,
            lblScore = s.game.lblScore!.Node,
            chest = s.chest.Node,
            imgWell = board.Find("imgWell")!,
            imgStore = s.board.tStoreWell,
            lblStore = board.Find("lblStore")!,
            storeFocus = s.game.tStoreFocus!,
            btnRotate = s.btnRotate,
            btnReBinder = s.btnReBinder,
            btnBomb = s.btnBomb,
            bomber = s.game.bomber!.Node,
            addBomb = design.Find("btnAddBomb")!,
            badgeOffset = PropLayout.BadgeOffset,
            hint = s.guider.lblHint?.Node.Parent,
            skipTutorial = s.guider.btnSkip,
            keyHints = views.keyHints,
        });
        place.Apply(ScreenLayout.For(canvas.Stage.Screen.Size));
    }

    private static void TopBar(GameScene s, Node parent)
    {
        // No listener is attached here; PropLayout.PropRow adds it later, once the button exists.
        s.btnPause = RoundIcon(parent, "btnPause", ResArt.IcoPause, 0, 0, 84);
        Img(parent, "icoCrown", ResArt.Get(ResArt.IcoCrown), 0, 0, 44, 33);
        // Left-aligned from just right of the crown, so a longer best score grows away from it.
        s.game.lblBest = Text(parent, "lblBest", "1", 34, ArtPalette.TextSecondary, 0, 0, 130, 44, TextAlign.Left);
        s.game.lblBest.Node.Pivot = new Vector2(0, 0.5f);
        s.game.lblScore = Text(parent, "lblScore", "0", 72, ArtPalette.Text, 0, 0, 420, 90);
    }

    private static void Board(GameScene s, Node design)
    {
        var boardNode = Group(design, "Board");
        boardNode.FillParent();
        s.board = boardNode.AddComponent(new GBlock());
        s.game.player = s.board;

        // Ten 60-unit cells with nine 5-unit gaps make 645 units. The well adds 28, a rim of 14 on
        // each side, so it is 673 wide. Cell size and gap must agree with itemSize and itemGap in
        // the scene's design data.
        const float edge = 10 * 60 + 9 * 5;
        Sliced(boardNode, "imgWell", ResArt.Get(ResArt.BoardWell), BoardArt.WellBorder, 0.5f, 0, 0, edge + 28, edge + 28);
        s.board.tGrid = Group(boardNode, "tGrid");

        // Created after tGrid, so its contents draw over the cells.
        s.board.tDrag = Group(boardNode, "tDrag");

        // The store well and its highlight start with zero size and are handed to LayoutSwitch.
        // tStore comes last, so a stored piece draws over both.
        s.board.tStoreWell = Sliced(boardNode, "imgStore", ResArt.Get(ResArt.Slot), BoardArt.WellBorder, 0.5f, 0, 0, 0, 0).Node;
        Text(boardNode, "lblStore", "STORE", 22, ArtPalette.TextSecondary, 0, 0, 150, 28);
        var focus = Sliced(boardNode, "tStoreFocus", ResArt.Get(ResArt.StoreFocus), BoardArt.FocusBorder, 0.5f, 0, 0, 0, 0);
        s.game.tStoreFocus = focus.Node;
        s.game.tStoreFocus.SetActive(false);
        s.board.tStore = Group(boardNode, "tStore");
    }

    private static void Overlays(GameScene s, Node design)
    {
        // Stays first in this method: nodes inserted at its index end up under the effects, the
        // lifted piece and the finger.
        s.game.tErase = Group(design, "tErase");
        s.board.tTouch = Group(design, "tTouch", scale: LiftScale);
        s.game.tLayerScoreTip = Group(design, "tLayerScoreTip");
        s.game.lblTipScoreImg = Img(s.game.tLayerScoreTip, "lblTipScoreImg", null, 0, 0, 0, 0);
        s.game.lblTipScoreImg.Node.SetActive(false);
        s.game.lblTipScoreFly = Text(s.game.tLayerScoreTip, "lblTipScoreFly", "", 48, ArtPalette.Gold, 0, 0, 300, 60);
        var finger = Img(design, "finger", ResArt.Get(ResArt.Finger), 0, 0, 96, 96);
        // The node's position marks a point 0.3 across and 0.9 along the picture instead of its
        // centre, so moving the finger moves that point to the target.
        finger.Node.Pivot = new Vector2(0.3f, 0.9f);
        s.board.finger = finger.Node;
        s.board.finger.SetActive(false);
    }

    /// <summary>A round button face with an icon; the node takes the hits.</summary>
    public static Node RoundIcon(Node parent, string name, string icon, float x, float y, float size)
    {
        // The clear image gives the node a hit area of the full size without drawing anything. The
        // icon takes 62% of the face, about 52 units for the 84-unit pause button. Callers add the
        // button component themselves.
        var n = Group(parent, name, x, y);
        n.Size = new Vector2(size, size);
        n.AddComponent(new Image { Color = Color.Clear });
        var face = Img(n, "imgFace", ResArt.Get(ResArt.BtnRound), 0, 0, size, size);
        Img(face.Node, "ico", ResArt.Get(icon), 0, 0, size * 0.62f, size * 0.62f);
        return n;
    }
}
