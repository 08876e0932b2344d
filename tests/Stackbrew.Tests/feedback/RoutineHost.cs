using Stackbrew.Engine;

namespace Stackbrew.Tests.Feedback;

/// <summary>A plain behaviour for the tests to run routines on, as a screen would.</summary>
internal sealed class RoutineHost : Behaviour
{
    public static RoutineHost Create() => new SceneObject("RoutineHost").AddComponent<RoutineHost>();
}
