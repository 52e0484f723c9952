using System.Numerics;
using G_Tessaly.Design;
using Tessaly.Engine.Animation;
using Tessaly.Engine.Effects;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using Tolvan.Sound;

namespace G_Tessaly;

public sealed partial class TslGame
{
    /// <summary>Holds every effect object (flashes, flying stars, debris); drawn above the board.</summary>
    public Node tErase = null!;

    private static readonly Vector3[] ShakePoints =
    {
        new(5, 7, 0), new(-6, 7, 0), new(-13, 3, 0), new(3, -6, 0), new(-5, 5, 0),
        new(2, -8, 0), new(-8, -10, 0), new(5, 7, 0), new(3, 10, 0), new(0, 0, 0),
    };

    /// <summary>
    /// The flash of one cleared cell, <paramref name="i"/> steps along its line. It picks up the cell's fly-in
    /// where the face is now, dips, lights up in the line's picture and shrinks away, then goes back to its pool.
    /// </summary>
    public void AnimColor(Grid grid, int i, int total, int index, float insertTime)
    {
        var design = ResDesign.Ins!;
        var img = MonoPool.SpawnAnimColor();
        var node = img.Node;
        var icon = grid.icon.Node;
        // The flash lights the cell's own colour; calm effects flash in its plain face, never white.
        var calm = Choices.Calm;
        var look = grid.look == Korrin.Design.DColor.Empty ? Korrin.Design.DColor.Color1 : grid.look;
        img.Picture = calm ? design.BlockByC(look) : design.LightByC(look);
        node.Position = icon.Position;
        node.LocalScale = icon.LocalScale;
        img.Color = Color.White;
        // What the flash lights up in is known now; the pooled flash keeps it for its callback.
        var face = node.GetComponent<FlashFace>() ?? node.AddComponent(new FlashFace());
        face.Set(img, design.ColorAnimByI(i), calm ? img.Picture : design.colorWhite, i, total, index);

        var p = node.Position;
        var target = grid.Node.Position;
        var d = Planar(p, target);
        if (d >= 0.02f)
            Stage.Tweens.Sequence()
                .Append(node.MoveTo(target, d / 6f))
                .Join(node.ScaleTo(Vector3.One, d * 0.125f));

        Stage.Tweens.Sequence()
            .AppendInterval(insertTime + 0.05f + i * 0.048f * 0.8f)
            .Append(img.FadeTo(0f, 0.025f))
            .AppendCallback(static f => ((FlashFace)f).Recolour(), face)
            .Append(img.FadeTo(1f, 0.192f))
            .AppendInterval(0.064f)
            .Append(node.ScaleTo(0.1f, 0.36f))
            .Join(img.FadeTo(0f, 0.36f))
            .AppendCallback(DeSpawn, node);
    }

    // Back to its pool: one delegate for every effect.
    private static readonly Action<object> DeSpawn = static n => MonoPoolMgr.Ins!.DeSpawn((Node)n, 0);

    /// <summary>A flash's face for its second half, kept on the pooled flash between its callbacks.</summary>
    private sealed class FlashFace : Component
    {
        private Image img = null!;
        private Picture? coloured, white;
        private int i, total, index;

        public void Set(Image img, Picture? coloured, Picture? white, int i, int total, int index) =>
            (this.img, this.coloured, this.white, this.i, this.total, this.index) = (img, coloured, white, i, total, index);

        // Up to two lines flash white, each tinted along its own gradient; a bigger clear shows the coloured set.
        public void Recolour()
        {
            // Calm effects keep the cell's plain face, never the white.
            if (Choices.Calm)
            {
                img.Picture = white;
                return;
            }
            if (total >= 3)
            {
                img.Picture = coloured;
                return;
            }
            img.Picture = white;
            var design = ResDesign.Ins!;
            var t = MathF.Min(i / 10f, 1f);
            if (index == 0) img.Color = Color.Lerp(design.whiteColor1.Key, design.whiteColor1.Value, t);
            else if (index == 1) img.Color = Color.Lerp(design.whiteColor2.Key, design.whiteColor2.Value, t);
        }
    }

    /// <summary>
    /// Told by a cell just before it is emptied: a star on it drops a little, then flies to the chest's star,
    /// which counts it on arrival.
    /// </summary>
    public void OnGridClear(Grid grid)
    {
        if (!grid.HasStar || boxStar is not { } chest) return;
        var img = MonoPool.SpawnAnimStar();
        var node = img.Node;
        node.Position = grid.Node.Position;
        node.LocalScale = Vector3.One;
        var p = node.Position;
        var a = Stage.Random.Range(-1, 1);
        var r = Stage.Random.Range(-0.5f, 0f);
        var e = chest.star.Node.Position;
        var drop = new Vector3(p.X + a, p.Y + r - 1f, p.Z);
        Stage.Tweens.Sequence()
            .Append(node.MoveTo(drop, 0.3f))
            .Append(node.MoveTo(e, Planar(drop, e) / 20f))
            .AppendCallback(starArrived ??= n =>
            {
                MonoPoolMgr.Ins!.DeSpawn((Node)n, 0);
                boxStar?.AddProgress();
            }, node);
    }

    private Action<object>? starArrived;

    /// <summary>Debris of a destroyed cell: kicked up with a spin, it falls, fades after 0.7 s and goes back to its pool.</summary>
    public void BlockAnimBomb(Grid grid)
    {
        var img = MonoPool.SpawnBlockBomb();
        var node = img.Node;
        node.LocalScale = Vector3.One;
        node.Position = grid.Node.Position;
        node.LocalAngles = Vector3.Zero;
        img.Color = Color.White;
        var body = node.GetComponent<Body2D>() ?? node.AddComponent<Body2D>();
        body.GravityScale = 6f;
        var rng = Stage.Random;
        body.AddForce(new Vector2(rng.Range(-4f, 4f), rng.Range(20f, 22f)), ForceMode.Impulse);
        body.AddTorque(rng.Range(-10f, 10f), ForceMode.Impulse);
        Stage.Tweens.Sequence()
            .AppendInterval(0.7f)
            .Append(img.FadeTo(0f, 0.3f).SetEase(Ease.OutQuad))
            .AppendCallback(DeSpawn, node);
    }

    /// <summary>The lose sound, and every filled cell greys to half opacity at its own pace within <paramref name="duration"/> seconds.</summary>
    public void PlayAnimGameOver(float duration)
    {
        SoundMgr.SoundPlay(ResAudio.Ins?.acLose, 1, 1);
        foreach (var row in player.grids)
            foreach (var grid in row)
            {
                if (grid.isEmpty) continue;
                var u = CommUtil.Random();
                grid.Group?.FadeTo(0.5f, duration * u);
            }
    }

    /// <summary>
    /// Shakes the controller's node around <see cref="centerTablePos"/> for <paramref name="duration"/> seconds,
    /// then puts it back there.
    /// </summary>
    public void ShakeEffect(float duration)
    {
        var node = Node;
        var center = new Vector3(centerTablePos.X, centerTablePos.Y, 0);
        var shake = Stage.Tweens.Sequence();
        // Calm effects keep the shake's steps and length, standing still.
        var calm = Choices.Calm;
        foreach (var point in ShakePoints) shake.Append(node.MoveLocalTo(calm ? center : center + point, 0.02f));
        shake.SetLoops(-1).SetId(node.GetHashCode());

        Stage.Tweens.Sequence()
            .AppendInterval(duration)
            .AppendCallback(() =>
            {
                Stage.Tweens.Kill(node.GetHashCode(), true);
                node.LocalPosition = centerTablePos;
            })
            .SetId(GetHashCode());
    }

    private static float Planar(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
