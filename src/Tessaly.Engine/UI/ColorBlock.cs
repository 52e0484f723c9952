namespace Tessaly.Engine.UI;

/// <summary>A button's state colours (tints multiplied onto its graphics) and the cross-fade time between them, in unscaled seconds.</summary>
public readonly record struct ColorBlock(
    Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float ColorMultiplier, float FadeDuration)
{
    /// <summary>
    /// Tints only darken, so the resting state sits a little below white: hovering lightens to full, pressing
    /// darkens; disabled is a half-transparent grey; 0.1 s fades.
    /// </summary>
    public static readonly ColorBlock Default = new(
        new Color(0.9f, 0.9f, 0.92f),
        Color.White,
        new Color(0.7f, 0.7f, 0.74f),
        new Color(0.95f, 0.95f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        1f,
        0.1f);

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Normal => Normal,
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Color.White,
    };
}
