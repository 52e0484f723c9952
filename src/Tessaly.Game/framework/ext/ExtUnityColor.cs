/*
 * Replaces only a graphic's alpha, writing the whole colour back.
 */
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

public static class ExtUnityColor
{
    public static void SetAlpha(this Graphic ui, float alpha) => ui.Color = ui.Color with { A = alpha };
}
