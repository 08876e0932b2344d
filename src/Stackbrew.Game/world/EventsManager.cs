using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>The cafe's event hub: an item was built, and the world is ready to lay its items out.</summary>
public sealed class EventsManager : Behaviour
{
    static EventsManager() => EngineState.Join(() =>
    {
        onClicktoUpgrade = null;
        onGameIntialize = null;
    });

    /// <summary>Raised with the item's number when a decor item is built.</summary>
    public static event Action<int>? onClicktoUpgrade;

    public static event Action? onGameIntialize;

    public static void On_ClicktoUpgrade(int currentLevelNumber) => onClicktoUpgrade?.Invoke(currentLevelNumber);

    /// <summary>Raises <see cref="onGameIntialize"/>; the world manager does when it starts.</summary>
    public static void GameIntialize() => onGameIntialize?.Invoke();
}
