using G_Tessaly.Design;
using Korrin.Design;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// The colour a piece is drawn in. Play deals every piece in the play colour; with colourful pieces each
/// shape of the catalogue draws in one of the six block colours, the same for all its rotations. Only the
/// picture changes: the piece, and the cells it fills, keep their colour for the rules.
/// </summary>
public static class Looks
{
    public static DColor For(DBinder data, DColor color)
    {
        if (!Choices.Colourful || color != DColor.Color1 || ResDesign.Ins is not { } design) return color;
        var binders = design.dataBinder.binders;
        for (var i = 0; i < binders.Count; i++)
            if (ReferenceEquals(binders[i].vectors, data.vectors)) return (DColor)(1 + i % 6);
        return color;
    }
}
