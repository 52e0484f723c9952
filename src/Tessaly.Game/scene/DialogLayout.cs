/*
 * Builds the user interface that lies above the game, in code, while the scene is set up. Layers
 * hangs full-screen groups on the canvas and leaves the dialog layer and the particles on s.act
 * for the running game. Templates builds the toast and one template per dialog, registers them on
 * the scene, then copies each dialog once. A dialog builder gets its root, centred panel and
 * dialog component from DialogKit.Dialog, adds widgets at offsets from the panel's centre, stores
 * the ones the dialog updates in its fields and returns the root node. No click handlers are
 * attached here.
 */
using System.Numerics;
using G_Tessaly.Art;
using G_Tessaly.Design;
using Tessaly.Engine.Effects;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using static G_Tessaly.DialogKit;
using static G_Tessaly.SceneKit;

namespace G_Tessaly;

/// <summary>
/// The screen's upper layers, over the game, back to front: the dialog layer, the new-record particles, the
/// toasts and the tap blocker; and the dialog templates, one per dialog class, that the registry copies.
/// </summary>
public static class DialogLayout
{
    /// <summary>
    /// Each group becomes the next child of the canvas, so moving one of these blocks changes what
    /// covers what.
    /// </summary>
    public static void Layers(GameScene s, Node canvas)
    {
        var layer = Group(canvas, "DlgMgr");
        layer.FillParent();
        s.act.DlgMgr = layer;

        // Stars are thrown up and fall back: one launched straight up at the top speed of 820
        // peaks after about 0.75 s (820 / 1100), some 306 units higher, so with at least 1.4 s to
        // live each is falling by the time it fades.
        var particle = Group(canvas, "particle", 0, 180).AddComponent(new ParticleBurst
        {
            Picture = ResArt.Get(ResArt.Star),
            Count = 70,
            Lifetime = new FloatRange(1.4f, 2.2f),
            Speed = new FloatRange(380f, 820f),
            Direction = 90f,
            Spread = 150f,
            Gravity = new Vector2(0, -1100f),
            StartSize = new FloatRange(24f, 46f),
            EndSizeScale = 0.5f,
            StartColor = Color.White,
            EndColor = Color.White.WithAlpha(0),
            Spin = new FloatRange(-360f, 360f),
        });
        particle.Node.SetActive(false);
        s.act.particle = particle;

        var toasts = Group(canvas, "ToastMgr");
        toasts.FillParent();
        toasts.AddComponent(new ToastMgr());

        var mask = Group(canvas, "UITapMask");
        mask.FillParent();
        // Invisible, but it gives the blocker a full-screen surface that takes the hits.
        mask.AddComponent(new Image { Color = Color.Clear });
        mask.AddComponent(new Tolvan.Framework.UITapMask());
        // Must start off: while active it covers the game, the dialogs and the toasts alike.
        mask.SetActive(false);
    }

    /// <summary>
    /// A new dialog has to be added before the copy loop to be warmed up with the others. The toast
    /// is kept apart on s.tolvan, so the loop does not copy it.
    /// </summary>
    public static void Templates(GameScene s, Node templates)
    {
        s.tolvan.layToast = Toast(templates);
        s.dialogs.dialogs.Add(TslReviveDlg(templates));
        s.dialogs.dialogs.Add(TslOverDlg(templates));
        s.dialogs.dialogs.Add(TslRecordDlg(templates));
        s.dialogs.dialogs.Add(TslPauseDlg(templates));
        s.dialogs.dialogs.Add(TslExitDlg(templates));
        s.dialogs.dialogs.Add(TslConfirmDlg(templates));
        s.dialogs.dialogs.Add(SettingsLayout.TslSettingsDlg(templates));
        s.dialogs.dialogs.Add(StatsLayout.TslStatsDlg(templates));
        s.dialogs.dialogs.Add(PropDialogLayout.TslPropDlg(templates));
        s.dialogs.dialogs.Add(PropDialogLayout.TslChestDlg(templates));
        // One throwaway copy of each while the scene is built (off the first frame), so the first real copy,
        // made when the dialog is first asked for, finds the copying code compiled and its field lists read.
        foreach (var template in s.dialogs.dialogs) Node.Copy(template).DestroyImmediate();
    }

    public static Node Toast(Node parent)
    {
        var node = new Node("Toast", parent) { Size = new Vector2(560, 64) };
        var toast = node.AddComponent(new UIToast());
        // Starts fully transparent, and lets taps through so that a message never blocks what lies
        // under it.
        toast.canvas = node.AddComponent(new OpacityGroup { Alpha = 0, BlocksHits = false });
        var pill = Sliced(node, "imgPill", ResArt.Get(ResArt.Slot), BoardArt.WellBorder, 0.5f, 0, 0, 560, 64);
        pill.Color = ArtPalette.Well.WithAlpha(0.9f);
        toast.label = Text(node, "lbl", "", 28, ArtPalette.Text, 0, 1, 520, 40);
        return node;
    }

    public static Node TslReviveDlg(Node parent)
    {
        var dlg = Dialog<TslReviveDlg>(parent, "TslReviveDlg", 660, out var content);
        Title(content, "Keep going?", 250);
        Caption(content, "lblScoreCaption", "SCORE", 172);
        dlg.lblScore = Text(content, "lblScore", "0", 64, ArtPalette.Text, 0, 118, 400, 76);
        Img(content, "imgTimer", ResArt.Get(ResArt.BtnRound), 0, -12, 150, 150);
        dlg.lblTimer = Text(content, "lblTimer", "5", 72, ArtPalette.Gold, 0, -8, 140, 90);
        // The leading spaces push the word right to make room for the video icon. The type is
        // written with its namespace because, in an expression, the bare name would mean this
        // class's method of the same name.
        var revive = Wide(content, "btnRevive", "   Revive", true, G_Tessaly.TslReviveDlg.RowY);
        Img(revive.Node, "icoVideo", ResArt.Get(ResArt.IcoVideo), -110, 2, 52, 52).Color = ArtPalette.Ink;
        dlg.btnRevive = revive.Node;
        // Both props are built at the video button's own spot, x 0 on the same row, and stay
        // hidden; switched on without being moved, they would overlap it.
        dlg.btnReBinder = ReviveProp(content, "btnReBinder", ResArt.IcoReBinder, out dlg.lblReBinder);
        dlg.btnBomb = ReviveProp(content, "btnBomb", ResArt.IcoBomb, out dlg.lblBomb);
        dlg.btnClose = Wide(content, "btnClose", "No thanks", false, -270, 300).Node;
        dlg.boxNode = content;
        return dlg.Node;
    }

    // A prop the revive offer holds out beside the video: its picture on a round face, the stock under it.
    private static Node ReviveProp(Node content, string name, string icon, out Label count)
    {
        var node = GameLayout.RoundIcon(content, name, icon, 0, G_Tessaly.TslReviveDlg.RowY, G_Tessaly.TslReviveDlg.PropSize);
        node.AddComponent(new UIButton());
        // Centred on the lower edge of the face, so the number lies half over the picture; the
        // outline keeps it readable there.
        count = Text(node, "lblCount", "", 26, ArtPalette.Text, 0, -G_Tessaly.TslReviveDlg.PropSize / 2, 96, 32);
        count.OutlineWidth = 2.5f;
        count.OutlineColor = ArtPalette.Ink;
        node.SetActive(false);
        return node;
    }

    public static Node TslOverDlg(Node parent)
    {
        var dlg = Dialog<TslOverDlg>(parent, "TslOverDlg", 700, out var content);
        // The review's own group beside the one the entry and exit clips drive: the two multiply.
        dlg.canvas = dlg.Node.AddComponent(new OpacityGroup());
        Title(content, "Game Over", 272);
        Caption(content, "lblScoreCaption", "SCORE", 190);
        dlg.scoreLabel = Text(content, "scoreLabel", "0", 88, ArtPalette.Text, 0, 118, 420, 100);
        Img(content, "icoCrown", ResArt.Get(ResArt.IcoCrown), -48, 24, 48, 36);
        Text(content, "lblBestCaption", "BEST", 30, ArtPalette.Gold, 22, 20, 90, 40);
        dlg.maxScoreLabel = Text(content, "maxScoreLabel", "1", 44, ArtPalette.Text, 0, -36, 360, 56);
        dlg.lblStats = Caption(content, "lblStats", "", -94, 26);
        Wide(content, "btnPlay", "Play again", true, -170);
        var review = GameLayout.RoundIcon(content, "btnReview", ResArt.IcoReview, 0, -262, 76);
        review.AddComponent<TapCollider2DEvent>();
        // The lowest item: its 37-unit box ends at about -330, inside the panel's bottom edge at
        // -350.
        Caption(content, "lblReviewCaption", "hold to see the board", -262 - 50, 25);
        return dlg.Node;
    }

    public static Node TslRecordDlg(Node parent)
    {
        // A weaker dim than the usual 0.62 leaves more of the board visible. The panel has no
        // button of its own; its hit targets are the background and panel that Dialog makes.
        var dlg = Dialog<TslRecordDlg>(parent, "TslRecordDlg", 340, out var content, Dim.WithAlpha(0.35f));
        Img(content, "icoCrown", ResArt.Get(ResArt.IcoCrown), 0, 96, 112, 84);
        Title(content, "New record!", 8, ArtPalette.Gold);
        Caption(content, "lblCaption", "You beat your best score", -76);
        return dlg.Node;
    }

    public static Node TslPauseDlg(Node parent)
    {
        const float row = 116, top = 100, bottom = 150;
        var entries = PauseMenu.Entries;
        var pairs = PauseMenu.Pairs;
        // The height follows the menu's lists, so a new entry makes the panel taller. Pairs take
        // half a row each, rounded up: 3 entries and 3 pairs give 3 + 2 = 5 rows, or 580 units,
        // plus the fixed margins and the key legend.
        var height = top + (entries.Count + (pairs.Count + 1) / 2) * row + bottom + 40 + KeyLegend.Height;
        var dlg = Dialog<TslPauseDlg>(parent, "TslPauseDlg", height, out var content);
        dlg.social = dlg.Node.AddComponent(new SocialFunc());
        var y = height / 2 - 70;
        Title(content, "Paused", y);
        // Puts the first row's centre 208 units below the panel's top edge.
        y -= top + row / 2 - 20;
        foreach (var entry in entries)
        {
            Wide(content, entry.Node, entry.Text, entry.Primary, y);
            y -= row;
        }
        const float gutter = 16, halfWidth = (WideWidth - gutter) / 2;
        for (var i = 0; i < pairs.Count; i++)
        {
            // A pair shares the row; the last one alone takes it whole.
            var alone = i % 2 == 0 && i == pairs.Count - 1;
            var button = Wide(content, pairs[i].Node, pairs[i].Text, pairs[i].Primary, y, alone ? WideWidth : halfWidth);
            // Wide centres its button, so each half moves 114 units aside: the left one spans -220
            // to -8 and the right one 8 to 220, together as wide as a full button.
            if (!alone) button.Node.LocalPosition += new System.Numerics.Vector3((i % 2 == 0 ? -1 : 1) * (halfWidth + gutter) / 2, 0, 0);
            // The left half keeps y for its partner; only a completed row moves on.
            if (i % 2 == 1 || alone) y -= row;
        }
        var icons = PauseMenu.Icons;
        const float gap = 104;
        // Centres the icon row; the gap is measured between centres, so three icons stand at -104,
        // 0 and 104. Six would span 600 units, the panel's whole width.
        var x = -(icons.Count - 1) * gap / 2;
        y -= 8;
        foreach (var icon in icons)
        {
            Icon(content, icon.Node, icon.Picture, x, y, 80);
            x += gap;
        }
        KeyLegend.Build(content, y - 78);
        return dlg.Node;
    }

    /// <summary>
    /// The title and caption start empty and are kept in fields with the OK button, so one template
    /// can serve different questions.
    /// </summary>
    public static Node TslConfirmDlg(Node parent)
    {
        const float half = 138, width = 256;
        var dlg = Dialog<TslConfirmDlg>(parent, "TslConfirmDlg", 400, out var content);
        // A question rather than a title: smaller, so the longest one fits the panel.
        dlg.lblTitle = Text(content, "lblTitle", "", 42, ArtPalette.Text, 0, 110, PanelWidth - 60, 56);
        dlg.lblCaption = Caption(content, "lblCaption", "", 30);
        dlg.btnOk = Wide(content, "btnOk", "OK", true, -100, width);
        // Only X changes, so the row set by Wide stays. With centres at 138 either side and a
        // width of 256, the buttons are 20 units apart and end 34 short of the panel's edges.
        dlg.btnOk.Node.LocalPosition = dlg.btnOk.Node.LocalPosition with { X = -half };
        var cancel = Wide(content, "btnCancel", "Cancel", false, -100, width);
        cancel.Node.LocalPosition = cancel.Node.LocalPosition with { X = half };
        return dlg.Node;
    }

    public static Node TslExitDlg(Node parent)
    {
        var dlg = Dialog<TslExitDlg>(parent, "TslExitDlg", 380, out var content);
        // This relies on the panel taking its own taps; otherwise a tap on it would rise to the
        // background and count as outside.
        dlg.canceledOnOutside = true;
        Title(content, "Leave Tessaly?", 110);
        Caption(content, "lblCaption", "Your best score stays saved.", 30);
        Wide(content, "btnClose", "Stay", true, -100);
        return dlg.Node;
    }
}
