using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

/// <summary>Spins its object about z at <see cref="speed"/> degrees per second; negative turns clockwise on screen.</summary>
public sealed class MonoRotate : Component
{
    public float speed = -200f;

    protected override void Update()
    {
        var a = Node.LocalAngles;
        Node.LocalAngles = a with { Z = a.Z + speed * Clock.DeltaTime };
    }
}
