using System.Numerics;
using Tessaly.Engine.Animation;
using Tolvan.Framework;

namespace G_Tessaly;

public sealed partial class Binder
{
    public const float DeltaTime = 0.13f;
    public const float HangBlockScale = 0.88f;
    public const float BackTime = 0.1f;

    public bool isTapHangDown;
    public Vector3 targetHangPos;
    public Vector3 targetHangScale;
    public Vector3 targetHangBlockScale;
    public float deltaTimeHang;

    /// <summary>The point of the piece, in its own space, that is held on <see cref="targetHangPos"/>; none for a finger's lift.</summary>
    public Vector3? hangGrab;

    /// <summary>
    /// Starts the lift towards <paramref name="position"/>, local to the piece's parent: the piece's origin goes
    /// there, or with <paramref name="grab"/> that point of the piece, which then stays on it as the piece grows.
    /// </summary>
    public void OnTapHangDown(Vector3 position, Vector3? grab = null)
    {
        deltaTimeHang = 0;
        hangGrab = grab;
        targetHangBlockScale = new Vector3(HangBlockScale, HangBlockScale, 0);
        targetHangScale = Vector3.One;
        targetHangPos = position;
        isTapHangDown = true;
    }

    public void OnTapHangMove(Vector3 position) => targetHangPos = position;

    public void OnTapHangUp() => isTapHangDown = false;

    /// <summary>Grown to full size and resting on its spot.</summary>
    public bool HangSettled =>
        isTapHangDown && deltaTimeHang >= DeltaTime
        && Node.LocalPosition == (hangGrab is { } g ? targetHangPos - new Vector3(g.X * Node.LocalScale.X, g.Y * Node.LocalScale.Y, 0) : targetHangPos);

    // The follow: it trails the target while the lift is young and sits on it from 0.13 s on.
    protected override void Update()
    {
        if (!isTapHangDown) return;
        var t = Math.Clamp(deltaTimeHang / DeltaTime, 0f, 1f);
        var scale = Vector3.Lerp(Node.LocalScale, targetHangScale, t);
        Node.LocalScale = scale;
        Node.LocalPosition = hangGrab is { } g
            ? targetHangPos - new Vector3(g.X * scale.X, g.Y * scale.Y, 0)
            : Vector3.Lerp(Node.LocalPosition, targetHangPos, t);
        if (blocks.Count > 0)
        {
            var s = Vector3.Lerp(blocks[0].Node.LocalScale, targetHangBlockScale, t);
            for (var i = 0; i < blocks.Count; i++) blocks[i].Node.LocalScale = s;
        }
        deltaTimeHang = Math.Min(deltaTimeHang + Clock.DeltaTime, DeltaTime);
    }

    /// <summary>
    /// Whether the piece, lowered by <paramref name="offset"/>, lies within <paramref name="reach"/> of the store
    /// well's centre (canvas units, in the screen plane). The pointer's position plays no part.
    /// </summary>
    public bool IsInStore(float offset, float reach)
    {
        var board = GBlock.Ins!;
        var design = board.Node;
        var store = design.InverseTransformPoint(board.tStore.Position);
        var p = design.InverseTransformPoint(Node.Position);
        var dx = store.X - p.X;
        var dy = store.Y - (p.Y - offset);
        return MathF.Sqrt(dx * dx + dy * dy) < reach;
    }

    /// <summary>Back to the piece's tray place and tray scale in 0.1 s, at its old sibling index.</summary>
    public void BackToDrag()
    {
        var tDrag = GBlock.Ins!.tDrag;
        if (Node.Parent != tDrag) Node.SetParent(tDrag, worldPositionStays: true);
        Node.SetZIndex(zIndex);
        Back(new Vector3(originalPos.X, originalPos.Y, 0));
        Log.Info("Back To Drag");
    }

    /// <summary>Into the store slot, for good: a failed drop brings a stored piece back here, not to the tray.</summary>
    public void BackToStore()
    {
        isInStore = true;
        var board = GBlock.Ins!;
        var tStore = board.tStore;
        board.Refit(this);
        if (Node.Parent != tStore) Node.SetParent(tStore, worldPositionStays: true);
        Back(Vector3.Zero);
        Log.Info("Back To Store");
    }

    private void Back(Vector3 localPosition)
    {
        Stage.Tweens.Sequence()
            .Append(Node.ScaleTo(new Vector3(originalScale.X, originalScale.Y, 0), BackTime))
            .Join(Node.MoveLocalTo(localPosition, BackTime))
            .SetId(GetHashCode());
        for (var i = 0; i < blocks.Count; i++) blocks[i].Node.LocalScale = Vector3.One;
        RotateSwitch(GameData.Ins.isRotateOpen);
    }
}
