namespace G_Tessaly;

/// <summary>The game's own grey-out switch, as the framework's.</summary>
public sealed class UIToggleGray : Tolvan.Framework.UIToggleGray
{
}
