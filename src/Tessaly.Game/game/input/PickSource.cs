namespace G_Tessaly;

/// <summary>Where the keyboard's picked piece came from.</summary>
public enum PickSource
{
    None,
    Tray,
    Store,
    Bomb,
}
