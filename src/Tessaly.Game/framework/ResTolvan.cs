/*
 * Publishes one scene component through a static property, giving other code its shared asset
 * fields.
 */
using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

/// <summary>The framework's shared assets, set by the scene.</summary>
public sealed class ResTolvan : Component
{
    private static ResTolvan? ins;

    static ResTolvan() => Statics.Register(static () => ins = null);

    public static ResTolvan? Ins
    {
        // A destroyed instance reads as null, so callers must check.
        get => ins.IsAlive() ? ins : null;
        set => ins = value;
    }

    public Node? layToast;
    public AudioClip? sMenu;
    public Material? spmDefault;
    public Material? spmGray;
    public Material? spmAdditive;

    /// <summary>
    /// A later instance replaces the earlier one without destroying it.
    /// </summary>
    protected override void Awake() => Ins = this;
}
