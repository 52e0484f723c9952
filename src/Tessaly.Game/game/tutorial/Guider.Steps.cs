using G_Tessaly.Design;
using Korrin.Design;
using Tessaly.Engine.Animation;
using Tolvan.Bridge;
using Tolvan.Framework;

namespace G_Tessaly;

public sealed partial class Guider
{
    /// <summary>One line per built-in step, shown above the board.</summary>
    public static readonly string[] Hints =
    {
        "Drag the piece into the gap",
        "Fill the columns to clear them",
        "Rows and columns clear together",
        "Drop it in the store slot to keep it",
        "Place the new piece first",
        "Now bring the stored piece back",
    };

    public const float GrayAlpha = 0.45f;

    /// <summary>Lays the current step out: its board and piece, the highlights, the hint and the finger.</summary>
    public void GuideBegin()
    {
        GameData.Ins.isStoreOpen = IsLast3;
        var data = GuideByI(guide);
        GuideMapBuild(data);

        finger.SetActive(true);
        gray.Node.SetActive(true);
        gray.Alpha = GrayAlpha;
        Stage.Tweens.Kill(gray.GetHashCode());
        // Once faded out the veil only costs drawing time: it goes until the next step.
        gray.FadeTo(0f, 0.1f).SetId(gray.GetHashCode()).OnComplete(grayOff ??= () => gray.Node.SetActive(false));

        var board = GBlock.Ins!;
        foreach (var f in focusTop) f.SetActive(false);
        var top = focusTop[guide];
        top.SetActive(true);
        focusBot[0].SetActive(true);
        top.Position = IsLast3 || data.IsStoreTarget ? board.tStore.Position : board.grids[data.target.x][data.target.y].Node.Position;
        var source = IsLast1 ? board.tStore : board.tDrag.ChildCount > 0 ? board.tDrag.GetChild(0) : board.tStore;
        focusBot[0].Position = source.Position;
        Spotlight(data);
        if (lblHint is { } hint)
        {
            hint.Text = guide < Hints.Length ? Hints[guide] : "";
            var pill = hint.Node.Parent!;
            pill.SetActive(hint.Text.Length > 0);
            var at = board.layout.Hint;
            pill.LocalPosition = new System.Numerics.Vector3(at.X, at.Y, 0);
        }
        GuideFingerTip();
        Log.Info($"GuideBegin {guide}");
    }

    /// <summary>Fills the map's cells in the play colour and puts the step's piece in the middle tray slot.</summary>
    public void GuideMapBuild(DGuide data)
    {
        var board = GBlock.Ins!;
        for (var r = 0; r < data.table.Count && r < board.grids.Count; r++)
        {
            var values = ResGuide.ParseRow(data.table[r]);
            var row = board.grids[r];
            for (var c = 0; c < values.Length && c < row.Count; c++)
                if (values[c] == 1) row[c].BlockInset(null, DColor.Color1, false);
        }
        if (IsLast1) return;
        var reference = guide >= 1 && data.store.index > 0 ? data.store : data.binder;
        var shape = TslGame.Ins!.BinderByIndex(reference.index).Clone().SetRotate(reference.rotate);
        board.BuildBinder(shape, 1, DColor.Color6);
    }

    /// <summary>The step is done (its piece placed, or parked when <paramref name="isStore"/>): save and go on.</summary>
    public void GuideEnd(bool isStore)
    {
        // A replay counts its steps without saving them: the finished tutorial stays finished on disk.
        guide = isReplay ? guide + 1 : Storage.SetGuide();
        pendingRun = run;
        if (guide < guides.Count)
        {
            GameApp.Ins.PostDelayed(isStore || IsLast1 ? 0.2f : 0.8f, beginStep ??= () =>
            {
                if (pendingRun == run && isInGuide) GuideBegin();
            });
            var board = GBlock.Ins!;
            if (board.hasStored && board.tStore.GetChild(0).GetComponent<Binder>() is { } held)
            {
                if (IsLast2) held.TapEnable(false);
                else if (IsLast1) held.TapEnable(true);
            }
        }
        else GameApp.Ins.PostDelayed(0.8f, overStep ??= () =>
        {
            if (pendingRun == run && Node.ActiveSelf) GuideOver();
        });
        TolvanBridge.Plat.AppAnaly($"Guide{guide}");
    }

    /// <summary>Leaves the tutorial and starts a normal game; the first one carries the tutorial's score.</summary>
    public void GuideOver()
    {
        run++;
        btnSkip?.SetActive(false);
        pauseThrough?.SetActive(false);
        StopFinger();
        gray.Node.SetActive(false);
        finger.SetActive(false);
        tGuide?.SetActive(false);
        Node.SetActive(false);
        var game = TslGame.Ins!;
        if (isReplay)
        {
            isReplay = false;
            game.GameStart(false);
            return;
        }
        game.GameStart(true);
        GameData.Ins.dScoreRecord = 0;
    }

    private DGuide GuideByI(int index) => ResGuide.Ins!.GuideByI(index);
}
