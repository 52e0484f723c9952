/*
 * Checks how a node's size and local position follow from its anchors, offsets, pivot and parent.
 * A stretched axis takes its edges from the parent's edges at the anchor fractions plus the
 * offsets, and the local position is where the pivot falls between them; an axis with equal
 * anchors keeps what was set. Size changes reach stretched children at once, while a pivot change
 * or a move to another parent is picked up by ApplyAnchors or, under a canvas, by the next frame.
 * The canvas tests therefore run a frame before they measure.
 */
using System.Numerics;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;

namespace Tessaly.Tests.Engine.UI;

public class AnchorTests
{
    /// <summary>
    /// Allows a small distance, since anchored results come out of float arithmetic; values that
    /// must stay untouched are compared exactly instead.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Equal_anchors_leave_size_and_position_as_set()
    {
        var stage = new HeadlessHost().Stage;
        var parent = new Node("p", stage) { Size = new Vector2(400, 300) };
        var child = new Node("c", parent) { Size = new Vector2(50, 60), LocalPosition = new Vector3(7, 8, 9) };
        // The parent is resized before the anchors change, and neither step may disturb the child,
        // because both of its anchors coincide.
        parent.Size = new Vector2(800, 100);
        child.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        Assert.False(child.IsStretched);
        Assert.Equal(new Vector2(50, 60), child.Size);
        Assert.Equal(new Vector3(7, 8, 9), child.LocalPosition);
    }

    [Theory]
    // anchor min, anchor max, offset min, offset max, pivot -> size, local position (parent 400 x 300, pivot centred)
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 0.5f, 0.5f, 400f, 300f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 10f, 20f, -30f, -40f, 0.5f, 0.5f, 360f, 240f, -10f, -10f)]
    [InlineData(0f, 0f, 0.5f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 200f, 300f, -200f, -150f)]
    [InlineData(0f, 0.5f, 1f, 1f, 0f, 0f, 0f, 0f, 0.5f, 1f, 400f, 150f, 0f, 150f)]
    [InlineData(0.25f, 0.1f, 0.75f, 0.9f, 0f, 0f, 0f, 0f, 1f, 0.5f, 200f, 240f, 100f, 0f)]
    public void Stretched_nodes_fill_the_anchored_part_of_the_parent(
        float minX, float minY, float maxX, float maxY, float oMinX, float oMinY, float oMaxX, float oMaxY,
        float pivotX, float pivotY, float w, float h, float x, float y)
    {
        var stage = new HeadlessHost().Stage;
        var parent = new Node("p", stage) { Size = new Vector2(400, 300) };
        var child = new Node("c", parent) { Pivot = new Vector2(pivotX, pivotY), LocalPosition = new Vector3(0, 0, 5) };
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.OffsetMin = new Vector2(oMinX, oMinY);
        child.OffsetMax = new Vector2(oMaxX, oMaxY);
        Near(new Vector2(w, h), child.Size);
        Near(new Vector2(x, y), Xy(child.LocalPosition));
        // Fitting may move the node in x and y only; its depth has to survive.
        Assert.Equal(5, child.LocalPosition.Z);
    }

    [Fact]
    public void One_stretched_axis_leaves_the_other_free()
    {
        var stage = new HeadlessHost().Stage;
        // With the pivot at the lower left the parent spans 0 to 400, so the centre of the bar
        // lands at x = 200 instead of 0.
        var parent = new Node("p", stage) { Size = new Vector2(400, 300), Pivot = Vector2.Zero };
        var bar = new Node("bar", parent) { Size = new Vector2(10, 80), LocalPosition = new Vector3(3, 250, 0) };
        bar.AnchorMin = new Vector2(0, 0.5f);
        bar.AnchorMax = new Vector2(1, 0.5f);
        Near(new Vector2(400, 80), bar.Size);
        Near(new Vector2(200, 250), Xy(bar.LocalPosition));
        // The width is governed by the anchors, so 99 has no effect, while the free height takes
        // the new 60.
        bar.Size = new Vector2(99, 60);
        Near(new Vector2(400, 60), bar.Size);
    }

    [Fact]
    public void Stretched_nodes_follow_their_parent_down_the_tree()
    {
        var stage = new HeadlessHost().Stage;
        var root = new Node("root", stage) { Size = new Vector2(720, 1280) };
        var panel = new Node("panel", root);
        panel.FillParent();
        // Lowers the top edge by 100: the panel then runs from -640 to 540, so it is 1180 high
        // with its centre at -50.
        panel.OffsetMax = new Vector2(0, -100);
        var inner = new Node("inner", panel);
        inner.FillParent();
        inner.OffsetMin = new Vector2(20, 20);
        inner.OffsetMax = new Vector2(-20, -20);
        var fixedChild = new Node("fixed", inner) { Size = new Vector2(30, 30), LocalPosition = new Vector3(1, 2, 0) };

        Near(new Vector2(680, 1140), inner.Size);
        Near(new Vector2(0, -50), Xy(panel.LocalPosition));

        // Only the root is resized; panel and inner must follow without a frame or a refresh, each
        // taking its size from the one above: 1560 - 100 = 1460, then 1460 - 40 = 1420.
        root.Size = new Vector2(720, 1560);
        Near(new Vector2(720, 1460), panel.Size);
        Near(new Vector2(680, 1420), inner.Size);
        Near(new Vector2(0, -50), Xy(panel.LocalPosition));
        Assert.Equal(new Vector2(30, 30), fixedChild.Size);
        Assert.Equal(new Vector3(1, 2, 0), fixedChild.LocalPosition);

        // A pivot change is picked up by an explicit refresh.
        root.Pivot = Vector2.Zero;
        panel.ApplyAnchors();
        // The root now spans 0 to 720 and 0 to 1560, so the panel covers 0 to 1460 in height and
        // its centre is at (360, 730).
        Near(new Vector2(360, 730), Xy(panel.LocalPosition));
    }

    [Fact]
    public void A_canvas_keeps_stretched_nodes_on_the_screen_and_safe_area()
    {
        var ui = new UiScene();
        var safe = new Node("safe", ui.Root);
        safe.FillParent();
        var screen = ui.Stage.Screen;

        screen.Resize(1080, 2340);
        screen.SafeArea = new PixelRect(0, 60, 1080, 2190);
        // Turns the safe area into fractions of the screen: it begins 60 px from the bottom and
        // ends at 60 + 2190 = 2250 px. As fractions they hold at whatever scale the canvas picks.
        safe.SetAnchors(new Vector2(0, 60f / 2340), new Vector2(1, 2250f / 2340));
        ui.Host.RunFrames(1);
        // match 0.5 on 1080 x 2340: scale sqrt(1.5 * 1.828) = 1.656, canvas 652.2 x 1413.1
        var scale = ui.Canvas.ScaleFactor;
        Near(new Vector2(1080, 2340) / scale, ui.Root.Size);
        Near(new Vector2(1080, 2190) / scale, safe.Size);
        Near(new Vector2(0, -15) / scale, Xy(safe.LocalPosition)); // 60 px below, 90 px above

        // Seen on the screen, the panel covers exactly the safe area.
        var bottomLeft = ui.Camera.WorldToScreen(safe.TransformPoint(new Vector3(safe.RectMin, 0)));
        var topRight = ui.Camera.WorldToScreen(safe.TransformPoint(new Vector3(safe.RectMax, 0)));
        Near(new Vector2(0, 60), Xy(bottomLeft));
        Near(new Vector2(1080, 2250), Xy(topRight));
    }

    [Fact]
    public void A_canvas_refits_what_was_moved_or_repivoted_even_after_missing_a_frame()
    {
        var ui = new UiScene();
        var left = new Node("left", ui.Root) { Size = new Vector2(200, 100) };
        var right = new Node("right", ui.Root) { Size = new Vector2(400, 300) };
        var fill = new Node("fill", left);
        fill.FillParent();
        var inner = new Node("inner", fill);
        inner.FillParent();
        inner.OffsetMin = new Vector2(10, 10);
        ui.Host.RunFrames(1);
        Near(new Vector2(200, 100), fill.Size);

        // Keeps the local values instead of the world position, so the new size can come only from
        // refitting to the new parent. The child, inner, has to be refitted as well: 400 - 10 by
        // 300 - 10.
        fill.SetParent(right, worldPositionStays: false);
        ui.Host.RunFrames(1);
        Near(new Vector2(400, 300), fill.Size);
        Near(new Vector2(390, 290), inner.Size);

        // No explicit refresh here, unlike in the test without a canvas: the frame run by the
        // canvas must notice the new pivot.
        right.Pivot = Vector2.Zero;
        ui.Host.RunFrames(1);
        Near(new Vector2(200, 150), Xy(fill.LocalPosition));

        // A second canvas, switched off while its node moves: back on, it refits its whole tree.
        var overlay = new Node("Overlay", ui.Stage);
        overlay.AddComponent<Tessaly.Engine.UI.Canvas>();
        var small = new Node("small", overlay) { Size = new Vector2(50, 50) };
        var wide = new Node("wide", overlay) { Size = new Vector2(500, 20) };
        var band = new Node("band", small);
        band.FillParent();
        ui.Host.RunFrames(1);
        overlay.SetActive(false);
        band.SetParent(wide, worldPositionStays: false);
        // These frames pass while the overlay is off, so it cannot notice the move as it happens
        // and must catch up once active.
        ui.Host.RunFrames(2);
        overlay.SetActive(true);
        ui.Host.RunFrames(1);
        Near(new Vector2(500, 20), band.Size);
    }

    [Fact]
    public void A_copied_rectangle_fits_the_copy_s_own_parent()
    {
        var stage = new HeadlessHost().Stage;
        var parent = new Node("p", stage) { Size = new Vector2(400, 300) };
        var template = new Node("t", parent);
        template.SetAnchors(new Vector2(0, 0), new Vector2(0.5f, 1));
        template.OffsetMin = new Vector2(10, 0);
        var plain = new Node("plain", parent) { Size = new Vector2(30, 40) };

        var other = new Node("o", stage) { Size = new Vector2(200, 100) };
        var copy = new Node("copy", other);
        // Anchors and offsets are copied, then fitted to the new parent of 200 x 100: the left
        // half less 10 is 90 wide, from x = -90 to 0, so its centre is at -45.
        copy.CopyRectFrom(template);
        Assert.Equal(template.AnchorMax, copy.AnchorMax);
        Near(new Vector2(90, 100), copy.Size);
        Near(new Vector2(-45, 0), Xy(copy.LocalPosition));
        var plainCopy = new Node("plainCopy", other);
        plainCopy.CopyRectFrom(plain);
        // The anchors of the plain node coincide, so its size is copied as it stands and does not
        // depend on the new parent.
        Assert.Equal(new Vector2(30, 40), plainCopy.Size);
    }
}
