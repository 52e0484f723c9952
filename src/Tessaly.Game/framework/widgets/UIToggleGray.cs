/*
 * Init, run at Awake, records the colours in use, and Toggle later puts the recorded label colours
 * back, matching them to labels by index.
 */
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

/// <summary>Greys images out (grey material) and whitens labels, and gives them back their look.</summary>
public class UIToggleGray : Component
{
    public List<Image> images = new();
    public List<Label> labels = new();
    public readonly List<Color> imgColor = new();
    public readonly List<Color> lblColor = new();

    /// <summary>
    /// Call it while the labels have their normal look: whatever colour they show now is what
    /// Toggle(true) restores.
    /// </summary>
    public void Init()
    {
        imgColor.Clear();
        lblColor.Clear();
        foreach (var image in images) imgColor.Add(image.Color);
        foreach (var label in labels) lblColor.Add(label.Color);
    }

    /// <summary>
    /// True is the normal look, false the grey one.
    /// </summary>
    public void Toggle(bool enable)
    {
        if (lblColor.Count != labels.Count) Init();
        var gray = ResTolvan.Ins?.spmGray;
        foreach (var image in images) image.Material = enable ? null : gray;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            label.Color = enable ? lblColor[i] : Color.White;
            label.OutlineEnabled = enable;
        }
    }

    protected override void Awake() => Init();
}
