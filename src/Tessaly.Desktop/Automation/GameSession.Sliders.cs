/*
 * Gives a dialog's slider a percentage directly, once DialogControl has applied its own showing
 * and press-delay checks.
 */
using Tolvan.Framework;

namespace Tessaly.Desktop.Automation;

public sealed partial class GameSession
{
    public void SetValue(string target, int percent)
    {
        var (kind, arg) = Split(target);
        if (kind != "dialog") throw TargetException.NotThere(target, "only a dialog's slider takes a value");
        var slider = DialogControl(target, arg).GetComponent<UISlider>()
            ?? throw TargetException.NotThere(target, "it is no slider");
        // The node was found active, but the slider component itself may still be disabled.
        if (!slider.IsActiveAndEnabled) throw TargetException.NotThere(target, "the slider is not on screen");
        slider.Put(percent);
    }
}
