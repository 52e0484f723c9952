using System.Text;

namespace Korrin.Design;

/// <summary>
/// One orientation of a shape. The matrix gives the bounding box; <see cref="blocks"/> says which cells hold
/// blocks, in the order the piece lays out and inserts its block views. Placing at anchor (r, c) puts block b
/// on (r + b.x - first.x, c + b.y - first.y).
/// </summary>
[Serializable]
public sealed class DBinderVec
{
    public DArrayRow[] data = Array.Empty<DArrayRow>();
    public List<Vector2Int> blocks = new();
    public Vector2Int first;

    public int rows => data.Length;
    public int cols => data.Length == 0 ? 0 : data[0].Length;

    public override string ToString()
    {
        var sb = new StringBuilder("[");
        foreach (var row in data)
        {
            foreach (var v in row.value) sb.Append(v).Append(',');
            sb.Append("] [");
        }
        return sb.ToString();
    }
}
