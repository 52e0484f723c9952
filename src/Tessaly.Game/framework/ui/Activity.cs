using System.Collections;
using Tessaly.Engine.Scene;
using Tolvan.Sound;

namespace Tolvan.Framework;

/// <summary>
/// A screen: owns the dialog layer <see cref="DlgMgr"/>, turns the back key into a chain (the topmost showing
/// dialog first, then the screen), reports application focus and pause, and notices screen size changes.
/// </summary>
public abstract class Activity : Component
{
    public Node DlgMgr = null!;

    /// <summary>The screen size in pixels last seen.</summary>
    public (int width, int height) resolution;

    /// <summary>Called once, from the screen's start step, after <see cref="resolution"/> is recorded.</summary>
    public virtual void OnCreate()
    {
    }

    /// <summary>Offers the back key to the showing dialogs from the top down; the screen gets it when none takes it.</summary>
    public virtual void CatchBackPressed()
    {
        for (var i = DlgMgr.ChildCount - 1; i >= 0; i--)
        {
            if (i >= DlgMgr.ChildCount) continue;
            if (DlgMgr.GetChild(i).GetComponent<UIDialog>() is not { IsShowing: true } dialog) continue;
            if (dialog.OnBackPressed()) return;
        }
        OnBackPressed(true);
    }

    /// <summary>Whether any dialog of <see cref="DlgMgr"/> is showing.</summary>
    public bool IsDialogShowing()
    {
        for (var i = 0; i < DlgMgr.ChildCount; i++)
            if (DlgMgr.GetChild(i).GetComponent<UIDialog>() is { IsShowing: true }) return true;
        return false;
    }

    /// <summary>The back key with no dialog taking it: the menu click, and any toast is cancelled.</summary>
    public virtual void OnBackPressed(bool sound)
    {
        SoundMgr.SoundPlay2D(ResTolvan.Ins?.sMenu, 1, 1);
        ToastMgr.Cancel();
    }

    public virtual void OnAppPause()
    {
    }

    public virtual void OnAppResume()
    {
    }

    public virtual void OnAppFocus()
    {
    }

    public virtual void OnAppUnFocus()
    {
    }

    /// <summary>Started once for each change of the screen's pixel size; the base waits a frame.</summary>
    public virtual IEnumerator OnOrientationChange()
    {
        yield return null;
    }

    /// <summary>Puts a dialog on top of the dialog layer, at its origin and scale 1.</summary>
    public void AddDlg(UIDialog dlg) => DlgMgr.AddActor(dlg, false);

    protected override void Start()
    {
        resolution = (Stage.Screen.Width, Stage.Screen.Height);
        OnCreate();
    }

    protected override void Update()
    {
        if (Stage.BackReleased) CatchBackPressed();
        var screen = Stage.Screen;
        if (screen.Width == resolution.width && screen.Height == resolution.height) return;
        resolution = (screen.Width, screen.Height);
        StartRoutine(OnOrientationChange());
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (focus) OnAppFocus();
        else OnAppUnFocus();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) OnAppPause();
        else OnAppResume();
    }
}
