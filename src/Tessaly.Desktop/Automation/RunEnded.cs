namespace Tessaly.Desktop.Automation;

/// <summary>The run stops before the next frame: its frame limit was reached or its window closed. Not a failure.</summary>
public sealed class RunEnded : Exception
{
    public RunEnded(string reason) : base(reason) { }
}
