using Stackbrew.Desktop.Platform;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Tests.Desktop.Platform;

/// <summary>
/// A player with only a gamepad, headless: presses go in through the input layer as the window's gamepad feed
/// sends them, and the ring decides what they reach. <see cref="Tap"/> walks the ring to a target with the
/// D-pad, as a player looking at the screen would, then presses A.
/// </summary>
internal sealed class PadPlayer
{
    public readonly HeadlessHost host;
    public readonly GamepadFocus focus;

    public PadPlayer(HeadlessHost host)
    {
        this.host = host;
        focus = GamepadFocus.Add();
        host.Step();
    }

    public int Presses { get; private set; }

    public void Press(PadButton button)
    {
        host.Pad(button);
        Presses++;
    }

    /// <summary>The name of what the ring is on, or none.</summary>
    public string? FocusedName => focus.Focused?.sceneObject.name;

    /// <summary>Walks the ring onto the target with direction presses; false when it cannot get there.</summary>
    public bool FocusOn(Component target, int maxPresses = 80)
    {
        if (!focus.Visible) Press(PadButton.Up);
        for (int i = 0; i < maxPresses; i++)
        {
            if (focus.Focused == target) return true;
            var at = focus.FocusRect?.center ?? default;
            var to = target is Stackbrew.Engine.World.BoxCollider ? TargetCentre(target) : target.GetComponent<RectTransform>()!.WorldRect().center;
            var d = to - at;
            var before = focus.Focused;
            var first = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X > 0 ? PadButton.Right : PadButton.Left) : (d.Y > 0 ? PadButton.Up : PadButton.Down);
            Press(first);
            if (focus.Focused != before || focus.Focused == target) continue;
            // nothing lies that way within reach: go along the other axis
            var second = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.Y > 0 ? PadButton.Up : PadButton.Down) : (d.X > 0 ? PadButton.Right : PadButton.Left);
            Press(second);
        }
        return focus.Focused == target;
    }

    /// <summary>Where the camera shows a world box, on the canvas.</summary>
    private static System.Numerics.Vector2 TargetCentre(Component target)
    {
        var box = (Stackbrew.Engine.World.BoxCollider)target;
        var p = Stackbrew.Engine.World.WorldCamera.main!.WorldToScreenPoint(box.WorldCenter);
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    /// <summary>Walks to the target and presses A; the tap lands a frame later.</summary>
    public void Tap(Component target)
    {
        Assert.True(FocusOn(target), $"the ring could not reach {target.sceneObject.name} (it is on {FocusedName ?? "nothing"})");
        Press(PadButton.South);
        host.Step();
    }
}
