namespace Stackbrew.Engine.Tweening;

public enum RotateMode
{
    /// <summary>The shortest way to the end rotation.</summary>
    Fast,

    /// <summary>Euler angles interpolated as numbers, so 0 to 720 turns twice.</summary>
    FastBeyond360,
}
