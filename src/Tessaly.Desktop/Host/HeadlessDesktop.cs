namespace Tessaly.Desktop.Host;

/// <summary>The desktop of a headless run: a clipboard in memory and a quit request the run loop reads.</summary>
public sealed class HeadlessDesktop : IHostDesktop
{
    public string? Clipboard { get; private set; }

    public bool QuitRequested { get; private set; }

    public bool SetClipboard(string text)
    {
        Clipboard = text;
        return true;
    }

    public void Quit() => QuitRequested = true;
}
