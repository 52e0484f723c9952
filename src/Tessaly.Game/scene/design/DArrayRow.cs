namespace Korrin.Design;

/// <summary>One row of an orientation's matrix.</summary>
[Serializable]
public sealed class DArrayRow
{
    public int[] value = Array.Empty<int>();

    public DArrayRow()
    {
    }

    public DArrayRow(params int[] value) => this.value = value;

    public int Length => value.Length;
}
