namespace Tessaly.Engine.UI;

/// <summary>How a <see cref="Button"/> shows its state.</summary>
public enum ButtonTransition
{
    None,
    /// <summary>The target graphic's tint cross-fades to the state's colour of <see cref="Button.Colors"/>.</summary>
    ColorTint,
}
