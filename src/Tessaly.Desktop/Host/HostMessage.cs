namespace Tessaly.Desktop.Host;

/// <summary>One outbound message the game sent to the host.</summary>
public sealed record HostMessage(int Sequence, string Method, string[] Args, double Time);
