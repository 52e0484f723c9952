namespace Tolvan.Framework;

/// <summary>The framework's dialog registry.</summary>
public sealed class UIDlgMgr : DialogRegistry<UIDlgMgr>
{
}
