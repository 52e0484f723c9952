namespace Tessaly.Desktop.Automation;

/// <summary>A script target that is unknown or not on screen now.</summary>
public sealed class TargetException : Exception
{
    public TargetException(string message) : base(message) { }
}
