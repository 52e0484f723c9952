using Tessaly.Engine.Scene;

namespace G_Tessaly;

/// <summary>Stand-in: only the class, so the rules can ask the dialog registry for it.</summary>
public sealed class TslRecordDlg : Component
{
}
