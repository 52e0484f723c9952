using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

/// <summary>A background, a label and an icon that belong together.</summary>
public sealed class UIAtlas : Component
{
    public Image? bg;
    public Label? label;
    public Image? icon;

    public void SetText(string text)
    {
        if (label is not null) label.Text = text;
    }
}
