using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

/// <summary>An icon with its mask and its greyed copy, set by the scene.</summary>
public sealed class UIHoleImage : Component
{
    public Image? ico;
    public Image? mask;
    public Image? gray;
}
