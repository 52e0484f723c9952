using System.Numerics;
using Tessaly.Engine.Scene;

namespace Tessaly.Engine.UI;

/// <summary>
/// The root of a user interface, laid out in canvas units on a reference size and scaled to the screen:
/// scale = 2^lerp(log2(W / refW), log2(H / refH), <see cref="Match"/>). The canvas sits in front of the main
/// camera and fills the screen: its node's size is the screen in canvas units, and its scale maps canvas units
/// to world units (at 720 x 1280 with the default camera, 100 canvas units are one world unit).
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceSize = new(720, 1280);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float Match = 0.5f;

    /// <summary>Distance in front of the camera, in world units.</summary>
    public float PlaneDistance = 10f;

    /// <summary>Screen pixels per canvas unit; set by <see cref="Refresh"/>.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        var lw = MathF.Log2(screen.X / reference.X);
        var lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * match);
    }

    protected internal override void Awake() => Refresh();

    // The camera may wake after the canvas; the start steps run before the first input phase.
    protected internal override void Start() => Refresh();

    protected internal override void LateUpdate() => Refresh();

    /// <summary>
    /// Fits the canvas node to the screen and the main camera and brings stretched nodes under it up to date.
    /// Runs at the creation and start steps and every late step.
    /// </summary>
    public void Refresh()
    {
        var screen = Stage.Screen.Size;
        if (screen.X <= 0 || screen.Y <= 0) return;
        ScaleFactor = ScaleFor(screen, ReferenceSize, Match);
        Node.Size = screen / ScaleFactor;
        var camera = Stage.MainCamera;
        if (camera is not null && !camera.IsDestroyed)
        {
            var worldPerCanvas = 2f * camera.OrthographicSize / screen.Y * ScaleFactor;
            var scale = new Vector3(worldPerCanvas, worldPerCanvas, worldPerCanvas);
            // Only real changes are written, so a still canvas leaves the transform version alone.
            if (Node.WorldScale != scale) Node.WorldScale = scale;
            var c = camera.Node.Position;
            var position = new Vector3(c.X, c.Y, c.Z + PlaneDistance);
            if (Node.Position != position) Node.Position = position;
        }
        // Anchors refit at once when their own values or their parent's size change; reparenting and pivot
        // changes are caught here: the subtrees of the nodes they moved are refitted, or the whole tree when
        // this canvas missed some of them or the screen changed.
        var stage = Stage;
        if (layoutSeen == stage.LayoutVersion && screen == screenSeen) return;
        var changes = stage.LayoutChanges;
        if (screen == screenSeen && layoutSeen >= stage.LayoutChangesFrom && !Touched(changes, (int)(layoutSeen - stage.LayoutChangesFrom)))
            for (var i = (int)(layoutSeen - stage.LayoutChangesFrom); i < changes.Count; i++) Refit(changes[i]);
        else Node.ApplyAnchorsInTree();
        layoutSeen = stage.LayoutVersion;
        screenSeen = screen;
    }

    // Whether one of the changes is to the canvas node itself: its whole tree is refitted then.
    private bool Touched(List<Node> changes, int from)
    {
        for (var i = from; i < changes.Count; i++)
            if (changes[i] == Node) return true;
        return false;
    }

    private void Refit(Node changed)
    {
        if (changed.IsDestroyed) return;
        for (var n = changed.Parent; n is not null; n = n.Parent)
        {
            if (n != Node) continue;
            changed.ApplyAnchors();
            changed.ApplyAnchorsInTree();
            return;
        }
    }

    private long layoutSeen = -1;
    private Vector2 screenSeen;
}
