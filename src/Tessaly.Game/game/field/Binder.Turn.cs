using System.Numerics;
using Tessaly.Engine.Animation;
using Tolvan.Framework;

namespace G_Tessaly;

public sealed partial class Binder
{
    public const float RotateTime = 0.25f;

    /// <summary>World positions of the stars while the blocks are laid out anew.</summary>
    public readonly List<Vector3> starsPos = new();

    private Sequence turn;
    private Action? turned;

    /// <summary>
    /// A quarter turn clockwise in 0.25 s with a shrink-and-back pulse; the shape itself turns when the
    /// animation ends (<see cref="OnRotate"/>). The piece takes no touch meanwhile.
    /// </summary>
    public void Rotate()
    {
        Log.Info($"Binder Rotate  {DateUtil.CurrentTimeMillis() % 1000}");
        TapEnable(false);
        var z = Node.LocalAngles.Z;
        var pulse = Node.LocalScale.X * 0.7f;
        turn = Stage.Tweens.Sequence()
            .Append(Node.RotateTo(new Vector3(0, 0, z - 90), RotateTime))
            .Join(Node.ScaleTo(new Vector3(pulse, pulse, 1), 0.12f).SetLoops(2, LoopType.Yoyo))
            .AppendCallback(turned ??= () =>
            {
                OnRotate();
                TapEnable(true);
            });
    }

    /// <summary>
    /// Turns the shape one step and lays the blocks out for it. Each star goes to the block that now stands
    /// where the star was seen, which holds because the view turned the same way as the shape's steps.
    /// </summary>
    public void OnRotate()
    {
        starsPos.Clear();
        for (var i = 0; i < blocks.Count; i++)
            if (blocks[i].HasStar) starsPos.Add(blocks[i].star.Node.Position);
        Node.LocalAngles = Vector3.Zero;
        data.Rotate(90);
        BlockPosReset(true);
        for (var s = 0; s < starsPos.Count; s++)
            for (var i = 0; i < blocks.Count; i++)
            {
                var icon = blocks[i].icon.Node;
                var p = icon.InverseTransformPoint(starsPos[s]);
                if (icon.RectContains(new Vector2(p.X, p.Y))) blocks[i].star.Node.SetActive(true);
            }
        // The turned shape may be wider than its place allows.
        GBlock.Ins?.Refit(this);
        CanInsertCheck();
        RotateSwitch(GameData.Ins.isRotateOpen);
    }
}
