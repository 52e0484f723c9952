using System.Collections;
using Tessaly.Engine.Scene;

namespace Tessaly.Engine.Time;

/// <summary>A running routine of a component. Ends when its body ends, when stopped, or with its owner.</summary>
public sealed class Routine
{
    internal IEnumerator? body;
    internal Component? owner;
    internal long yieldFrame;
    internal float waitSeconds;
    internal double waited;

    public bool IsRunning => body is not null;
    public Component? Owner => owner;
}
