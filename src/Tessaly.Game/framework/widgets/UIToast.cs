using Tessaly.Engine.Animation;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

/// <summary>One toast: fades in over 0.3 s, stays 1.5 s, fades out over 0.3 s and is destroyed; unscaled time.</summary>
public sealed class UIToast : Component
{
    public Label? label;
    public OpacityGroup? canvas;
    public Sequence tween;

    public void SetLabel(string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>Gone at the end of this frame; its animation stops without completing.</summary>
    public void Destroy()
    {
        GameApp.Destroy(Node);
        tween.Kill();
    }

    protected override void Start()
    {
        var tweens = Stage.Tweens;
        tween = tweens.Sequence().SetUnscaled().SetTarget(this);
        if (canvas is not null) tween.Append(canvas.FadeTo(1f, 0.3f));
        else tween.AppendInterval(0.3f);
        tween.AppendInterval(1.5f);
        if (canvas is not null) tween.Append(canvas.FadeTo(0f, 0.3f));
        else tween.AppendInterval(0.3f);
        tween.AppendCallback(Destroy);
    }
}
