namespace Tessaly.Engine.Effects;

/// <summary>How <see cref="Body2D.AddForce"/> and <see cref="Body2D.AddTorque"/> apply their amount.</summary>
public enum ForceMode
{
    /// <summary>A force acting over the next fixed step: velocity += force / mass × step.</summary>
    Force,

    /// <summary>A kick applied at once: velocity += force / mass.</summary>
    Impulse,
}
