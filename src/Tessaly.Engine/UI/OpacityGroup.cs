using Tessaly.Engine.Scene;

namespace Tessaly.Engine.UI;

/// <summary>Multiplies the opacity of everything under its node; can stop the subtree from taking hits.</summary>
public sealed class OpacityGroup : Component
{
    private float alpha = 1f;

    /// <summary>Clamped to [0, 1].</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: nothing under this node takes hits.</summary>
    public bool BlocksHits = true;
}
