/*
 * Scales the listed images in y by the screen's height-to-width ratio, once at start and again 0.2
 * s later.
 */
using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>Stretches decorative images vertically on screens taller than 2:1 or wider than 16:9.</summary>
public sealed class BGBottom : Component
{
    public List<Image> items = new();

    protected override void Start()
    {
        Ratio();
        GameApp.Ins.PostDelayed(0.2f, Ratio);
    }

    public void Ratio()
    {
        var r = Stage.Screen.Height / (float)Stage.Screen.Width;
        float y;
        // A ratio of 2.2 gives 1.2 and 1.5 gives 1.277; from 1.777 to 2 the scales stay as they
        // are.
        if (r > 2f) y = r - 2f + 1f;
        else if (r < 1.777f) y = 1.777f - r + 1f;
        else return;
        foreach (var image in items) image.Node.LocalScale = new Vector3(1, y, 1);
    }
}
