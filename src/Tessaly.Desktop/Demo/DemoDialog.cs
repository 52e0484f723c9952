/*
 * Builds the pause dialog once as a node tree under the canvas and hands back its opacity group,
 * switched off. DemoDirector keeps that group, activates its node and fades it in. Both buttons do
 * the same thing here: they hide the dialog through the director, and nothing restarts.
 */
using G_Tessaly.Art;
using G_Tessaly.Design;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using static G_Tessaly.SceneKit;
using Image = Tessaly.Engine.UI.Image;

namespace Tessaly.Desktop.Demo;

/// <summary>A pause dialog over the dimmed board: title, two lines, one primary and one secondary button.</summary>
internal static class DemoDialog
{
    public static OpacityGroup Build(Node canvas, DemoDirector director)
    {
        var root = Group(canvas, "TslPauseDlg");
        root.FillParent();
        var group = root.AddComponent<OpacityGroup>();
        var dim = Fill(root, "imgDim", null, Color.Black.WithAlpha(0.55f));
        // The dimmer takes the pointer itself, so the buttons it covers cannot be pressed while
        // the dialog is open.
        dim.TakesHits = true;

        Sliced(root, "imgPanel", ResArt.Get(ResArt.Panel), PanelArt.Border, 0.5f, 0, 20, 600, 560);
        Text(root, "lblTitle", "Paused", 56, ArtPalette.Text, 0, 220, 520, 70);
        Text(root, "lblScore", "Score 236", 34, ArtPalette.TextSecondary, 0, 130, 520, 44);
        Text(root, "lblBest", "Best 1280", 34, ArtPalette.TextSecondary, 0, 82, 520, 44);
        WideButton(root, "btnResume", "Resume", ResArt.BtnPrimary, -30, 104).Clicked = director.HideDialog;
        WideButton(root, "btnRestart", "Restart", ResArt.BtnSecondary, -150, 88).Clicked = director.HideDialog;
        // ShowDialog ignores a dialog whose node is already active, so it has to start switched
        // off.
        root.SetActive(false);
        return group;
    }

    private static DemoButton WideButton(Node parent, string name, string text, string picture, float y, float h)
    {
        var n = Group(parent, name, 0, y);
        n.Size = new System.Numerics.Vector2(420, h);
        n.AddComponent<Image>().Color = Color.Clear;
        // The border scale makes both borders plus 4 units add up to h, so the corners fit any
        // button height.
        var face = Sliced(n, "imgFace", ResArt.Get(picture), ButtonArt.WideBorder, h / (2f * ButtonArt.WideBorder + 4), 0, 0, 420, h);
        var label = Text(face.Node, "lblText", text, 36, ArtPalette.Text, 0, 2, 400, h);
        label.OutlineWidth = 2f;
        label.OutlineColor = ArtPalette.Ink.WithAlpha(0.6f);
        var button = n.AddComponent<DemoButton>();
        button.Face = face;
        return button;
    }
}
