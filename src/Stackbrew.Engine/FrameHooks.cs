using System.Collections.Concurrent;
using System.Reflection;

namespace Stackbrew.Engine;

/// <summary>
/// Which of the per-frame hooks a kind of behaviour has of its own: an Update or a LateUpdate that overrides
/// the empty one of <see cref="Behaviour"/> somewhere between the kind and it. The frame calls only those, as
/// the empty ones would do nothing; most of a crowd's behaviours are shapes and pictures with neither.
/// </summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}

/// <summary>The frame hooks of each kind of behaviour, worked out once per kind.</summary>
internal static class BehaviourKinds
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FrameHooks> kinds = new();

    public static FrameHooks HooksOf(Type kind) => kinds.GetOrAdd(kind, static k =>
        (Overrides(k, "Update") ? FrameHooks.Update : FrameHooks.None) | (Overrides(k, "LateUpdate") ? FrameHooks.LateUpdate : FrameHooks.None));

    // an override of the engine's hook anywhere from the kind up to (not including) Behaviour; a method that
    // only hides the hook by name is not one, as the frame calls the hook through Behaviour
    private static bool Overrides(Type kind, string hook)
    {
        for (var t = kind; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(hook, Declared, Type.EmptyTypes);
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
