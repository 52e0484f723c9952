using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace G_Tessaly;

/// <summary>One block view of a piece: its face, its star marker and the shade shown while the piece fits nowhere.</summary>
public sealed class Block : Component
{
    public Image icon = null!;
    public Image star = null!;
    public Image cover = null!;

    public bool HasStar => star.Node.ActiveSelf;
}
