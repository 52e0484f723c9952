namespace Korrin.Design;

/// <summary>
/// A shape with its rotation steps. <see cref="rotates"/> maps each step 0..3 to an orientation of
/// <see cref="vectors"/>; each step further is a quarter turn clockwise on screen. The catalogue's objects are
/// shared: clone before changing <see cref="rotate"/>.
/// </summary>
[Serializable]
public class DBinder
{
    public List<int> rotates;
    public List<DBinderVec> vectors;
    public int rotate;

    public DBinder()
    {
        rotates = new();
        vectors = new();
    }

    private DBinder(List<int> rotates, List<DBinderVec> vectors, int rotate) =>
        (this.rotates, this.vectors, this.rotate) = (rotates, vectors, rotate);

    public DBinderVec data => vectors[rotates[rotate]];
    public List<Vector2Int> blocks => data.blocks;
    public Vector2Int first => data.first;
    public int rows => data.rows;
    public int cols => data.cols;

    // Truncating division and a remainder with the dividend's sign; callers pass 0 or positive multiples of 90.
    public void Rotate(int degrees) => rotate = (rotate + degrees / 90) % 4;

    public DBinder SetRotate(int degrees)
    {
        rotate = degrees / 90 % 4;
        return this;
    }

    /// <summary>A shape sharing <see cref="rotates"/> and <see cref="vectors"/>, with its own step.</summary>
    public DBinder Clone() => new(rotates, vectors, rotate);

    /// <summary>Becomes what <see cref="Clone"/> of <paramref name="other"/> would be, without a new object.</summary>
    public DBinder CopyFrom(DBinder other)
    {
        (rotates, vectors, rotate) = (other.rotates, other.vectors, other.rotate);
        return this;
    }

    public override string ToString() => data.ToString();
}
