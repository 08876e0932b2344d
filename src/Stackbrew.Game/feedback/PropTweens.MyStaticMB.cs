using Stackbrew.Engine;

namespace Stackbrew.Feedback;

public static partial class PropTweens
{
    /// <summary>An empty behaviour whose only work is to run the prop routines.</summary>
    public sealed class MyStaticMB : Behaviour
    {
    }
}
