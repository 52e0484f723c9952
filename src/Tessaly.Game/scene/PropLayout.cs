using System.Numerics;
using G_Tessaly.Art;
using G_Tessaly.Design;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using static G_Tessaly.SceneKit;

namespace G_Tessaly;

/// <summary>
/// The props on the game screen: the star chest bar at the top, the prop buttons with their counts and add
/// badges in the bottom row, and the bomb handle that lies over the bomb button.
/// </summary>
public static class PropLayout
{
    /// <summary>
    /// Edge of the bomb's marker: three cell pitches (60 + 5), so a marker centred on a cell covers that cell and
    /// its eight neighbours, and one between cells covers two per axis.
    /// </summary>
    public const float MarkerEdge = 3 * 65;

    /// <summary>The bar's own length is 700 units; its group shrinks it to this beside the chest.</summary>
    private const float BarLength = 520;

    public static void Chest(GameScene s, Node parent)
    {
        var box = Group(parent, "BoxStar");
        var chest = s.chest = box.AddComponent(new BoxStar());
        var bar = Group(box, "tBar", -20, 0, BarLength / (2 * BoxStar.BarHalf));
        const float length = 2 * BoxStar.BarHalf, thick = 24 * 2 * BoxStar.BarHalf / BarLength;
        var slice = 0.6f * length / BarLength;
        Sliced(bar, "barBack", ResArt.Get(ResArt.BarBack), BarArt.Border, slice, 0, 0, length, thick);
        var fill = Sliced(bar, "barFill", ResArt.Get(ResArt.BarFill), BarArt.Border, slice, 0, 0, length, thick);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        chest.imgProgress = s.chestFill = fill;
        chest.star = Img(bar, "star", ResArt.Get(ResArt.Star), -BoxStar.BarHalf, 3, 70, 70);

        var picture = Img(box, "btnChest", ResArt.Get(ResArt.ChestClosed), 300, 8, 84, 77);
        picture.TakesHits = true;
        chest.btnChest = picture.Node.AddComponent(new ToggleImage
        {
            open = ResArt.Get(ResArt.ChestOpen),
            close = ResArt.Get(ResArt.ChestClosed),
            img = picture,
        });
        s.chestImage = picture;
        Button(picture.Node).AddListener(chest.OnBtnChest);

        // The bubble sits beside the chest, over the bar's end, and points at it; the icon's place is the
        // reward's own (see RandomReward), the count stands to its right.
        var tip = Group(box, "rewardTip", 196, 6);
        chest.rewardTip = tip.AddComponent(new UIAtlas
        {
            bg = Img(tip, "bg", ResArt.Get(ResArt.RewardBubble), -12, 42, PropArt.BubbleWidth, PropArt.BubbleHeight),
            icon = Img(tip, "icon", null, -29, 35, 54, 54),
            label = Text(tip, "label", "x1", 28, ArtPalette.Text, 22, 42, 48, 34),
        });
        chest.icoProps.Add(ResArt.Get(ResArt.IcoBomb));
        chest.icoProps.Add(ResArt.Get(ResArt.IcoRotate));
        chest.icoProps.Add(ResArt.Get(ResArt.IcoReBinder));
        tip.SetActive(false);
        s.game.boxStar = chest;
    }

    /// <summary>Where a prop button's add badge sits on it.</summary>
    public static readonly Vector2 BadgeOffset = new(38, 38);

    public static void PropRow(GameScene s, Node design)
    {
        var game = s.game;
        s.btnRotate = Prop(design, "btnRotate", ResArt.IcoRotate, "btnAddRotate", game.OnBtnRotate, game.OnBtnAddRotate, out game.btnRotate);
        var ring = Img(s.btnRotate, "icoActive", ResArt.Get(ResArt.RotateRing), 0, 0, 124, 124);
        ring.Node.SetAsFirstSibling();
        ring.Node.SetActive(false);
        game.btnRotate.icon = ring.Node;
        s.btnReBinder = Prop(design, "btnReBinder", ResArt.IcoReBinder, "btnAddReBinder", game.OnBtnReBinder, game.OnBtnAddReBinder, out game.btnReBinder);
        s.btnBomb = Prop(design, "btnBomb", ResArt.IcoBomb, "btnAddBomb", game.OnBtnBomber, game.OnBtnAddBomber, out game.btnBomb);
        Button(s.btnPause).AddListener(game.OnBtnPause);
    }

    /// <summary>
    /// The handle covers the whole bomb button, so while bombs are left a press there always picks the bomb up;
    /// the add badge is lifted above it to stay pressable. The marker and the bomb it carries show only while
    /// it is dragged. The explosion is its sibling, left where it went off.
    /// </summary>
    public static void BombHandle(GameScene s, Node design)
    {
        var anim = Img(design, "bombBoom", ResArt.Get(ResArt.BombBoom), 0, 0, 300, 300);
        var node = Group(design, "bomber");
        node.Size = s.btnBomb.Size;
        node.AddComponent(new Image { Color = Color.Clear });
        var bomber = node.AddComponent(new Bomber
        {
            clearTip = Img(node, "clearTip", ResArt.Get(ResArt.BombMarker), 0, 0, MarkerEdge, MarkerEdge),
            icon = Img(node, "icon", ResArt.Get(ResArt.Bomb), 0, 0, 120, 120),
            anim = anim,
        });
        var badge = s.btnBomb.Find("btnAddBomb")!;
        badge.SetParent(design, worldPositionStays: false);
        // Below the effects layer, where the tutorial's shade goes too, so a tutorial step dims them like the
        // rest of the prop row.
        foreach (var n in new[] { anim.Node, node, badge }) n.SiblingIndex = s.game.tErase.SiblingIndex;
        s.game.bomber = bomber;
        s.game.canvas = s.canvas;
    }

    private static Node Prop(Node parent, string name, string icon, string addName, Action onTap, Action onAdd, out UIButton button)
    {
        var node = GameLayout.RoundIcon(parent, name, icon, 0, 0, 104);
        var label = Text(node, "lblCount", "", 28, ArtPalette.Text, 0, -52, 100, 34);
        label.OutlineWidth = 2.5f;
        label.OutlineColor = ArtPalette.Ink;
        button = Button(node);
        button.label = label;
        button.AddListener(onTap);
        var add = Img(node, addName, ResArt.Get(ResArt.IcoAdd), BadgeOffset.X, BadgeOffset.Y, 38, 38);
        add.TakesHits = true;
        Button(add.Node).AddListener(onAdd);
        return node;
    }

    private static UIButton Button(Node node) => node.GetComponent<UIButton>() ?? node.AddComponent(new UIButton());
}
