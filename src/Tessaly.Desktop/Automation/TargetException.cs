namespace Tessaly.Desktop.Automation;

/// <summary>A script target that is unknown or not on screen now; the message says which.</summary>
public sealed class TargetException : Exception
{
    public TargetException(string message) : base(message) { }

    public static TargetException Unknown(string target) => new($"unknown target \"{target}\"");

    public static TargetException NotThere(string target, string why) => new($"target \"{target}\" is not there now: {why}");
}
