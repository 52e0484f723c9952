namespace G_Tessaly;

/// <summary>One row of a generation table: a catalogue shape at a rotation step, with its relative chance.</summary>
public sealed class Weight
{
    public Weight(int binder, int rotate, float weight)
    {
        this.binder = binder;
        this.rotate = rotate;
        this.weight = weight;
    }

    public readonly int binder;
    public readonly int rotate;
    public readonly float weight;

    public override string ToString() => $"{binder}@{rotate}:{weight}";
}
