using System.Numerics;
using G_Tessaly.Art;
using G_Tessaly.Design;
using Tessaly.Engine.Animation;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using static G_Tessaly.SceneKit;

namespace G_Tessaly;

/// <summary>
/// Builders of the dialog templates: a full-screen dimmed background that takes every tap, a centred panel
/// ("Content") with a title, wide primary and secondary buttons and small round icon buttons. The panel
/// grows from 0.8 with a fade over 0.25 s as the dialog appears and shrinks away with a fade over 0.2 s.
/// </summary>
public static class DialogKit
{
    public const float PanelWidth = 600;
    public const float TitleSize = 56;
    public const float ButtonSize = 36;
    public const float WideWidth = 440;
    public const float WideHeight = 96;

    public static readonly AnimatorClip Enter = new("Enter", 0.25f, 0.8f, 1f, 0f, 1f, Ease.OutCubic);

    public static readonly AnimatorClip Exit = new("Exit", 0.2f, 1f, 0.85f, 1f, 0f, Ease.OutQuad)
    {
        EndEvent = nameof(UIDialog.OnAnimExit),
        EndEventValue = 1,
    };

    /// <summary>The dimming behind every dialog: the board stays visible through it.</summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.62f);

    /// <summary>A dialog root holding <typeparamref name="T"/> and its panel, <paramref name="height"/> units tall.</summary>
    public static T Dialog<T>(Node parent, string name, float height, out Node content, Color? dim = null) where T : UIDialog, new()
    {
        var root = new Node(name, parent);
        root.FillParent();
        var group = root.AddComponent(new OpacityGroup());
        root.AddComponent(new Image { Color = dim ?? Dim });
        root.AddComponent(new Button { Transition = ButtonTransition.None });
        content = Group(root, "Content");
        content.Size = new Vector2(PanelWidth, height);
        var panel = Sliced(content, "imgPanel", ResArt.Get(ResArt.Panel), PanelArt.Border, 0.5f, 0, 0, PanelWidth, height);
        // The panel takes its own taps (a click would otherwise rise to the background), so only a tap
        // beside it counts as outside.
        panel.TakesHits = true;
        panel.Node.AddComponent(new Button { Transition = ButtonTransition.None });
        root.AddComponent(new DialogFit { content = content });
        var animator = root.AddComponent(new Animator { Entry = Enter, ScaleTarget = content, FadeTarget = group });
        animator.AddTrigger("AnimExit", Exit);
        return root.AddComponent(new T());
    }

    public static Label Title(Node content, string text, float y, Color? color = null) =>
        Text(content, "lblTitle", text, TitleSize, color ?? ArtPalette.Text, 0, y, PanelWidth - 60, 70);

    public static Label Caption(Node content, string name, string text, float y, float size = 28) =>
        Text(content, name, text, size, ArtPalette.TextSecondary, 0, y, PanelWidth - 60, size + 12);

    /// <summary>A wide button (named like "btnPlay"): saturated when primary, calm otherwise.</summary>
    public static UIButton Wide(Node content, string name, string text, bool primary, float y, float width = WideWidth)
    {
        var node = Group(content, name, 0, y);
        node.Size = new Vector2(width, WideHeight);
        node.AddComponent(new Image
        {
            Picture = ResArt.Get(primary ? ResArt.BtnPrimary : ResArt.BtnSecondary),
            SliceBorder = ButtonArt.WideBorder,
            SliceScale = 1f,
        });
        var button = node.AddComponent(new UIButton { TargetGraphic = null });
        var label = Text(node, "lbl", text, ButtonSize, primary ? ArtPalette.Ink : ArtPalette.Text, 0, 2, width - 40, WideHeight - 20);
        button.label = label;
        return button;
    }

    /// <summary>A small round button with a glyph.</summary>
    public static UIButton Icon(Node content, string name, string icon, float x, float y, float size = 84)
    {
        var node = GameLayout.RoundIcon(content, name, icon, x, y, size);
        var button = node.AddComponent(new UIButton());
        button.icon = node.Find("imgFace/ico");
        return button;
    }
}
