using System.Globalization;
using System.Numerics;
using Tessaly.Desktop.Automation;
using Tessaly.Engine.Input;

namespace Tessaly.Desktop.Faults;

public sealed partial class Monkey
{
    private bool mouse;

    private void Send()
    {
        var roll = random.NextDouble();
        if (roll < 0.78) Pointer();
        else if (roll < 0.86) Key();
        else if (roll < 0.91) Queue(InputEvent.Back(), "back");
        else if (roll < 0.955) Queue(InputEvent.Focus(random.Next(2) == 0), "focus");
        else
        {
            // Mostly back out of a pause soon, so play goes on.
            paused = !paused || random.Next(4) == 0;
            Queue(InputEvent.Pause(paused), paused ? "pause" : "resume");
        }
    }

    // Keys and gamepad buttons, in any order and at any moment, mixed with the pointers.
    private void Key()
    {
        var name = FaultTargets.Keys[random.Next(FaultTargets.Keys.Count)];
        var code = name.StartsWith("pad:", StringComparison.Ordinal) ? KeyNames.Pad[name[4..]].ToKey() : KeyNames.Keys[name];
        Queue(InputEvent.Key(code), "key " + name);
    }

    private void Pointer()
    {
        var id = random.NextDouble() switch { < 0.55 => 0, < 0.8 => 1, _ => 2 };
        var (target, design) = Aim();
        var screen = session.DesignToScreen(design);
        var roll = random.NextDouble();
        // The mouse's other buttons: a right click or a wheel notch wherever it points.
        if (id == 0 && roll < 0.06)
        {
            var up = random.Next(2) == 0;
            Queue(roll < 0.03 ? InputEvent.SecondaryClick(screen) : InputEvent.Scroll(screen, up),
                Describe(roll < 0.03 ? "right" : up ? "wheel up" : "wheel down", id, design, target));
            return;
        }
        string action;
        if (!down[id]) action = roll < 0.8 ? "down" : roll < 0.95 ? "move" : "up";
        else action = roll < 0.6 ? "move" : roll < 0.93 ? "up" : "down";
        var e = action switch
        {
            "down" => InputEvent.Down(screen, id),
            "move" => InputEvent.Move(screen, id),
            _ => InputEvent.Up(screen, id),
        };
        // Pointer 0 is now a mouse, now a finger, chosen at each press: a mouse holds a piece by its grab point.
        if (id == 0 && action == "down" && !down[0]) mouse = random.Next(2) == 0;
        if (id == 0 && mouse) e = e.ByMouse();
        down[id] = action switch { "down" => true, "up" => false, _ => down[id] };
        Queue(e, Describe(id == 0 && mouse ? action + " (mouse)" : action, id, design, target));
    }

    // A target where there is one, else a cell or anywhere on the canvas, now and then a hair beside it.
    private (string target, Vector2 design) Aim()
    {
        var roll = random.NextDouble();
        string target;
        if (roll < 0.55) target = FaultTargets.Named[random.Next(FaultTargets.Named.Count)];
        else if (roll < 0.85) target = string.Create(CultureInfo.InvariantCulture, $"cell:{random.Next(10)},{random.Next(10)}");
        else target = "screen";
        Vector2 at;
        try { at = target == "screen" ? Anywhere() : session.Locate(target); }
        catch (TargetException)
        {
            target = "screen";
            at = Anywhere();
        }
        if (random.Next(3) == 0) at += new Vector2(random.Next(-40, 41), random.Next(-40, 41));
        return (target, at);
    }

    private Vector2 Anywhere() => new Vector2((float)random.NextDouble(), (float)random.NextDouble()) * session.DesignSize;

    // Mostly a frame or two; sometimes long enough for a deal, a clear or the game-over sequence to finish.
    private int Gap() => random.NextDouble() switch
    {
        < 0.3 => 0,
        < 0.7 => 1,
        < 0.95 => random.Next(2, 6),
        _ => random.Next(30, 90),
    };
}
