namespace Korrin.Design;

/// <summary>The shape catalogue; a shape's place in <see cref="binders"/> is its catalogue index.</summary>
[Serializable]
public sealed class DataDBinder
{
    public List<DBinder> binders = new();
}
