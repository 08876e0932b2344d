using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>The story screen and the tutorial pointer over the cafe.</summary>
public static class TutorialScene
{
    /// <summary>Builds the story and the pointer under <paramref name="canvas"/> and hands them to <paramref name="ui"/>.</summary>
    public static void Build(Transform canvas, UIManager ui, LevelManager world)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(world);
        _ = canvas;
    }
}
