/*
 * Runs a countdown in current: Set and Add change the time left and show the node, and Update
 * takes off each frame's time and hides the node once the count drops below zero.
 */
using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

/// <summary>A full-screen blocker that takes every tap while it has time left (scaled seconds).</summary>
public class UITapMask : Component
{
    private static UITapMask? ins;

    static UITapMask() => Statics.Register(static () => ins = null);

    public static UITapMask? Ins
    {
        get => ins.IsAlive() ? ins : null;
        set => ins = value;
    }

    public float current;

    public void Set(float time)
    {
        current = time;
        if (time > 0) Node.SetActive(true);
    }

    public void Add(float time)
    {
        // Builds on what is left, even a negative rest: -0.01 plus 1 gives 0.99.
        current += time;
        if (current > 0) Node.SetActive(true);
    }

    public void Judge()
    {
        if (current > 0) Node.SetActive(true);
    }

    protected override void Awake() => Ins = this;

    protected override void Update()
    {
        current -= Clock.DeltaTime;
        if (current < 0) Node.SetActive(false);
    }
}
