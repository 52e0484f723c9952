namespace Korrin.Design;

/// <summary>An integer pair; on the board and in shapes x is the row (from the top) and y the column (from the left).</summary>
[Serializable]
public readonly record struct Vector2Int(int x, int y)
{
    public override string ToString() => $"({x}, {y})";
}
