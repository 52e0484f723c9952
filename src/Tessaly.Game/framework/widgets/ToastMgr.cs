using System.Numerics;
using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

/// <summary>The layer of the game's own toasts: each shows its text 2.1 s at <see cref="Place"/>; only the newest can be cancelled.</summary>
public sealed class ToastMgr : Component
{
    private static ToastMgr? ins;
    private static UIToast? current;

    static ToastMgr() => Statics.Register(static () => (ins, current) = (null, null));

    public static ToastMgr? Ins
    {
        get => ins.IsAlive() ? ins : null;
        set => ins = value;
    }

    /// <summary>Where a toast shows, on the canvas; the screen's layout sets it, and moves the toasts showing.</summary>
    public Vector2 Place
    {
        get => place;
        set
        {
            place = value;
            for (var i = 0; i < Node.ChildCount; i++)
                Node.GetChild(i).LocalPosition = new Vector3(value.X, value.Y, 0);
        }
    }

    private Vector2 place = new(0, -280);

    /// <summary>The newest toast; it may have ended since.</summary>
    public static UIToast? Current => current;

    public static void Show(string? msg)
    {
        if (string.IsNullOrEmpty(msg)) return;
        Show(ResTolvan.Ins?.layToast ?? throw new InvalidOperationException("No toast layout in the scene"), msg);
    }

    public static void Show(Node layout, string? msg)
    {
        if (string.IsNullOrEmpty(msg)) return;
        var layer = Ins ?? throw new InvalidOperationException("No toast layer in the scene");
        var copy = Node.Copy(layout);
        var toast = copy.GetComponent<UIToast>() ?? throw new InvalidOperationException($"Toast layout '{layout.Name}' has no UIToast");
        toast.SetLabel(msg);
        current = toast;
        layer.Node.AddActor(copy, true);
        copy.LocalPosition = new Vector3(layer.place.X, layer.place.Y, 0);
        copy.SetActive(true);
    }

    public static void Cancel()
    {
        try
        {
            if (current is { IsDestroyed: false } toast) toast.Destroy();
        }
        catch (Exception ex)
        {
            Stage.Current?.Log.Error($"Toast cancel: {ex.Message}");
        }
    }

    /// <summary>Toasts on screen now, oldest first.</summary>
    public static void Texts(List<string> into)
    {
        if (Ins is not { } layer) return;
        var node = layer.Node;
        for (var i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i).GetComponent<UIToast>() is { IsDestroyed: false } t && t.Node.ActiveInHierarchy && t.label is { } l)
                into.Add(l.Text);
    }

    protected override void Awake() => Ins = this;
}
