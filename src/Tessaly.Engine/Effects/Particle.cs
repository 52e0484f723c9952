using System.Numerics;
using Tessaly.Engine.UI;

namespace Tessaly.Engine.Effects;

/// <summary>
/// One live particle of a <see cref="ParticleBurst"/>, as drawn: <see cref="Position"/> and <see cref="Size"/>
/// (the width of the square picture) in the burst node's local units (canvas units under a canvas),
/// <see cref="Angle"/> in degrees counter-clockwise, <see cref="Color"/> tinting the picture.
/// </summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }
    public float Size { get; internal set; }
    public float Angle { get; internal set; }
    public Color Color { get; internal set; }

    /// <summary>Seconds lived, of <see cref="Lifetime"/>.</summary>
    public float Age { get; internal set; }

    public float Lifetime { get; internal set; }

    internal Vector2 Velocity;
    internal float Spin;
    internal float StartSize;
    internal long BornFrame;
}
