namespace G_Tessaly;

/// <summary>The game's own tap blocker: the framework's behaviour, registered nowhere.</summary>
public sealed class UITapMask : Tolvan.Framework.UITapMask
{
    protected override void Awake()
    {
    }
}
