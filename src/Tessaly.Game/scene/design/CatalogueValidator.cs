/*
 * Checks a shape catalogue from the outside in and stops at the first broken rule, which comes
 * back as text, with null for success. Validate covers the catalogue's size and the required
 * indices, then hands each shape to CheckShape, which uses CheckOrientation on each matrix and
 * IsQuarterTurn on each pair of neighbouring steps. The order matters, since later checks index
 * and dereference what earlier ones have established. Ensure turns the text into an exception, or
 * returns the same catalogue so that loading can chain on it.
 */
namespace Korrin.Design;

/// <summary>
/// Checks the shape catalogue against what the rules take for granted, so that a broken catalogue stops
/// start-up with one message naming the shape, the orientation and the rule instead of a board that misplaces
/// pieces.
/// </summary>
public static class CatalogueValidator
{
    /// <summary>The first broken rule, or null when the catalogue is sound.</summary>
    /// <param name="required">Catalogue indices other data refer to, with who refers to them.</param>
    public static string? Validate(DataDBinder catalogue, IEnumerable<(int index, string user)> required)
    {
        var shapes = catalogue.binders;
        if (shapes.Count < ShapeCatalogue.MinShapes)
            return $"Shape catalogue: {shapes.Count} shapes, at least {ShapeCatalogue.MinShapes} are needed";
        // Runs before the general pass so that a missing shape is reported with whoever refers to
        // it; a null entry nobody refers to is left for CheckShape.
        foreach (var (index, user) in required)
            if (index < 0 || index >= shapes.Count || shapes[index] is null)
                return $"Shape catalogue: shape {index}, used by {user}, is missing";
        for (var i = 0; i < shapes.Count; i++)
        {
            var broken = CheckShape(shapes[i]);
            if (broken is not null) return $"Shape catalogue: shape {i}{broken}";
        }
        return null;
    }

    /// <summary>Throws <see cref="DesignDataException"/> with the first broken rule.</summary>
    public static DataDBinder Ensure(DataDBinder catalogue, IEnumerable<(int index, string user)> required)
    {
        var broken = Validate(catalogue, required);
        if (broken is not null) throw new DesignDataException(broken);
        return catalogue;
    }

    /// <summary>
    /// Returns the tail of Validate's message, so each text starts with the punctuation that
    /// follows the shape number.
    /// </summary>
    private static string? CheckShape(DBinder? shape)
    {
        if (shape is null) return ": is empty";
        if (shape.rotates is null || shape.rotates.Count != 4)
            return $": rotates has {shape.rotates?.Count ?? 0} entries, 4 are needed (one per rotation step)";
        if (shape.vectors is null || shape.vectors.Count == 0) return ": has no orientations";
        for (var step = 0; step < 4; step++)
        {
            var k = shape.rotates[step];
            if (k < 0 || k >= shape.vectors.Count)
                return $": rotation step {step} names orientation {k}, which does not exist ({shape.vectors.Count} orientations)";
        }
        for (var j = 0; j < shape.vectors.Count; j++)
        {
            var broken = CheckOrientation(shape.vectors[j]);
            if (broken is not null) return $", orientation {j}: {broken}";
            // An orientation no step reaches would also escape the turn check below, which visits
            // orientations only through rotates.
            if (!shape.rotates.Contains(j)) return $", orientation {j}: no rotation step uses it";
        }
        // Step 3 wraps round to step 0, closing the cycle. With rotates 0, 0, 0, 0 the one
        // orientation is compared with itself, so it must look the same after a quarter turn, as a
        // square does.
        for (var step = 0; step < 4; step++)
        {
            var next = (step + 1) % 4;
            var from = shape.vectors[shape.rotates[step]];
            var to = shape.vectors[shape.rotates[next]];
            if (!IsQuarterTurn(from, to))
                return $", orientation {shape.rotates[next]}: rotation step {next} is not step {step} " +
                       $"(orientation {shape.rotates[step]}) turned a quarter clockwise";
        }
        return null;
    }

    private static string? CheckOrientation(DBinderVec? vec)
    {
        if (vec is null) return "is empty";
        if (vec.data is null || vec.data.Length == 0) return "the matrix has no rows";
        // A null row or null value counts as length 0, so it is reported here or as a length
        // mismatch below instead of throwing.
        var cols = vec.data[0]?.value?.Length ?? 0;
        if (cols == 0) return "matrix row 0 is empty";
        for (var r = 1; r < vec.data.Length; r++)
        {
            var n = vec.data[r]?.value?.Length ?? 0;
            if (n != cols) return $"matrix row {r} has {n} entries, row 0 has {cols}";
        }
        if (vec.blocks is null || vec.blocks.Count == 0) return "has no blocks";
        var rows = vec.data.Length;
        var marked = new bool[rows, cols];
        for (var b = 0; b < vec.blocks.Count; b++)
        {
            var cell = vec.blocks[b];
            if (cell.x < 0 || cell.x >= rows || cell.y < 0 || cell.y >= cols)
                return $"block {b} {cell} lies outside the {rows} x {cols} matrix";
            // Repeats must go: IsQuarterTurn compares block counts and relies on the cells being
            // distinct.
            if (marked[cell.x, cell.y]) return $"block {b} repeats cell {cell}";
            marked[cell.x, cell.y] = true;
        }
        // Compares both ways, so a filled cell without a block fails as much as a block on a zero
        // cell. Any nonzero value counts as filled.
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols; c++)
                if ((vec.data[r].value[c] != 0) != marked[r, c])
                    return $"matrix cell ({r}, {c}) is {vec.data[r].value[c]} but blocks {(marked[r, c] ? "hold" : "do not hold")} it";
        // Placement offsets every block from first, so a differing value would shift the whole
        // piece.
        if (vec.first != vec.blocks[0]) return $"first {vec.first} is not the first block {vec.blocks[0]}";
        return null;
    }

    // Clockwise on screen with rows counted downwards: cell (r, c) of an R-row matrix goes to (c, R - 1 - r).
    private static bool IsQuarterTurn(DBinderVec from, DBinderVec to)
    {
        if (to.rows != from.cols || to.cols != from.rows || to.blocks.Count != from.blocks.Count) return false;
        // Equal counts of distinct cells make this one-way search enough, and block order plays no
        // part. For example, turning 10/10/11 (3 rows) sends block (2, 1) to (1, 0), which 111/100
        // holds.
        foreach (var b in from.blocks)
            if (!to.blocks.Contains(new Vector2Int(b.y, from.rows - 1 - b.x))) return false;
        return true;
    }
}
