namespace Korrin.Design;

/// <summary>
/// One tutorial step: an optional board map (one "0,1,..." string per row from row 0; 1 fills a cell, anything
/// else leaves it), the piece to move and its target cell; a target of (-1, -1) is the store slot.
/// </summary>
[Serializable]
public sealed class DGuide
{
    public List<string> table = new();
    public DGuideBinder binder;
    public DGuideBinder store;
    public Vector2Int target;

    public bool IsStoreTarget => target.x < 0;
}
