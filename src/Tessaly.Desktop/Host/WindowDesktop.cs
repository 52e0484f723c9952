using Raylib_cs;
using Tessaly.Desktop.Window;

namespace Tessaly.Desktop.Host;

/// <summary>The desktop of a windowed run: the system clipboard, and quitting closes the window.</summary>
public sealed class WindowDesktop : IHostDesktop
{
    /// <summary>Set once the window is open; the host asks nothing of it before the first frame.</summary>
    public WindowHost? Window { get; set; }

    public bool SetClipboard(string text)
    {
        if (Window is null) return false;
        Raylib.SetClipboardText(text);
        return true;
    }

    public void Quit()
    {
        if (Window is not null) Window.CloseRequested = true;
    }
}
