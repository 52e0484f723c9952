using System.Numerics;
using G_Tessaly.Design;
using Korrin.Design;
using Tessaly.Engine.Animation;
using Tolvan.Framework;

namespace G_Tessaly;

public sealed partial class TslGame
{
    /// <summary>
    /// Deals three pieces into an empty tray (emptied first when <paramref name="isReset"/>).
    /// <paramref name="insertNum"/> is how many should fit, -1 for the random default. A deal that finds
    /// nothing fitting ends the game, without a revive.
    /// </summary>
    public void BuildTableBinder(bool isReset, int insertNum)
    {
        Log.Info("BuildTableBinder");
        var tray = player.tDrag;
        if (isReset)
        {
            GBlock.ClearPieces(tray);
            LiftedTrayPiece()?.Park();
        }
        // A tray piece held under the finger still counts: dealt beside it, the tray would hold four.
        if (tray.ChildCount > 0 || (!isReset && LiftedTrayPiece() is not null)) return;

        var stock = Storage.GetProp(Storage.KeyPropRotate, Storage.PropDefault);
        var boardStars = player.StarCount();
        RotateOpenHide(false);
        var types = BuildTypes(3, insertNum);
        if (types.Count < 3)
        {
            GameOver(0);
            return;
        }

        // The star gets rarer as the rotate stock grows; none while three stars already lie on the board.
        var p = 0.3f - stock / 60f;
        var starAllowed = boardStars < 3;
        var anyFits = false;
        var design = ResDesign.Ins!;
        for (var i = 0; i < 3; i++)
        {
            var row = types[i];
            // The piece copies the shape into its own; this one only carries the step there.
            var data = dealt.CopyFrom(BinderByIndex(row.binder)).SetRotate(row.rotate * 90);
            var binder = player.BuildBinder(data, i, design.RdmColor());
            // The view has no depth, but a zero z scale would make the piece's world matrix singular.
            var scale = binder.originalScale;
            binder.Node.LocalScale = new Vector3(0, 0, 1);
            binder.Node.ScaleTo(new Vector3(scale.X, scale.Y, 1), 0.25f).SetId(binder.GetHashCode());
            anyFits |= binder.canInsert;
            if (!starAllowed || GameData.Ins.dScoreCurr <= 50 || p <= 0) continue;
            var d = Stage.Random.Range(0, 100);
            if (d >= 1 && p * 100 > d)
            {
                binder.SetStar(0);
                starAllowed = false;
            }
        }
        if (!anyFits) GameOver(0);
    }

    /// <summary>
    /// Picks <paramref name="count"/> rows of the score's table into <see cref="tmpArr"/>: <paramref name="canAddCount"/>
    /// (or 1-2 at random when negative) that fit now, the rest from rows that do not, or with a piece in the
    /// store slot, rows whose chance of not fitting grows with the difficulty gap.
    /// </summary>
    public List<Weight> BuildTypes(int count, int canAddCount)
    {
        var score = GameData.Ins.dScoreCurr;
        var table = score < 1000 ? weights1 : score <= 1500 ? weights2 : weights3;
        yesArr.Clear();
        notArr.Clear();
        tmpArr.Clear();
        var catalogue = ResDesign.Ins!.dataBinder.binders;
        for (var i = 0; i < table.Count; i++)
        {
            var row = table[i];
            var shape = catalogue[row.binder];
            var fits = Binder.CanInsertCheck(shape.vectors[shape.rotates[row.rotate]]);
            (fits ? yesArr : notArr).Add(row);
        }
        if (yesArr.Count == 0)
        {
            Log.Error("没有可添加的方块");
            return tmpArr;
        }

        var r0 = CommUtil.Random();
        var canAdd = canAddCount >= 0 ? canAddCount : r0 < 0.95f ? 2 : 1;
        if (notArr.Count < count - canAdd) canAdd = count - notArr.Count;
        var size = Math.Min(canAdd, yesArr.Count);
        Log.Info(BuildLine(yesArr.Count, notArr.Count, size));

        var sumYes = Sum(yesArr);
        for (var i = 0; i < size; i++) tmpArr.Add(yesArr[Drawn(RandomWeight(yesArr, sumYes), yesArr.Count)]);

        var sumAll = Sum(table);
        var stored = player.hasStored;
        var rest = count - size;
        for (var j = 0; j < rest && j < notArr.Count; j++) tmpArr.Add(PickRest(table, sumAll, stored));
        return tmpArr;
    }

    // Without a parked piece the rest are misfits. With one, below a gap of 1000 they come from the whole
    // table by weight; above it a misfit becomes likelier as the gap grows.
    private Weight PickRest(List<Weight> table, float sumAll, bool stored)
    {
        if (!stored) return notArr[UniformIndex(notArr.Count)];
        var gap = GameData.Ins.DScoreStrategy;
        if (gap < 1000) return table[Drawn(RandomWeight(table, sumAll), table.Count)];
        var limit = gap <= 1500 ? 16 : gap <= 3000 ? 51 : 81;
        return Stage.Random.Range(0, 100) < limit
            ? notArr[UniformIndex(notArr.Count)]
            : table[Drawn(RandomWeight(table, sumAll), table.Count)];
    }

    private readonly DBinder dealt = new();

    // The deal's log line for every count it can report, made with the first deal, so later deals make none.
    // The fitting and unfitting rows of a table add up to its size, so the counts tell the tables apart too.
    private readonly Dictionary<(int, int, int), string> buildLines = new();

    private string BuildLine(int yes, int not, int size)
    {
        if (buildLines.Count == 0)
            foreach (var table in new[] { weights1, weights2, weights3 })
                for (var y = 0; y <= table.Count; y++)
                    for (var z = 0; z <= 3; z++)
                        buildLines.TryAdd((y, table.Count - y, z), Line(y, table.Count - y, z));
        if (!buildLines.TryGetValue((yes, not, size), out var line)) buildLines[(yes, not, size)] = line = Line(yes, not, size);
        return line;
    }

    private static string Line(int yes, int not, int size) => $"方块Build {yes} - {not} - 可添加 {size}";

    /// <summary>A row index drawn by weight, or -1 when the draw lands past the last running share.</summary>
    public int RandomWeight(List<Weight> list, float sum)
    {
        try
        {
            var r = CommUtil.Random();
            var before = 0f;
            var share = 0f;
            for (var i = 0; i < list.Count; i++)
            {
                share += list[i].weight / sum;
                if (before <= r && r < share) return i;
                before = share;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"RandomWeight {ex.Message}");
        }
        return -1;
    }

    // A draw of exactly 1 (or float error in the running share) finds no row; it takes the last one.
    private static int Drawn(int index, int count) => index < 0 ? count - 1 : index;

    private static int UniformIndex(int count) => Math.Min((int)(CommUtil.Random() * count), count - 1);

    private static float Sum(List<Weight> list)
    {
        var sum = 0f;
        for (var i = 0; i < list.Count; i++) sum += list[i].weight;
        return sum;
    }
}
