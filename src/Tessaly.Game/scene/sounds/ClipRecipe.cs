namespace G_Tessaly.Sounds;

/// <summary>How one clip is made: its length, its peak level once finished, and what goes into its buffer.</summary>
internal sealed record ClipRecipe(string Name, float Seconds, float Peak, Action<float[]> Render)
{
    public int Samples => Synth.At(Seconds);
}
