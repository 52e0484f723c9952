using Tessaly.Engine.UI;

namespace Tolvan.Framework;

public static partial class ExtUI
{
    /// <summary>Stand-in for the score count-up: shows the final value at once.</summary>
    public static void AnimScore(this Label lbl, int start, int last, float duration)
    {
        _ = (start, duration);
        lbl.Text = last.ToString();
    }
}
