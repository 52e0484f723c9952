using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

public static partial class ExtUI
{
    public static void SetText(this Label ui, string text) => ui.Text = text;

    /// <summary>The height of the component's rectangle, in its own units.</summary>
    public static float GetHeight(this Component ui) => ui.Node.Size.Y;
}
