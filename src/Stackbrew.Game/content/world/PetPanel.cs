using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>The pet panel over the cafe, with the pet template new pets are made from.</summary>
public static class PetPanel
{
    /// <summary>Builds the hidden pet panel under <paramref name="canvas"/>.</summary>
    public static CatSelectionPanel Build(Transform canvas, CafeLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var so = new SceneObject("PetPanel", canvas, ui: true, active: false);
        return so.AddComponent<CatSelectionPanel>();
    }
}
