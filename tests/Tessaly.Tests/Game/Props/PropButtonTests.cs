/*
 * Taps the prop buttons and their add badges and checks the mode, stock, dialogs and analytics
 * events that follow. Find and Add locate buttons by node name, and Events lists what was sent. A
 * started game holds five of each prop. The tutorial test goes the other way and proves that the
 * same buttons, and the handlers behind them, do nothing during a step.
 */
using G_Tessaly;
using Tessaly.Engine.Scene;
using Tolvan.Framework;
using UIDlgMgr = G_Tessaly.UIDlgMgr;

namespace Tessaly.Tests.Game.Props;

[Collection("Game")]
public class PropButtonTests
{
    /// <summary>
    /// Keeps only the first argument of each message, the event name, in sending order.
    /// </summary>
    private static List<string> Events() => GameHost.Sent("AppAnaly").Select(m => m.Args[0]).ToList();

    /// <summary>
    /// Takes the first match among the stage's roots; First throws if no root holds the name, so a
    /// renamed button fails the test at once.
    /// </summary>
    private static Node Add(Field.PlayWorld p, string name) => p.W.Stage.Roots.Select(r => Find(r, name)).First(n => n is not null)!;

    /// <summary>
    /// Depth first, with the node itself before its children; returns null when the branch has no
    /// such name.
    /// </summary>
    private static Node? Find(Node n, string name)
    {
        if (n.Name == name) return n;
        foreach (var c in n.Children)
            if (Find(c, name) is { } f) return f;
        return null;
    }

    [Fact]
    public void The_rotate_button_switches_the_mode_and_its_ring_on_and_off_without_touching_the_stock()
    {
        var p = Field.PlayWorld.Started();
        var pieces = p.Tray((0, 0), (7, 0), (17, 0));
        Assert.Equal(new[] { "x5", "x5", "x5" }, new[] { p.Game.btnRotate, p.Game.btnReBinder, p.Game.btnBomb }.Select(b => b.label!.Text));
        Assert.True(p.Game.bomber!.Node.ActiveInHierarchy);

        p.Input.Tap(p.Game.btnRotate.Node);
        Assert.True(p.W.Data.isRotateOpen);
        Assert.True(p.Game.btnRotate.icon!.ActiveSelf);
        // A single block and a square look the same in every rotation: no mark.
        Assert.Equal(new[] { false, true, false }, pieces.Select(b => b.tRotate.ActiveSelf));

        p.Input.Tap(p.Game.btnRotate.Node);
        Assert.False(p.W.Data.isRotateOpen);
        Assert.False(p.Game.btnRotate.icon!.ActiveSelf);
        Assert.All(pieces, b => Assert.False(b.tRotate.ActiveSelf));
        Assert.Equal(5, TslGame.Stock(PropType.Rotate));
        // One event per tap, for switching off as well as on.
        Assert.Equal(new[] { "GameBtnRotate", "GameBtnRotate" }, Events());
    }

    [Fact]
    public void The_last_rotate_ends_the_mode_and_a_piece_turned_before_costs_nothing_more()
    {
        var p = Field.PlayWorld.Started();
        Preference.PutInt(Storage.KeyPropRotate, 1);
        // The tuple is evaluated from left to right, so the tray is dealt before TrayPieces reads
        // its second piece.
        var (a, b) = (p.Tray((7, 0), (7, 0))[0], p.W.TrayPieces()[1]);
        p.Input.Tap(p.Game.btnRotate.Node);
        p.Input.Tap(a.Node).Seconds(0.3);
        p.Input.Tap(b.Node).Seconds(0.3);
        // Both pieces turn although only one rotate is in stock: turning is free, and the cost
        // falls due when a turned piece is placed.
        Assert.Equal((1, 1), (a.data.rotate, b.data.rotate));

        p.DragTo(a, 0, 0);
        // Placing a takes the last rotate, and with none left the mode ends by itself.
        Assert.Equal(0, TslGame.Stock(PropType.Rotate));
        Assert.False(p.W.Data.isRotateOpen);
        Assert.Equal("x0", p.Game.btnRotate.label!.Text);
        p.DragTo(b, 5, 5);
        Assert.True(b.isParked);
        // b was turned while the mode was on, so it may still be placed, and the stock stays at 0
        // instead of going below.
        Assert.Equal(0, TslGame.Stock(PropType.Rotate));
    }

    public static TheoryData<string, string, PropType> AddBadges => new()
    {
        { "btnAddRotate", "GameBtnAddRotate", PropType.Rotate },
        { "btnAddReBinder", "GameBtnAddReBinder", PropType.ReBinder },
        { "btnAddBomb", "GameBtnAddBomb", PropType.Bomb },
    };

    [Theory]
    [MemberData(nameof(AddBadges))]
    public void An_add_badge_offers_three_of_its_prop_whatever_the_stock(string badge, string analytics, PropType prop)
    {
        var p = Field.PlayWorld.Started();
        p.Input.Tap(Add(p, badge));

        Assert.Equal(new[] { analytics }, Events());
        var offer = UIDlgMgr.Ins!.GetDlg<TslPropDlg>();
        Assert.True(offer.IsShowing);
        Assert.Equal((prop, 3), (offer.prop, offer.delta));
        // Still 15, five of each: opening the offer grants nothing yet.
        Assert.Equal(15, TslGame.Stock(PropType.Bomb) + TslGame.Stock(PropType.ReBinder) + TslGame.Stock(PropType.Rotate));
    }

    [Fact]
    public void While_bombs_are_left_a_press_anywhere_on_the_bomb_button_takes_the_bomb_and_offers_nothing()
    {
        var p = Field.PlayWorld.Started();
        var centre = Tessaly.Engine.Testing.ScreenPoints.ScreenCenter(p.Game.btnBomb.Node);
        // Taps 46 units off the centre on both axes reach towards the button's corners, so the
        // press area is tested and not just the middle.
        foreach (var corner in new[] { new System.Numerics.Vector2(-46, -46), new System.Numerics.Vector2(46, -46), new System.Numerics.Vector2(-46, 46) })
            p.Input.Tap(centre + corner).Seconds(0.3);

        Assert.Empty(Events());
        // An empty cache means that no dialog was even created, which is stricter than none being
        // visible.
        Assert.Empty(UIDlgMgr.Ins!.cacheByType);
        Assert.Equal(3, p.Played("acHand"));
    }

    [Fact]
    public void During_a_tutorial_step_no_prop_add_pause_or_chest_button_reacts_or_sends_an_event()
    {
        var p = Field.PlayWorld.Guided(0);
        p.Input.Seconds(0.5);
        var tray = p.W.TrayPieces();
        // With bombs left, a press would take the bomb. At zero the button's offer could open
        // instead, so this is the case the tutorial has to block; PropNumRefresh brings the
        // buttons in line with the stored number.
        Preference.PutInt(Storage.KeyPropBomb, 0);
        p.Game.PropNumRefresh();
        Assert.True(p.W.Scene.guider.isInGuide);
        var names = new[] { "btnRotate", "btnReBinder", "btnBomb", "btnAddRotate", "btnAddReBinder", "btnAddBomb", "btnPause", "btnChest" };
        foreach (var name in names) p.Input.Tap(Add(p, name));
        // The step's shade may hold the taps back: the handlers themselves must not react either.
        var g = p.Game;
        foreach (var handler in new Action[] { g.OnBtnRotate, g.OnBtnReBinder, g.OnBtnBomber, g.OnBtnAddRotate, g.OnBtnAddReBinder, g.OnBtnAddBomber, g.OnBtnPause, p.W.Scene.chest.OnBtnChest })
            handler();
        p.Input.Seconds(0.5);

        // Only button events are ruled out, so other events sent during the tutorial do not fail
        // the test.
        Assert.DoesNotContain(Events(), e => e.StartsWith("GameBtn"));
        Assert.Empty(UIDlgMgr.Ins!.cacheByType);
        Assert.False(p.W.Data.isRotateOpen);
        // Same pieces in the same slots, so the tray was not dealt anew.
        Assert.Equal(tray, p.W.TrayPieces());
        Assert.Equal((0, 5, 5), (TslGame.Stock(PropType.Bomb), TslGame.Stock(PropType.ReBinder), TslGame.Stock(PropType.Rotate)));
        Assert.False(p.W.Scene.chest.rewardTip.Node.ActiveSelf);
    }
}
