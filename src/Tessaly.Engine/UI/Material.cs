namespace Tessaly.Engine.UI;

public enum MaterialKind
{
    Default,
    /// <summary>Draws the picture in greys (luminance), keeping opacity.</summary>
    Gray,
    /// <summary>Adds the picture's colour to what is below.</summary>
    Additive,
}

/// <summary>How an image's pixels are combined when drawn.</summary>
public sealed class Material
{
    public Material(string name, MaterialKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    public MaterialKind Kind { get; }
}
