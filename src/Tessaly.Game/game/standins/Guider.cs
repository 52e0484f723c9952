using Korrin.Design;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// Stand-in for the tutorial controller: no tutorial runs unless a test says so, and start-up takes the
/// finished-tutorial path (deactivate, then a normal game 0.1 s later). The play field's hooks are recorded;
/// <see cref="target"/> is the one cell a step lets a piece go to.
/// </summary>
public sealed class Guider : MonoSingleton<Guider>
{
    public bool isInGuide { get; set; }

    public Vector2Int target = GBlock.InsertEmpty;

    public readonly List<bool> guideEnds = new();
    public readonly List<string> calls = new();

    public void OnCreate()
    {
        if (isInGuide) return;
        Node.SetActive(false);
        GameApp.Ins.PostDelayed(0.1f, () => TslGame.Ins!.GameStart(false));
    }

    public void GuideEnd(bool isStore) => guideEnds.Add(isStore);

    public void OnBinderTapDown() => calls.Add("OnBinderTapDown");

    public void OnBinderTapUp() => calls.Add("OnBinderTapUp");

    public void OnGuideMoveInsert(bool isIn) => calls.Add(isIn ? "OnGuideMoveInsert True" : "OnGuideMoveInsert False");

    public bool GuideTapCheck(Vector2Int insert) => insert == target;
}
