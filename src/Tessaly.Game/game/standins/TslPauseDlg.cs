using Tessaly.Engine.Scene;

namespace G_Tessaly;

/// <summary>Stand-in: only the class, so the pause button can ask the dialog registry for it.</summary>
public sealed class TslPauseDlg : Component
{
}
