using System.Globalization;
using Tessaly.Engine.Animation;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

public static partial class ExtUI
{
    /// <summary>
    /// Counts the label up from <paramref name="start"/> to <paramref name="last"/> in whole numbers, in unscaled
    /// time. A later count on the same label stops this one; the returned sequence can take more steps.
    /// </summary>
    public static Sequence AnimScore(this Label lbl, int start, int last, float duration)
    {
        var tweens = lbl.Stage.Tweens;
        tweens.Kill(lbl);
        var count = tweens.Float(start, last, duration,
            v => lbl.Text = ((long)Math.Floor(v)).ToString(CultureInfo.InvariantCulture));
        return tweens.Sequence().Append(count).SetId(lbl).SetUnscaled();
    }
}
