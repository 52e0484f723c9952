using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

/// <summary>
/// Base of the scene components that exist once, reached through <see cref="Ins"/>. A destroyed instance
/// reads as absent. With <see cref="isNotDestroyOnLoad"/> the first instance survives and later ones
/// destroy their own node during their creation step.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    private static T? ins;

    static MonoSingleton() => Statics.Register(static () => ins = null);

    public static T? Ins
    {
        get => ins.IsAlive() ? ins : null;
        set => ins = value;
    }

    public bool isNotDestroyOnLoad;
    public bool isThisDestroy;

    protected override void Awake()
    {
        if (!isNotDestroyOnLoad)
        {
            Ins = (T)this;
            return;
        }
        if (Ins is not null)
        {
            isThisDestroy = true;
            Node.DestroyImmediate();
            return;
        }
        Ins = (T)this;
        Node.SurvivesLoads = true;
    }
}
