using System.Reflection;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.World;

namespace Stackbrew.Desktop.DevModes;

/// <summary>
/// What a scene holds at one moment: its objects and behaviours (customers and pets, who come and go by
/// themselves, counted apart as visitors with everything they carry), running tweens, selectables and the
/// handlers on the game's static events. Taken in the cafe between two puzzle visits, everything but the
/// visitors must come back to the same values; a count that climbs visit over visit is something a visit left
/// behind.
/// </summary>
internal readonly record struct SceneCensus(int Objects, int Behaviours, int Visitors, int Tweens, int Selectables, int StaticHandlers)
{
    /// <summary>The static events whose handlers outlive any one scene object.</summary>
    private static readonly (Type owner, string name)[] staticEvents =
    [
        (typeof(LevelEvents), nameof(LevelEvents.onBoardStarted)),
        (typeof(LevelEvents), nameof(LevelEvents.onLevelPassed)),
        (typeof(LevelEvents), nameof(LevelEvents.onHolderFull)),
        (typeof(LevelEvents), nameof(LevelEvents.onBoosterUsed)),
        (typeof(EventsManager), nameof(EventsManager.onClicktoUpgrade)),
        (typeof(EventsManager), nameof(EventsManager.onGameIntialize)),
    ];

    /// <summary>The census without the visitors' count, for comparing one quiet moment with another.</summary>
    public (int objects, int behaviours, int tweens, int selectables, int staticHandlers) Fixed =>
        (Objects, Behaviours, Tweens, Selectables, StaticHandlers);

    public static SceneCensus Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        int objects = 0, behaviours = 0, visitors = 0;
        foreach (var root in scene.Roots) Count(root, ref objects, ref behaviours, ref visitors);
        return new SceneCensus(objects, behaviours, visitors, scene.Tweens.Count, scene.Selectables.Count, StaticHandlerCount());
    }

    /// <summary>Handlers subscribed to the game's static events, all of them together.</summary>
    public static int StaticHandlerCount()
    {
        int n = 0;
        foreach (var (owner, name) in staticEvents)
        {
            // a field-like event keeps its handlers in a private field of the same name
            var field = owner.GetField(name, BindingFlags.Static | BindingFlags.NonPublic)
                ?? throw new InvalidOperationException($"{owner.Name}.{name} is no longer a field-like event");
            if (field.GetValue(null) is Delegate d) n += d.GetInvocationList().Length;
        }
        return n;
    }

    public override string ToString() =>
        $"{Objects} objects, {Behaviours} behaviours, {Visitors} visitors, {Tweens} tweens, {Selectables} selectables, {StaticHandlers} static handlers";

    private static void Count(Transform t, ref int objects, ref int behaviours, ref int visitors)
    {
        var so = t.sceneObject;
        if (so.GetComponent<NpcCharacter>() != null || so.GetComponent<CatNPC>() != null)
        {
            visitors++;
            return;
        }
        objects++;
        foreach (var c in so.Components)
            if (c is Behaviour && !c.destroyed) behaviours++;
        foreach (var child in t.Children) Count(child, ref objects, ref behaviours, ref visitors);
    }
}
