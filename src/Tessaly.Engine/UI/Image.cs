namespace Tessaly.Engine.UI;

public enum FillMethod
{
    None,
    /// <summary>Revealed from the left edge to the right by <see cref="Image.FillAmount"/>.</summary>
    Horizontal,
    /// <summary>Revealed clockwise from the top by <see cref="Image.FillAmount"/>.</summary>
    Radial360,
}

/// <summary>A picture stretched over the node's rectangle, tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; none draws a plain rectangle of the colour.</summary>
    public Picture? Picture;

    public FillMethod Fill = FillMethod.None;

    /// <summary>How the pixels are combined; none is the default material.</summary>
    public Material? Material;

    /// <summary>
    /// Nine-slice border in picture pixels: the corners keep their size and the edges stretch. 0 stretches the
    /// whole picture.
    /// </summary>
    public float SliceBorder;

    /// <summary>Canvas units that one picture pixel of the slice border covers.</summary>
    public float SliceScale = 1f;

    /// <summary>Clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
