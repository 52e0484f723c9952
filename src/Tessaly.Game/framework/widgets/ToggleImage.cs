/*
 * Setting isOn stores the state and passes it on to SetOpen, which does the drawing, so a picture
 * assigned later shows only after another call.
 */
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

/// <summary>Switches an image between two pictures; a missing picture hides the image.</summary>
public sealed class ToggleImage : Component
{
    public Picture? open;
    public Picture? close;
    public Image? img;
    private bool _isOpen;

    public bool isOn
    {
        get => _isOpen;
        set
        {
            _isOpen = value;
            SetOpen(value);
        }
    }

    /// <summary>
    /// Draws only: isOn keeps its last value when this is called directly.
    /// </summary>
    public void SetOpen(bool isOpen)
    {
        img ??= Node.GetComponent<Image>();
        if (img is null) return;
        var picture = isOpen ? open : close;
        img.Picture = picture;
        img.Node.SetActive(picture is not null);
    }
}
