using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

/// <summary>The application root: keeps the screen awake, sizes the animation pools and runs deferred calls.</summary>
public sealed class GameApp : GameAppBase
{
    private static GameApp? ins;
    private static bool saveFailureShown;

    static GameApp() => Statics.Register(static () => (ins, saveFailureShown) = (null, false));

    public static GameApp Ins
    {
        get => ins.IsAlive() ? ins! : throw new InvalidOperationException("GameApp is not in the scene");
        set => ins = value;
    }

    public static bool HasIns => ins.IsAlive();

    protected override void Awake()
    {
        Ins = this;
        Stage.Screen.SleepTimeout = -1;
        Stage.Prefs.SaveFailed += OnSaveFailed;
    }

    protected override void OnDestroy() => Stage.Prefs.SaveFailed -= OnSaveFailed;

    // Once a run: the saves go on being retried, quietly, at every change and at exit.
    private static void OnSaveFailed(string reason)
    {
        if (saveFailureShown || ToastMgr.Ins is null) return;
        saveFailureShown = true;
        ToastMgr.Show(Preference.SaveFailedToast);
    }

    protected override void Start()
    {
        Stage.Tweens.SetCapacity(1000, 500);
        // A save that failed before the scene was built (at start-up) is told now that the toasts exist.
        if (Stage.Prefs.SaveFailing) OnSaveFailed("");
    }

    protected override void OnApplicationFocus(bool focus) =>
        Log.Info($"OnApplicationFocus {(focus ? "True" : "False")}");

    /// <summary>Detaches <paramref name="obj"/> at once (so child counts read later this frame exclude it), then destroys it at the end of the frame.</summary>
    public static void Destroy(Node? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.SetParent(null, worldPositionStays: true);
        obj.Destroy();
    }

    public static void Destroy(Component? obj)
    {
        if (obj is null) return;
        Destroy(obj.Node);
    }
}
