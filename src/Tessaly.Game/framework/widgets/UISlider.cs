using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

/// <summary>
/// A horizontal slider of whole percents (0 to 100) over its node's rectangle: a press sets the value under the
/// pointer and a drag follows it; <see cref="Step"/> moves it by keys. The fill and the knob show the value.
/// <see cref="Changed"/> runs on every change made by the player, not on <see cref="Show"/>; a drag commits once, at its release.
/// </summary>
public sealed class UISlider : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const int KeyStep = 5;

    public Image? fill;
    public Node? knob;
    public Label? valueLabel;

    public int Value { get; private set; }

    public Action<int>? Changed;

    /// <summary>Whether presses count now; a slider of a dialog on its way out takes none.</summary>
    public Func<bool>? Live;

    /// <summary>Runs when a change is done: at the release of a press or drag, after a key step or a scripted set.</summary>
    public Action<int>? Committed;

    private bool held;
    private int heldFrom;

    /// <summary>Shows <paramref name="percent"/> without telling anyone.</summary>
    public void Show(int percent)
    {
        Value = Math.Clamp(percent, 0, 100);
        var u = Value / 100f;
        if (fill is not null) fill.FillAmount = u;
        if (knob is not null)
        {
            var half = Node.Size.X / 2;
            knob.LocalPosition = new Vector3(-half + u * Node.Size.X, knob.LocalPosition.Y, 0);
        }
        if (valueLabel is not null) valueLabel.Text = Value + " %";
    }

    /// <summary>Sets the value as the player would, telling <see cref="Changed"/> when it changed.</summary>
    public void Set(int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        if (percent == Value) return;
        Show(percent);
        Changed?.Invoke(Value);
    }

    /// <summary>Sets the value and commits it at once (keys, scripts).</summary>
    public void Put(int percent)
    {
        var before = Value;
        Set(percent);
        if (Value != before) Committed?.Invoke(Value);
    }

    public void Step(int direction) => Put(Value + direction * KeyStep);

    public void OnPointerDown(PointerEventData e)
    {
        if (Live?.Invoke() == false) return;
        held = true;
        heldFrom = Value;
        Follow(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!held) return;
        held = false;
        if (Value != heldFrom) Committed?.Invoke(Value);
    }

    public void OnDrag(PointerEventData e)
    {
        if (held) Follow(e.Position);
    }

    private void Follow(Vector2 screen)
    {
        var camera = Stage.MainCamera;
        if (camera is null || camera.IsDestroyed || Node.Size.X <= 0) return;
        var local = Node.InverseTransformPoint(camera.ScreenToWorld(new Vector3(screen, 0)));
        var u = (local.X - Node.RectMin.X) / Node.Size.X;
        Set((int)MathF.Round(Math.Clamp(u, 0f, 1f) * 100));
    }
}
