using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

/// <summary>
/// The dialog registry of a screen, on the screen's own object: indexes the dialog templates by the class name
/// of their dialog component (and by object name), hides them, and makes and keeps one dialog per class on
/// first use. The framework's <see cref="UIDlgMgr"/> and the game's registry are two singletons of this design.
/// </summary>
public abstract class DialogRegistry<T> : MonoSingleton<T> where T : DialogRegistry<T>
{
    public Activity ctx = null!;
    public List<Node> dialogs = new();
    public readonly Dictionary<string, Node> dicByType = new();
    public readonly Dictionary<string, Node> dicByName = new();
    public readonly Dictionary<string, UIDialog> cacheByType = new();
    public readonly Dictionary<string, UIDialog> cacheByName = new();

    /// <summary>Raised after a dialog was shown through <see cref="ShowDlg{TDialog}"/>.</summary>
    public event Action<UIDialog>? Shown;

    protected override void Awake()
    {
        isNotDestroyOnLoad = false;
        ctx = Node.GetComponent<Activity>() ?? throw new InvalidOperationException($"'{Node.Name}' has no screen for its dialogs");
        base.Awake();
        foreach (var template in Ins!.dialogs)
        {
            if (template is null) continue;
            var dialog = template.GetComponent<UIDialog>()
                ?? throw new InvalidOperationException($"Dialog template '{template.Name}' has no dialog component");
            dicByType[dialog.GetType().Name] = template;
            dicByName[template.Name] = template;
            template.SetActive(false);
        }
    }

    /// <summary>The one dialog of its class, made from its template on first use; not shown. A class without a template is a failed lookup.</summary>
    public TDialog GetDlg<TDialog>() where TDialog : UIDialog
    {
        var key = typeof(TDialog).Name;
        var template = dicByType[key];
        if (!cacheByType.TryGetValue(key, out var cached) || cached.IsDestroyed || cached.Node.IsDestroyed)
        {
            var copy = Node.Copy(template);
            var dialog = copy.GetComponent<TDialog>()
                ?? throw new InvalidOperationException($"Dialog template '{template.Name}' has no {key}");
            copy.SetActive(false);
            dialog.OnCreate(Ins!.ctx);
            cacheByType[key] = dialog;
        }
        return (cacheByType[key] as TDialog)!;
    }

    public TDialog ShowDlg<TDialog>() where TDialog : UIDialog
    {
        var dialog = GetDlg<TDialog>();
        dialog.Show();
        Shown?.Invoke(dialog);
        return dialog;
    }

    public bool Contains<TDialog>() where TDialog : UIDialog => dicByType.ContainsKey(typeof(TDialog).Name);
}
