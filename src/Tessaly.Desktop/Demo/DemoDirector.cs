using Tessaly.Engine.Animation;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Demo;

/// <summary>Opens the demonstration's dialog after two seconds, and again from the pause button.</summary>
internal sealed class DemoDirector : Component
{
    public const float DialogAfter = 2f;

    public OpacityGroup? Dialog;
    private bool shownOnce;

    protected override void Update()
    {
        if (shownOnce || Clock.Time < DialogAfter) return;
        shownOnce = true;
        ShowDialog();
    }

    public void ShowDialog()
    {
        if (Dialog is null || Dialog.Node.ActiveSelf) return;
        Dialog.Alpha = 0f;
        Dialog.Node.SetActive(true);
        Dialog.FadeTo(1f, 0.2f);
    }

    public void HideDialog() => Dialog?.Node.SetActive(false);
}
