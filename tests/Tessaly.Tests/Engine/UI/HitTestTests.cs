using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tessaly.Tests.Engine.UI;

public class HitTestTests
{
    [Fact]
    public void Topmost_graphic_in_drawing_order_wins()
    {
        var ui = new UiScene();
        var back = ui.Box("back", null, 0, 0, 400, 400);
        var front = ui.Box("front", null, 100, 0, 200, 200);
        var child = ui.Box("child", back, -100, 0, 100, 100);
        ui.Box("ghost", null, -100, 150, 100, 100).GetComponent<Image>()!.Alpha = 0;
        ui.Box("deaf", null, 100, -150, 100, 100).GetComponent<Image>()!.TakesHits = false;
        ui.Box("off", null, -150, -150, 60, 60).GetComponent<Image>()!.Enabled = false;
        ui.Box("gone", null, 150, 150, 60, 60).SetActive(false);
        var label = new Node("label", ui.Root) { Size = new Vector2(50, 50), LocalPosition = new Vector3(-50, -120, 0) };
        label.AddComponent<Label>();

        Assert.Equal("front", ui.HitName(100, 0));    // later sibling above earlier one and its children
        Assert.Equal("child", ui.HitName(-100, 0));   // child above its parent
        Assert.Equal("ghost", ui.HitName(-100, 150)); // transparent still takes hits
        Assert.Equal("back", ui.HitName(100, -150));  // not taking hits: the one below gets it
        Assert.Equal("back", ui.HitName(-150, -150)); // disabled graphic
        Assert.Equal("front", ui.HitName(150, 90));   // inactive node
        Assert.Equal("back", ui.HitName(-50, -120));  // labels take no hits by default
        Assert.Null(ui.HitName(300, 0));

        front.SetAsFirstSibling();
        Assert.Equal("back", ui.HitName(100, 0));
        child.Destroy();
        ui.Host.RunFrames(1);
        Assert.Equal("back", ui.HitName(-100, 0));

        // A later top-level canvas draws over the first one.
        var overlay = new Node("Overlay", ui.Stage);
        overlay.AddComponent<Canvas>();
        ui.Box("cover", overlay, 0, 0, 50, 50);
        Assert.Equal("cover", ui.HitName(0, 0));
    }

    [Fact]
    public void A_subtree_that_took_no_hits_is_searched_again_once_it_can()
    {
        var ui = new UiScene();
        var holder = new Node("holder", ui.Root) { Size = new Vector2(400, 400) };
        var deaf = ui.Box("deaf", holder, 0, 0, 100, 100).GetComponent<Image>()!;
        deaf.TakesHits = false;
        Assert.Null(ui.HitName(0, 0));

        deaf.TakesHits = true;
        Assert.Equal("deaf", ui.HitName(0, 0));
        deaf.TakesHits = false;
        var late = new Node("late", holder) { Size = new Vector2(100, 100), LocalPosition = new Vector3(150, 0, 0) };
        Assert.Null(ui.HitName(150, 0));
        late.AddComponent<Image>();
        Assert.Equal("late", ui.HitName(150, 0));
        // moved under a subtree with nothing to hit, and a copy of it
        var bare = new Node("bare", ui.Root) { Size = new Vector2(100, 100), LocalPosition = new Vector3(-150, 0, 0) };
        Assert.Null(ui.HitName(-150, 0));
        late.SetParent(bare, worldPositionStays: false);
        Assert.Equal("late", ui.HitName(0, 0));
        Assert.Null(ui.HitName(150, 0));
        Node.Copy(late, holder).Name = "copy";
        Assert.Equal("copy", ui.HitName(150, 0));
        // a copied subtree whose taker sits below its root, put under a subtree with nothing to hit
        var empty = new Node("empty", ui.Root) { Size = new Vector2(100, 100), LocalPosition = new Vector3(0, -300, 0) };
        Assert.Null(ui.HitName(0, -300));
        Node.Copy(bare, empty).LocalPosition = new Vector3(-150, 0, 0);
        Assert.Equal("late", ui.HitName(0, -300));
        // a moved node hits where it is now, within the same frame
        bare.LocalPosition = new Vector3(-150, 200, 0);
        Assert.Equal("late", ui.HitName(0, 200));
    }

    [Fact]
    public void Edges_include_the_lower_left_and_exclude_the_upper_right()
    {
        var ui = new UiScene();
        ui.Box("a", null, 50, 50, 100, 100);
        Assert.Equal("a", ui.HitName(0, 0));
        Assert.Equal("a", ui.HitName(99.9f, 99.9f));
        Assert.Null(ui.HitName(100.1f, 50));
        Assert.Null(ui.HitName(-0.1f, 50));
    }

    [Theory]
    // Square of side 100 turned 45°: its corners reach 70.7 along the axes, its edge midpoints sit at 35.4 on the diagonals.
    [InlineData(0f, 0f, 0f, 65f, 0f, false)]
    [InlineData(0f, 0f, 45f, 65f, 0f, true)]
    [InlineData(0f, 0f, 45f, 40f, 40f, false)]
    [InlineData(0f, 0f, 0f, 40f, 40f, true)]
    // Tilted 60° about x: seen from the camera its height halves.
    [InlineData(60f, 0f, 0f, 0f, 30f, false)]
    [InlineData(60f, 0f, 0f, 0f, 20f, true)]
    [InlineData(0f, 60f, 0f, 30f, 0f, false)]
    [InlineData(0f, 60f, 0f, 20f, 49f, true)]
    public void Rotated_nodes_hit_where_they_are_drawn(float ax, float ay, float az, float x, float y, bool hit)
    {
        var ui = new UiScene();
        var box = ui.Box("box", null, 0, 0, 100, 100);
        box.LocalAngles = new Vector3(ax, ay, az);
        Assert.Equal(hit ? "box" : null, ui.HitName(x, y));
    }

    [Fact]
    public void Scale_pivot_and_parent_transforms_are_followed()
    {
        var ui = new UiScene();
        var holder = new Node("holder", ui.Root) { LocalPosition = new Vector3(200, 0, 0), LocalScale = new Vector3(2, 2, 1) };
        var box = ui.Box("box", holder, 0, 0, 100, 100);
        box.Pivot = new Vector2(0, 0); // rectangle spans 0..200 canvas units right and up of (200, 0)
        Assert.Equal("box", ui.HitName(390, 190));
        Assert.Null(ui.HitName(190, 10));

        // Flattened to a zero depth scale (as a return animation leaves pieces) it still takes hits.
        box.LocalScale = new Vector3(0.5f, 0.5f, 0);
        Assert.Equal("box", ui.HitName(290, 90));
        Assert.Null(ui.HitName(310, 90));

        // Zero scale on a drawing axis: nothing to hit.
        box.LocalScale = new Vector3(0, 1, 1);
        Assert.Null(ui.HitName(200, 10));
    }

    [Fact]
    public void Nothing_behind_the_camera_or_without_a_camera_is_hit()
    {
        var ui = new UiScene();
        var box = ui.Box("box", null, 0, 0, 100, 100);
        box.Position = new Vector3(box.Position.X, box.Position.Y, -20);
        Assert.Null(ui.HitName(0, 0));
        box.LocalPosition = Vector3.Zero;
        Assert.Equal("box", ui.HitName(0, 0));
        ui.Camera.Node.DestroyImmediate();
        Assert.Null(ui.Stage.Pointers.Raycast(new Vector2(360, 640)));
    }

    [Fact]
    public void Opacity_group_that_lets_hits_through_hides_its_subtree_from_hits()
    {
        var ui = new UiScene();
        ui.Box("floor", null, 0, 0, 600, 600);
        var panel = ui.Box("panel", null, 0, 0, 300, 300);
        ui.Box("button", panel, 0, 0, 100, 100);
        var group = panel.AddComponent<OpacityGroup>();

        group.Alpha = 0;
        Assert.Equal("button", ui.HitName(0, 0)); // opacity alone changes nothing

        group.BlocksHits = false;
        Assert.Equal("floor", ui.HitName(0, 0));
        Assert.Equal("floor", ui.HitName(120, 120));

        group.Enabled = false;
        Assert.Equal("button", ui.HitName(0, 0));
    }
}
