using System.Numerics;

namespace Tessaly.Engine.Scene;

public sealed partial class Node
{
    private static readonly float DegToRad = MathF.PI / 180f;

    /// <summary>Local to parent space, for row vectors: scale, then rotation, then translation.</summary>
    public Matrix4x4 LocalMatrix => Compose(localScale);

    public Quaternion LocalRotation =>
        Quaternion.CreateFromYawPitchRoll(localAngles.Y * DegToRad, localAngles.X * DegToRad, localAngles.Z * DegToRad);

    /// <summary>Local to world space.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            // Any transform change anywhere bumps the stage's version, so a cached matrix is valid while it matches.
            var version = Stage.TransformVersion;
            if (worldVersion == version) return world;
            world = parent is null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
            worldVersion = version;
            return world;
        }
    }

    private Matrix4x4 world;
    private long worldVersion = -1;

    // Most nodes are unturned: scale and translation make their matrix without a rotation.
    private Matrix4x4 Compose(Vector3 scale)
    {
        if (localAngles == Vector3.Zero)
        {
            var m = Matrix4x4.CreateScale(scale);
            m.Translation = localPosition;
            return m;
        }
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(localPosition);
    }

    // Flat nodes (z scale 0, as scale animations to (x, y, 0) leave them) map 2D points just like z scale 1
    // would, so inverse mappings use 1 there rather than fail on a singular matrix.
    private Matrix4x4 FlatSafeLocalMatrix => Compose(localScale with { Z = localScale.Z == 0 ? 1 : localScale.Z });

    private Matrix4x4 FlatSafeWorldMatrix
    {
        get
        {
            for (var n = this; n is not null; n = n.parent)
                if (n.localScale.Z == 0) return parent is null ? FlatSafeLocalMatrix : FlatSafeLocalMatrix * parent.FlatSafeWorldMatrix;
            return WorldMatrix; // nothing flat on the way up: the cached matrix is the same one
        }
    }

    public Vector3 Position
    {
        get => parent is null ? localPosition : Vector3.Transform(localPosition, parent.WorldMatrix);
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>The product of the scales up the tree (rotation ignored).</summary>
    public Vector3 WorldScale
    {
        get => parent is null ? localScale : localScale * parent.WorldScale;
        set
        {
            var p = parent?.WorldScale ?? Vector3.One;
            LocalScale = new Vector3(Div(value.X, p.X), Div(value.Y, p.Y), Div(value.Z, p.Z));
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(FlatSafeWorldMatrix, out var inv) ? Vector3.Transform(world, inv) : Vector3.Zero;

    /// <summary>Converts a point in <paramref name="from"/>'s local space into this node's local space.</summary>
    public Vector3 PointFrom(Node from, Vector3 point) => InverseTransformPoint(from.TransformPoint(point));

    private void SetWorldMatrix(Matrix4x4 world)
    {
        var local = world;
        if (parent is not null && Matrix4x4.Invert(parent.FlatSafeWorldMatrix, out var inv)) local = world * inv;
        if (!Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation)) return;
        localPosition = translation;
        localScale = localScale.Z == 0 ? scale with { Z = 0 } : scale;
        localAngles = ToEuler(rotation);
        PlacementChanged();
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    // Inverse of CreateFromYawPitchRoll (Z, then X, then Y), in degrees.
    internal static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        var sinX = Math.Clamp(-m.M32, -1f, 1f);
        var x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(x, y, z) / DegToRad;
    }
}
