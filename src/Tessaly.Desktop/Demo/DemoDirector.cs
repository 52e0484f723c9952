/*
 * Runs the demonstration's timing from the clock: a repeating star burst and a single automatic
 * opening of the dialog. DemoScene fills in Sparkle and Dialog, and either may stay null.
 */
using Tessaly.Engine.Animation;
using Tessaly.Engine.Effects;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Demo;

/// <summary>Opens the demonstration's dialog after two seconds, and again from the pause button.</summary>
internal sealed class DemoDirector : Component
{
    public const float DialogAfter = 2f;

    public const float SparkleEvery = 3f;

    public OpacityGroup? Dialog;
    public ParticleBurst? Sparkle;
    private bool shownOnce;
    private double nextSparkle = 1.0;

    protected override void Update()
    {
        if (Sparkle is not null && Clock.Time >= nextSparkle)
        {
            // Counts from the due time, not from now, so bursts fall due at 1, 4, 7 s without
            // drifting.
            nextSparkle += SparkleEvery;
            Sparkle.Play();
        }
        if (shownOnce || Clock.Time < DialogAfter) return;
        shownOnce = true;
        ShowDialog();
    }

    public void ShowDialog()
    {
        if (Dialog is null || Dialog.Node.ActiveSelf) return;
        // Cleared before activation, so the dialog never flashes at full opacity.
        Dialog.Alpha = 0f;
        Dialog.Node.SetActive(true);
        Dialog.FadeTo(1f, 0.2f);
    }

    public void HideDialog() => Dialog?.Node.SetActive(false);
}
