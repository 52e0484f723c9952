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
        var count = tweens.Float(start, last, duration, static (l, v) => ((Label)l).Text = ScoreText((long)Math.Floor(v)), lbl);
        return tweens.Sequence().Append(count).SetId(lbl).SetUnscaled();
    }

    private static readonly string?[] ScoreTexts = new string?[10000];

    // A count-up shows the same numbers game after game: each one is made once, so counting frames stay free.
    private static string ScoreText(long v)
    {
        if (v < 0 || v >= ScoreTexts.Length) return v.ToString(CultureInfo.InvariantCulture);
        return ScoreTexts[v] ??= v.ToString(CultureInfo.InvariantCulture);
    }
}
