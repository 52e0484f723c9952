using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tessaly.Desktop.Automation;

public sealed partial class GameSession
{
    private readonly List<UIDialog> showing = new();

    /// <summary>The node of the topmost showing dialog of that class; a leaving dialog is not showing.</summary>
    private Node? ShowingDialog(string dialogClass)
    {
        showing.Clear();
        DialogState.Showing(Scene, showing);
        for (var i = showing.Count - 1; i >= 0; i--)
            if (showing[i].GetType().Name == dialogClass) return showing[i].Node;
        return null;
    }
}
