using System.Numerics;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

/// <summary>
/// Keeps its panel's anchors on the screen's safe area (fractions of the screen), following every change of
/// the safe area on the first frame it is seen. The panel's offsets are left alone.
/// </summary>
public sealed class UISafeArea : Component
{
    public Node? m_Panel;
    public PixelRect m_LastSafeArea = new(-1, -1, -1, -1);

    protected override void Awake() => m_Panel = Node;

    protected override void Start() => ApplySafeArea(Stage.Screen.SafeArea);

    protected override void Update()
    {
        var safe = Stage.Screen.SafeArea;
        if (safe != m_LastSafeArea) ApplySafeArea(safe);
    }

    public void ApplySafeArea(PixelRect rect)
    {
        m_LastSafeArea = rect;
        var w = (float)Stage.Screen.Width;
        var h = (float)Stage.Screen.Height;
        if (m_Panel is null || w <= 0 || h <= 0) return;
        m_Panel.SetAnchors(new Vector2(rect.X / w, rect.Y / h), new Vector2(rect.XMax / w, rect.YMax / h));
    }
}
