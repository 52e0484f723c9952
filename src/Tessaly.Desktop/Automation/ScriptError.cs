namespace Tessaly.Desktop.Automation;

/// <summary>A script line that cannot be carried out; the runner reports the line number and the reason.</summary>
public sealed class ScriptError : Exception
{
    public ScriptError(int line, string reason, Exception? inner = null)
        : base($"line {line}: {reason}", inner)
    {
        LineNumber = line;
        Reason = reason;
    }

    public int LineNumber { get; }
    public string Reason { get; }
}
