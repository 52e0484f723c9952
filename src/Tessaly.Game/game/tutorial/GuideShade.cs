using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace G_Tessaly;

/// <summary>
/// Dims the whole screen but two holes (the step's piece and its target) with a few dark panels; the panels
/// take the hits, so nothing outside the holes can be pressed while a step runs.
/// </summary>
public sealed class GuideShade : Component
{
    /// <summary>Half the side of the square the panels cover: past any screen's edge.</summary>
    public const float Reach = 4000;

    /// <summary>Enough panels for two holes: five bands of at most three panels.</summary>
    public const int PanelCount = 15;

    public static readonly Color Dim = new(0.02f, 0.03f, 0.09f, 0.62f);

    public readonly List<Image> panels = new();

    private readonly float[] xs = new float[6];
    private readonly GuideBox[] holes = new GuideBox[2];

    public static GuideShade Build(Node parent)
    {
        var node = new Node("tShade", parent.Stage, parent);
        var shade = node.AddComponent(new GuideShade());
        for (var i = 0; i < PanelCount; i++)
        {
            var panel = new Node("dim" + i, parent.Stage, node);
            shade.panels.Add(panel.AddComponent(new Image { Color = Dim }));
            panel.SetActive(false);
        }
        return shade;
    }

    /// <summary>Lays the panels so that they cover everything but <paramref name="a"/> and <paramref name="b"/> (either may be empty).</summary>
    public void Cut(GuideBox a, GuideBox b)
    {
        holes[0] = a;
        holes[1] = b;
        var n = 0;
        xs[n++] = -Reach;
        xs[n++] = Reach;
        foreach (var h in holes)
        {
            if (h.IsEmpty) continue;
            xs[n++] = Math.Clamp(h.min.X, -Reach, Reach);
            xs[n++] = Math.Clamp(h.max.X, -Reach, Reach);
        }
        Array.Sort(xs, 0, n);
        var used = 0;
        for (var i = 0; i + 1 < n; i++)
        {
            var x0 = xs[i];
            var x1 = xs[i + 1];
            if (x1 <= x0) continue;
            used = Band(x0, x1, used);
        }
        for (var i = used; i < panels.Count; i++) panels[i].Node.SetActive(false);
    }

    // One vertical band: the holes that span it split it into at most three panels.
    private int Band(float x0, float x1, int used)
    {
        var mid = (x0 + x1) * 0.5f;
        GuideBox lower = GuideBox.Empty, upper = GuideBox.Empty;
        foreach (var h in holes)
        {
            if (h.IsEmpty || mid < h.min.X || mid > h.max.X) continue;
            if (lower.IsEmpty || h.min.Y < lower.min.Y)
            {
                upper = lower;
                lower = h;
            }
            else upper = h;
        }
        var y = -Reach;
        if (!lower.IsEmpty)
        {
            used = Panel(used, x0, x1, y, lower.min.Y);
            y = lower.max.Y;
        }
        if (!upper.IsEmpty)
        {
            used = Panel(used, x0, x1, y, upper.min.Y);
            y = Math.Max(y, upper.max.Y);
        }
        return Panel(used, x0, x1, y, Reach);
    }

    private int Panel(int used, float x0, float x1, float y0, float y1)
    {
        if (y1 <= y0 || used >= panels.Count) return used;
        var node = panels[used].Node;
        node.LocalPosition = new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, 0);
        node.Size = new Vector2(x1 - x0, y1 - y0);
        node.SetActive(true);
        return used + 1;
    }
}
