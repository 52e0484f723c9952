using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>Stand-in for the game's dialog registry: records which dialog class was asked for and when (scaled seconds).</summary>
public sealed class UIDlgMgr : MonoSingleton<UIDlgMgr>
{
    public readonly List<(string dialog, double time)> shown = new();

    public T? ShowDlg<T>() where T : Component
    {
        shown.Add((typeof(T).Name, Clock.Time));
        return null;
    }
}
