using System.Numerics;
using G_Tessaly.Art;
using G_Tessaly.Design;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using static G_Tessaly.SceneKit;

namespace G_Tessaly;

/// <summary>
/// The tutorial's pictures on the design canvas: the shade and the highlights above the board and the prop row
/// but under the lifted piece, the hint line over the chest bar, the step veil, and the finger on top of all.
/// </summary>
public static class GuideLayout
{
    public static void Build(GameScene s, Node design, Node below)
    {
        var g = s.guider;
        var layer = Group(design, "tGuide");
        layer.SiblingIndex = below.SiblingIndex;
        g.tGuide = layer;
        g.shade = GuideShade.Build(layer);
        for (var i = 0; i < s.resGuide.guides.Count; i++) g.focusTop.Add(Focus(layer, "focusTop" + i));
        g.focusBot.Add(Focus(layer, "focusBot0"));
        g.storeWell = s.board.tStoreWell;

        var hint = Sliced(layer, "imgHint", ResArt.Get(ResArt.Slot), BoardArt.WellBorder, 0.5f, 0, 0, 500, 60);
        g.lblHint = Text(hint.Node, "lblHint", "", 27, ArtPalette.Text, 0, 0, 480, 40);
        g.lblHint.OutlineWidth = 2f;
        g.lblHint.OutlineColor = ArtPalette.Ink;

        g.gray = Img(layer, "gray", null, 0, 0, 2 * GuideShade.Reach, 2 * GuideShade.Reach);
        g.gray.Color = Color.Black;
        g.gray.Node.SetActive(false);

        // Leaves a replayed tutorial; where the layout puts it, over the shade.
        var skip = Sliced(layer, "btnSkipTutorial", ResArt.Get(ResArt.Slot), BoardArt.WellBorder, 0.5f, 0, 0, 104, 52);
        skip.TakesHits = true;
        var skipButton = skip.Node.AddComponent(new UIButton());
        skipButton.label = Text(skip.Node, "lbl", "Skip", 28, ArtPalette.Text, 0, 1, 96, 40);
        skipButton.AddListener(g.GuideSkip);
        skip.Node.SetActive(false);
        g.btnSkip = skip.Node;
        // The shade takes every press; in a replay the pause button's spot lets its press through.
        var through = Group(layer, "pauseThrough");
        through.AddComponent(new Image { Color = Color.Clear });
        through.AddComponent(new Button { Transition = ButtonTransition.None }).AddListener(s.game.OnBtnPause);
        through.SetActive(false);
        g.pauseThrough = through;
        g.pauseButton = s.btnPause;

        var finger = Img(design, "guideFinger", ResArt.Get(ResArt.Finger), 0, 0, 110, 110);
        finger.Node.Pivot = new Vector2(0.3f, 0.9f);
        g.finger = finger.Node;
        g.finger.SetActive(false);
    }

    private static Node Focus(Node parent, string name)
    {
        var n = Group(parent, name);
        Sliced(n, "imgRing", ResArt.Get(ResArt.StoreFocus), BoardArt.FocusBorder, 0.5f, 0, 0, 120, 120);
        n.SetActive(false);
        return n;
    }
}
