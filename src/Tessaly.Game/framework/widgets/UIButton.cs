/*
 * Extends the engine's button at two points: a press runs the base handling and then the sound,
 * and a state change runs the base transition and then fades further graphics to the matching
 * tint.
 */
using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Sound;

namespace Tolvan.Framework;

/// <summary>
/// A button that tints its child graphics (or <see cref="items"/>) with its state colour as well, and clicks
/// on every press, interactable or not.
/// </summary>
public class UIButton : Button
{
    private readonly List<Graphic> found = new();

    public bool isSound = true;
    public bool colorChild = true;
    public List<Graphic>? items;
    public Node? icon;
    public Label? label;
    public AudioClip? clip;

    public void SetText(string text)
    {
        if (label is not null) label.Text = text;
    }

    public void SoundPlay()
    {
        if (!isSound) return;
        SoundMgr.SoundPlay(clip ?? ResTolvan.Ins?.sMenu, 1, 1);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        SoundPlay();
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        if (!colorChild || Transition != ButtonTransition.ColorTint) return;
        // Relies on the enum's order: states up to Disabled take their colour from Colors, later
        // ones get white.
        var tint = state <= SelectionState.Disabled ? Colors.For(state) : Color.White;
        var seconds = instant ? 0 : Colors.FadeDuration;
        var targets = items;
        // With items null or empty, the children are collected anew at each transition, so ones
        // added since the last are tinted too.
        if (targets is not { Count: > 0 })
        {
            found.Clear();
            Node.GetComponentsInChildren(false, found);
            targets = found;
        }
        // Null or destroyed entries are skipped, since items can outlast its graphics.
        for (var i = 0; i < targets.Count; i++)
            if (targets[i] is { IsDestroyed: false } g) CrossFade(g, tint, seconds);
    }
}
