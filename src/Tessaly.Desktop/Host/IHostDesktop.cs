namespace Tessaly.Desktop.Host;

/// <summary>What the host needs of the desktop it runs on: a window, or nothing at all when headless.</summary>
public interface IHostDesktop
{
    /// <summary>Puts <paramref name="text"/> on the system clipboard; false when there is none.</summary>
    bool SetClipboard(string text);

    /// <summary>Asks the run to end after this frame (the preferences are saved on the way out).</summary>
    void Quit();
}
