using System.Numerics;
using Stackbrew.Engine;

namespace Stackbrew.Feedback;

/// <summary>
/// A heartbeat on something that wants a tap: it grows from <see cref="minScale"/> to <see cref="maxScale"/>
/// in 1 / <see cref="speed"/> seconds and snaps back, over and over.
/// </summary>
public sealed class PumpingAnimation : Behaviour
{
    private Transform? placement;

    public float speed = 1f;
    public float minScale = 1f;
    public float maxScale = 1.1f;

    protected override void Awake()
    {
        placement = transform;
        placement.localScale = Vector3.One;
    }

    protected override void Update() =>
        placement!.localScale = Vector3.One * SawTooth.Between(minScale, maxScale, speed);
}
