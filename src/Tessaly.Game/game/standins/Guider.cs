using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// Stand-in for the tutorial controller: no tutorial runs unless a test says so, and start-up takes the
/// finished-tutorial path (deactivate, then a normal game 0.1 s later).
/// </summary>
public sealed class Guider : MonoSingleton<Guider>
{
    public bool isInGuide { get; set; }

    public readonly List<bool> guideEnds = new();

    public void OnCreate()
    {
        if (isInGuide) return;
        Node.SetActive(false);
        GameApp.Ins.PostDelayed(0.1f, () => TslGame.Ins!.GameStart(false));
    }

    public void GuideEnd(bool isStore) => guideEnds.Add(isStore);
}
