namespace Tessaly.Engine.UI;

/// <summary>The visual state of a <see cref="Button"/>.</summary>
public enum SelectionState
{
    Normal,
    /// <summary>The mouse is over the button and nothing holds it down.</summary>
    Highlighted,
    /// <summary>Held down with the pointer over it.</summary>
    Pressed,
    Selected,
    /// <summary>Not interactable.</summary>
    Disabled,
}
