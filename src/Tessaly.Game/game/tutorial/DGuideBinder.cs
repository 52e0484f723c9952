namespace Korrin.Design;

/// <summary>A tutorial piece: a catalogue index and a rotation in degrees (a multiple of 90).</summary>
[Serializable]
public record struct DGuideBinder(int index, int rotate);
