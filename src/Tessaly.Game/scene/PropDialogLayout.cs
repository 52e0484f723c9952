/*
 * Builds the node templates for two dialogs that present a prop: an offer with a video button and
 * a chest reward with a collect button. Both create their frame and title, then call Pictures,
 * which fills the fields they share through PropPickDlg, and finally add their two buttons.
 */
using G_Tessaly.Art;
using G_Tessaly.Design;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using static G_Tessaly.DialogKit;
using static G_Tessaly.SceneKit;

namespace G_Tessaly;

/// <summary>
/// The templates of the prop offer and the chest dialog: one prop's picture on a round face with its count, the
/// prop's tip below, and the buttons. Each template carries all three pictures and tips; the dialog shows one.
/// </summary>
public static class PropDialogLayout
{
    /// <summary>
    /// Also sets the title's place: 640 / 2 - 70 puts it at y = 250, while the buttons use fixed
    /// offsets.
    /// </summary>
    private const float Height = 640;

    /// <summary>
    /// Pictures assigns the rows to dialog fields by index, so the order must stay bomb, re-binder,
    /// rotate. A fourth row would be built but reach no field.
    /// </summary>
    private static readonly (PropType Prop, string Title, string Icon, string Tip)[] Props =
    {
        (PropType.Bomb, "Bomb", ResArt.IcoBomb, "Drag it onto the board: it clears the\nfilled cells in a 3 x 3 square."),
        (PropType.ReBinder, "Re-binder", ResArt.IcoReBinder, "Deals three new pieces;\nthe stored piece stays."),
        (PropType.Rotate, "Rotate", ResArt.IcoRotate, "Turns the pieces of the tray and store:\nclick a marked piece to turn it."),
    };

    public static Node TslPropDlg(Node parent)
    {
        var dlg = Dialog<TslPropDlg>(parent, "TslPropDlg", Height, out var content);
        dlg.canceledOnOutside = false;
        Title(content, "Need more?", Height / 2 - 70);
        Pictures(dlg, content);
        // The leading spaces in the caption leave room for the icon placed at x = -150.
        var video = Wide(content, "btnVideo", "   Watch a video", true, -150);
        Img(video.Node, "icoVideo", ResArt.Get(ResArt.IcoVideo), -150, 2, 52, 52).Color = ArtPalette.Ink;
        Wide(content, "btnClose", "No thanks", false, -256, 300);
        return dlg.Node;
    }

    /// <summary>
    /// The collect button keeps the name btnVideo, the same as in the offer.
    /// </summary>
    public static Node TslChestDlg(Node parent)
    {
        var dlg = Dialog<TslChestDlg>(parent, "TslChestDlg", Height, out var content);
        Title(content, "Chest opened!", Height / 2 - 70, ArtPalette.Gold);
        Pictures(dlg, content);
        Wide(content, "btnVideo", "Collect", true, -150);
        Wide(content, "btnClose", "Close", false, -256, 300);
        return dlg.Node;
    }

    /// <summary>
    /// The three icons share one spot on the face and the three tips another, and none is hidden
    /// here, so they overlap until the dialog picks one.
    /// </summary>
    private static void Pictures(PropPickDlg dlg, Node content)
    {
        Img(content, "imgFace", ResArt.Get(ResArt.BtnRound), -40, 110, 150, 150);
        var icons = new Image[Props.Length];
        var tips = new Label[Props.Length];
        for (var i = 0; i < Props.Length; i++)
        {
            var (prop, title, icon, tip) = Props[i];
            icons[i] = Img(content, "ico" + prop, ResArt.Get(icon), -40, 110, 96, 96);
            tips[i] = Text(content, "lblTip" + prop, title + "\n" + tip, 28, ArtPalette.TextSecondary, 0, -10, 540, 120);
        }
        (dlg.icoBomb, dlg.icoReBinder, dlg.icoRotate) = (icons[0], icons[1], icons[2]);
        (dlg.lblTipBomb, dlg.lblTipReBinder, dlg.lblTipRotate) = (tips[0], tips[1], tips[2]);
        // Added after the icons, so the count draws over them where they meet.
        dlg.lblNum = Count(content);
    }

    private static Label Count(Node content)
    {
        var count = Text(content, "lblNum", "x3", 56, ArtPalette.Gold, 90, 100, 120, 70);
        count.OutlineWidth = 3f;
        count.OutlineColor = ArtPalette.Ink;
        return count;
    }
}
