using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

/// <summary>Stand-in for the framework button: a click handler with the label and icon its callers use.</summary>
public sealed class UIButton : Component, IPointerClickHandler
{
    public Node? icon;
    public Label? label;
    public event Action? onClick;

    public void SetText(string text)
    {
        if (label is not null) label.Text = text;
    }

    public void OnPointerClick(PointerEventData e) => onClick?.Invoke();
}
