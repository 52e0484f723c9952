/*
 * Builds the nodes that layout code places under a parent. Group makes the node on its parent's
 * stage at a local offset, and the other builders start from it: Img and Text size the node and
 * add one component, while Sliced and Fill adjust what Img returns. Each builder hands back the
 * node or component it made, so callers can go on setting properties.
 */
using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Image = Tessaly.Engine.UI.Image;

namespace G_Tessaly;

/// <summary>Small builders that keep a scene's layout code reading like a list of what is where.</summary>
public static class SceneKit
{
    public static Node Group(Node parent, string name, float x = 0, float y = 0, float scale = 1)
    {
        var n = new Node(name, parent.Stage, parent)
        {
            LocalPosition = new Vector3(x, y, 0),
            LocalScale = new Vector3(scale, scale, 1),
        };
        return n;
    }

    public static Image Img(Node parent, string name, Picture? picture, float x, float y, float w, float h)
    {
        var n = Group(parent, name, x, y);
        n.Size = new Vector2(w, h);
        var img = n.AddComponent(new Image());
        img.Picture = picture;
        // Pictures made here take no hits, so a decoration such as a slider's knob does not become
        // a press target. Pressable nodes in the layouts add their own Image instead of calling
        // this.
        img.TakesHits = false;
        return img;
    }

    /// <summary>A nine-sliced picture whose border pixels cover <paramref name="sliceScale"/> units each.</summary>
    public static Image Sliced(Node parent, string name, Picture picture, int border, float sliceScale, float x, float y, float w, float h)
    {
        var img = Img(parent, name, picture, x, y, w, h);
        img.SliceBorder = border;
        img.SliceScale = sliceScale;
        return img;
    }

    public static Label Text(Node parent, string name, string text, float size, Color color, float x, float y, float w, float h,
        TextAlign align = TextAlign.Center)
    {
        var n = Group(parent, name, x, y);
        n.Size = new Vector2(w, h);
        var label = n.AddComponent(new Label());
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Align = align;
        return label;
    }

    /// <summary>An image stretched over its parent's whole rectangle.</summary>
    public static Image Fill(Node parent, string name, Picture? picture, Color color)
    {
        // The zero position and size only satisfy Img; FillParent then sets the rectangle from the
        // parent.
        var img = Img(parent, name, picture, 0, 0, 0, 0);
        img.Node.FillParent();
        img.Color = color;
        return img;
    }
}
