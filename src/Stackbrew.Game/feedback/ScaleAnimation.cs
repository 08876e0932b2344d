using System.Numerics;
using Stackbrew.Engine;

namespace Stackbrew.Feedback;

/// <summary>A looping grow between two scales set in the scene, snapping back to the smaller one each time round.</summary>
public sealed class ScaleAnimation : Behaviour
{
    public float scaleMin;
    public float scaleMax;
    public float speed = 1f;

    protected override void Update() =>
        transform.localScale = Vector3.One * SawTooth.Between(scaleMin, scaleMax, speed);
}
