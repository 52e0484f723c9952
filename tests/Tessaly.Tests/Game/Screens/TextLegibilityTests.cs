using System.Numerics;
using G_Tessaly;
using G_Tessaly.Art;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Screens;

/// <summary>
/// Every label on the game screen and on every dialog, as drawn at 540 x 960 and 1280 x 720: big enough to
/// read (an em of 16 px gives capitals and digits of about 12 px) and opaque, light on the dark surfaces or
/// ink on the gold ones, at 4.5:1 or better against the lightest surface of its kind.
/// </summary>
[Collection("Game")]
public sealed class TextLegibilityTests
{
    private const float MinEm = 16;

    private static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }

    private static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static void Check(Node root, Camera camera, string where, List<string> faults)
    {
        if (!root.ActiveInHierarchy) return;
        if (root.GetComponent<Label>() is { Enabled: true } label && !string.IsNullOrEmpty(label.Text))
        {
            var a = camera.WorldToScreen(root.TransformPoint(Vector3.Zero));
            var b = camera.WorldToScreen(root.TransformPoint(new Vector3(0, 1, 0)));
            var em = label.FontSize * Vector3.Distance(a, b);
            if (em < MinEm) faults.Add($"{where} {root.Name} \"{label.Text}\": {em:0.0} px");
            var c = label.Color;
            if (c.A < 1) faults.Add($"{where} {root.Name}: alpha {c.A}");
            // Light text sits on the wells, panels and blue buttons (the lightest is the button face); dark
            // text on the gold primary buttons (the darkest is their deep edge).
            var ratio = Luminance(c) > 0.2f ? Contrast(c, ArtPalette.Button) : Contrast(c, ArtPalette.GoldDeep);
            if (ratio < 4.5f) faults.Add($"{where} {root.Name}: contrast {ratio:0.00}");
        }
        for (var i = 0; i < root.ChildCount; i++) Check(root.GetChild(i), camera, where, faults);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_label_on_the_screen_and_the_dialogs_is_large_and_clear_enough(int width, int height)
    {
        var host = GameHost.Fresh(new StageOptions { ScreenWidth = width, ScreenHeight = height });
        var scene = GameScene.Build(host.Stage).Start();
        host.RunSeconds(0.5);
        scene.game.lblBest!.Text = "1234";
        var faults = new List<string>();
        Check(scene.canvas.Node, scene.camera, "screen", faults);
        Check(scene.guider.lblHint!.Node, scene.camera, "hint", faults);
        void Dialog<T>() where T : UIDialog
        {
            var dlg = scene.dialogs.ShowDlg<T>();
            host.RunSeconds(0.6);
            Check(dlg.Node, scene.camera, typeof(T).Name, faults);
            dlg.Dismiss();
            host.RunSeconds(0.6);
        }
        Dialog<TslReviveDlg>();
        Dialog<TslOverDlg>();
        Dialog<TslRecordDlg>();
        Dialog<TslPauseDlg>();
        Dialog<TslExitDlg>();
        Dialog<TslPropDlg>();
        Dialog<TslChestDlg>();
        var confirm = TslConfirmDlg.Ask("Play the tutorial again?", "This game will end.", "Tutorial", () => { });
        host.RunSeconds(0.6);
        Check(confirm.Node, scene.camera, nameof(TslConfirmDlg), faults);
        confirm.Dismiss();
        host.RunSeconds(0.6);
        Guider.Ins!.GuideRestart();
        host.RunSeconds(0.5);
        Assert.True(scene.guider.btnSkip!.ActiveInHierarchy);
        Check(scene.guider.btnSkip, scene.camera, "replay", faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
