/*
 * Builds the settings dialog from top to bottom. Dialog makes the component and its content node,
 * then a running y, measured from the middle of the content, steps down past each control. Slider
 * and Switch build a control and return the parts the dialog must update later, which are stored
 * in its fields. Buttons are not stored here, only named, so look for uses of a node name before
 * changing it.
 */
using System.Numerics;
using G_Tessaly.Art;
using G_Tessaly.Design;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using static G_Tessaly.DialogKit;
using static G_Tessaly.SceneKit;

namespace G_Tessaly;

/// <summary>The settings dialog's template: two volume sliders, four switches and a done button.</summary>
public static class SettingsLayout
{
    public const float Height = 980;
    public const float SliderWidth = 440, SliderHeight = 56;
    private const float Row = 106;

    public static Node TslSettingsDlg(Node parent)
    {
        var dlg = Dialog<TslSettingsDlg>(parent, "TslSettingsDlg", Height, out var content);
        // With a height of 980 the title sits at 420, the sliders at 312 and 188, the switches
        // from 76 down to -242, and Done at -362, which is 128 above the bottom edge at -490.
        var y = Height / 2 - 70;
        Title(content, "Settings", y);
        y -= 108;
        dlg.sliderSound = Slider(content, "btnSoundVol", "Sound", y, out dlg.lblSoundVol);
        y -= 124;
        dlg.sliderGlobal = Slider(content, "btnGlobalVol", "Overall volume", y, out dlg.lblGlobalVol);
        y -= 112;
        dlg.lblColourful = Switch(content, "btnColourful", "Colourful pieces", y);
        y -= Row;
        dlg.lblCalm = Switch(content, "btnCalm", "Calm effects", y);
        y -= Row;
        dlg.lblFullscreen = Switch(content, "btnFullscreen", "Fullscreen", y);
        y -= Row;
        dlg.lblKeyHints = Switch(content, "btnKeyHints", "Show key hints", y);
        y -= Row + 14;
        Wide(content, "btnDone", "Done", true, y, 300);
        return dlg.Node;
    }

    // The caption and the value above the track; the node takes the presses over the track and a margin round it.
    private static UISlider Slider(Node content, string name, string caption, float y, out Label value)
    {
        // The first three letters of the name are replaced, so btnSoundVol gives
        // lblSoundVolCaption and lblSoundVol; a name shorter than three letters throws. The
        // caption spans -220 to 60 and the value 60 to 220, together exactly the track's width.
        Text(content, "lbl" + name[3..] + "Caption", caption, 30, ArtPalette.TextSecondary, -SliderWidth / 2 + 140, y + 36, 280, 40, TextAlign.Left);
        value = Text(content, "lbl" + name[3..], "100 %", 30, ArtPalette.Text, SliderWidth / 2 - 80, y + 36, 160, 40, TextAlign.Right);
        var node = Group(content, name, 0, y - 14);
        node.Size = new Vector2(SliderWidth, SliderHeight);
        // The invisible image covers the whole 440 by 56 node, 16 units beyond the track above and
        // below; the track, fill and knob pictures take no hits themselves.
        node.AddComponent(new Image { Color = Color.Clear });
        node.AddComponent(new Button { Transition = ButtonTransition.None });
        const float thick = 24;
        // A border of 20 pixels at 0.6 units each is 12 units, half the 24 thickness, so the round
        // ends meet without distortion.
        Sliced(node, "imgTrack", ResArt.Get(ResArt.BarBack), BarArt.Border, 0.6f, 0, 0, SliderWidth, thick);
        var fill = Sliced(node, "imgFill", ResArt.Get(ResArt.BarFill), BarArt.Border, 0.6f, 0, 0, SliderWidth, thick);
        fill.Fill = FillMethod.Horizontal;
        // The knob starts at the right end to match the initial "100 %" text.
        var knob = Img(node, "imgKnob", ResArt.Get(ResArt.BtnRound), SliderWidth / 2, 0, 48, 48);
        return node.AddComponent(new UISlider { fill = fill, knob = knob.Node, valueLabel = value });
    }

    // A calm wide button: the choice's name on the left, its state on the right.
    private static Label Switch(Node content, string name, string caption, float y)
    {
        const float width = 500;
        var button = Wide(content, name, caption, false, y, width);
        var label = button.label!;
        label.Align = TextAlign.Left;
        label.FontSize = 32;
        label.Node.LocalPosition = new Vector3(-20, 2, 0);
        label.Node.Size = new Vector2(width - 140, WideHeight - 20);
        // This returns the state text, not the caption. Its right edge is at 230, 20 units inside
        // the button's edge.
        return Text(button.Node, "lbl" + name[3..], "Off", 32, ArtPalette.Gold, width / 2 - 70, 2, 100, WideHeight - 20, TextAlign.Right);
    }
}
