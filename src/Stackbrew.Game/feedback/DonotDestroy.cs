using Stackbrew.Engine;

namespace Stackbrew.Feedback;

/// <summary>
/// Marks its object as one that outlives the loading of another scene (a music player, a service). The marks
/// are kept here for whatever loads scenes: it asks <see cref="IsKept"/> before it clears the old scene's objects.
/// A destroyed object loses its mark.
/// </summary>
public sealed class DonotDestroy : Behaviour
{
    private static readonly HashSet<SceneObject> kept = new();

    static DonotDestroy() => EngineState.Join(kept.Clear);

    /// <summary>The objects marked to survive, in no particular order.</summary>
    public static IReadOnlyCollection<SceneObject> Kept => kept;

    protected override void Awake() => kept.Add(sceneObject);

    protected override void OnDestroy() => kept.Remove(sceneObject);

    /// <summary>True when the object (or a parent of it) is marked to survive the loading of another scene.</summary>
    public static bool IsKept(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (Transform? t = obj.transform; t != null; t = t.parent)
            if (kept.Contains(t.sceneObject)) return true;
        return false;
    }
}
