using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;

namespace Tessaly.Engine.UI;

/// <summary>Delivers pointer input to the scene's hit targets.</summary>
public sealed class PointerRouter
{
    private readonly Stage stage;

    public PointerRouter(Stage stage) => this.stage = stage;

    internal void Handle(in InputEvent e)
    {
        _ = stage;
    }
}
