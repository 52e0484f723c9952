using System.Numerics;
using Tessaly.Engine.Scene;

namespace G_Tessaly;

/// <summary>
/// Keeps a dialog's panel on screen: when the canvas is shorter or narrower than the panel and a margin, the
/// dialog's root shrinks about the screen's centre, its rectangle widened so the dimming still covers the
/// whole canvas. So dialogs scale with the window's short side in every layout.
/// </summary>
public sealed class DialogFit : Component
{
    public Node content = null!;

    /// <summary>Canvas units kept clear round the panel.</summary>
    public float margin = 24;

    private Vector2 seen = new(-1, -1);

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var parent = Node.Parent;
        if (parent is null || content is null) return;
        var room = parent.Size;
        if (room == seen) return;
        seen = room;
        var panel = content.Size;
        var k = MathF.Min(1, MathF.Min((room.X - 2 * margin) / panel.X, (room.Y - 2 * margin) / panel.Y));
        if (k <= 0) return;
        var grow = room * (1 / k - 1) / 2;
        Node.OffsetMin = -grow;
        Node.OffsetMax = grow;
        Node.LocalScale = new Vector3(k, k, 1);
    }
}
