using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using EColor = Stackbrew.Engine.Color;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// A control's graphic darkens while the finger is down on it and dims while the control is off, so a
/// switched-off button reads as such without the game recolouring it. Gathered once a frame from the scene's
/// enabled controls.
/// </summary>
internal sealed class ControlTints
{
    private static readonly EColor offTint = new(0.78f, 0.78f, 0.78f, 0.5f);
    private static readonly EColor pressedTint = new(0.85f, 0.85f, 0.85f, 1f);

    private readonly Dictionary<Graphic, EColor> tints = new(ReferenceEqualityComparer.Instance);

    public void Collect(Scene scene)
    {
        tints.Clear();
        var controls = scene.Selectables;
        for (int i = 0; i < controls.Count; i++)
        {
            var control = controls[i];
            if (control.targetGraphic is not Graphic g) continue;
            if (!control.IsInteractable()) tints[g] = offTint;
            else if (control.isPressed) tints[g] = pressedTint;
        }
    }

    /// <summary>The graphic's colour with its control's tint, if it has one this frame.</summary>
    public EColor Tinted(Graphic g) => tints.Count > 0 && tints.TryGetValue(g, out var tint) ? g.color * tint : g.color;
}
