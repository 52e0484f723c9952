using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

/// <summary>A panel that belongs to a screen.</summary>
public class UIPanel : Component
{
    public Activity context = null!;

    public virtual void OnCreate(Activity context) => this.context = context;
}
