namespace Tessaly.Desktop.Host;

/// <summary>A short text panel of the desktop host: a title and a few lines; a click or Esc closes it.</summary>
public sealed record HostPanel(string Kind, string Title, IReadOnlyList<string> Lines);
